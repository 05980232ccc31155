using NightCrew.Engine.Platform;

namespace NightCrew.Engine.Animation;

/// <summary>
/// Plays animations of one skeleton on numbered tracks; higher tracks are applied after lower
/// ones, so they win on the bones and slots they key. Rules:
/// <list type="bullet">
/// <item>Setting the animation a track already plays (same name, not a finished one-shot) does not
/// restart it: the running entry is returned with the new loop flag.</item>
/// <item><see cref="TrackEntry.Complete"/> is raised at the end of every pass; an entry that is
/// replaced or cleared first raises no completion (only End).</item>
/// <item>A queued entry starts <c>delay</c> seconds after the current entry's first pass ends (at
/// once when that time has already passed).</item>
/// <item>Events fire once per pass when the track time crosses them, also when one update
/// crosses several passes (up to 64).</item>
/// <item>A name the skeleton lacks is logged once per name; the call leaves the track as it was
/// and returns a detached entry that completes on the next update, so no caller waits for ever.</item>
/// </list>
/// Every apply starts from the setup pose, so a cleared track leaves the figure in setup pose.
/// A replaced animation blends into the new one over <see cref="DefaultMix"/> seconds (bones only;
/// slots switch at once); a queued one that follows its predecessor does the same.
/// </summary>
public sealed class AnimationState
{
    private const int MaxPassesPerUpdate = 64;

    private readonly SkeletonData _data;
    private readonly Log? _log;
    private readonly List<TrackEntry?> _tracks = new();
    private readonly List<TrackEntry> _missing = new();
    private readonly List<TrackEntry> _missingFiring = new();
    private readonly HashSet<string> _loggedMissing = new();
    // Entries are reused: one the state no longer reaches (not playing, queued or blending) in two
    // updates in a row goes back to the pool, so changing animations allocates nothing in steady play.
    private readonly List<TrackEntry> _live = new(SpareEntries * 2);
    private readonly Stack<TrackEntry> _spare = new(SpareEntries * 2);

    // A few changes in quick succession (a catch, a hide, a bubble) keep several entries alive for
    // two updates; that many are made with the state, not in the middle of play.
    private const int SpareEntries = 4;

    public AnimationState(SkeletonData data, Log? log = null)
    {
        _data = data;
        _log = log;
        for (int i = 0; i < SpareEntries; i++) _spare.Push(new TrackEntry(0, null, "", false, log));
    }

    private float[] _base = Array.Empty<float>();
    private float[] _from = Array.Empty<float>();

    /// <summary>Seconds over which a new animation blends from the pose of the one it replaced; 0 switches at once.</summary>
    public float DefaultMix { get; set; } = 0.12f;

    /// <summary>Speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    public int TrackCount => _tracks.Count;

    /// <summary>Named events of every track.</summary>
    public event Action<TrackEntry, AnimationEvent>? Event;

    /// <summary>Completion of any entry (each pass).</summary>
    public event Action<TrackEntry>? Complete;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    public TrackEntry SetAnimation(int track, string name, bool loop) => SetAnimation(track, name, loop, restart: false);

    /// <summary>As <see cref="SetAnimation(int, string, bool)"/>; with <paramref name="restart"/> a running entry of the same name starts over.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop, bool restart)
    {
        track = Math.Max(0, track);
        var anim = _data.FindAnimation(name);
        if (anim == null) return Missing(track, name, loop);
        var current = GetCurrent(track);
        if (!restart && current != null && current.Name == name && !current.IsComplete)
        {
            current.Loop = loop;
            return current;
        }
        var entry = NewEntry(track, anim, name, loop);
        Replace(track, entry);
        return entry;
    }

    /// <summary>Queues an animation after the last entry of the track (plays at once on an empty track).</summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        track = Math.Max(0, track);
        var anim = _data.FindAnimation(name);
        if (anim == null) return Missing(track, name, loop);
        var entry = NewEntry(track, anim, name, loop);
        entry.Delay = MathF.Max(0f, delay);
        var last = GetCurrent(track);
        if (last == null)
        {
            Replace(track, entry);
            return entry;
        }
        while (last.Next != null) last = last.Next;
        last.Next = entry;
        return entry;
    }

    public TrackEntry AddAnimation(int track, SkeletalAnimation animation, bool loop, float delay = 0f) =>
        AddAnimation(track, animation.Name, loop, delay);

    public void ClearTrack(int track)
    {
        var current = GetCurrent(track);
        if (current == null) return;
        _tracks[track] = null;
        current.RaiseEnd();
        for (var n = current.Next; n != null; n = n.Next) n.RaiseEnd();
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="dt"/> seconds (times the time scales) and raises events and completions.</summary>
    public void Update(float dt)
    {
        ReleaseUnreached();
        if (_missing.Count > 0)
        {
            _missingFiring.AddRange(_missing);
            _missing.Clear();
            foreach (var m in _missingFiring)
            {
                m.CompletedLoops = 1;
                RaiseComplete(m);
                m.RaiseEnd();
            }
            _missingFiring.Clear();
        }
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e == null) continue;
            float delta = dt * TimeScale * e.TimeScale;
            if (e.MixingFrom != null)
            {
                e.MixTime += dt * TimeScale;
                if (e.MixTime >= e.MixDuration) e.MixingFrom = null;
            }
            Advance(e, delta);
            // the entry may have been replaced by a callback
            if (_tracks[i] != e) continue;
            var next = e.Next;
            if (next != null)
            {
                float startAt = MathF.Max(e.AnimationDuration, 0f) + next.Delay;
                if (e.TrackTime >= startAt)
                {
                    float carry = e.TrackTime - startAt;
                    e.Next = null;
                    _tracks[i] = next;
                    BeginMix(next, e);
                    e.RaiseEnd();
                    if (_tracks[i] != next) continue;
                    next.RaiseStart();
                    if (carry > 0f && _tracks[i] == next) Advance(next, carry * next.TimeScale / MathF.Max(e.TimeScale, 1e-6f));
                }
            }
        }
    }

    /// <summary>Poses the skeleton: setup pose, then every track in order, then bone matrices.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e?.Animation == null) continue;
            var from = e.MixingFrom;
            if (from?.Animation == null || e.MixDuration <= 0f)
            {
                e.Animation.Apply(skeleton, e.AnimationTime);
                continue;
            }
            // pose of the old entry over what lower tracks left, then the new one over the same base, then blend
            Save(skeleton, ref _base);
            from.Animation.Apply(skeleton, from.AnimationTime);
            Save(skeleton, ref _from);
            Restore(skeleton, _base);
            e.Animation.Apply(skeleton, e.AnimationTime);
            Blend(skeleton, _from, Math.Clamp(e.MixTime / e.MixDuration, 0f, 1f));
        }
        skeleton.UpdateWorldTransform();
    }

    private void Advance(TrackEntry e, float delta)
    {
        float d = e.AnimationDuration;
        float before = e.TrackTime;
        float after = before + delta;
        e.TrackTime = after;
        if (delta <= 0f || e.Animation == null) return;
        if (d <= 0f)
        {
            if (e.CompletedLoops == 0) { e.CompletedLoops = 1; RaiseComplete(e); }
            return;
        }
        var events = e.Animation.Events;
        if (!e.Loop)
        {
            if (before >= d) return;
            FireEvents(e, events, before, MathF.Min(after, d), inclusiveEnd: after >= d);
            if (after >= d && GetCurrent(e.TrackIndex) == e && e.CompletedLoops == 0)
            {
                e.CompletedLoops = 1;
                RaiseComplete(e);
            }
            return;
        }
        int passBefore = (int)MathF.Floor(before / d);
        int passAfter = (int)MathF.Floor(after / d);
        int first = Math.Max(passBefore, passAfter - MaxPassesPerUpdate);
        for (int p = first; p <= passAfter; p++)
        {
            if (GetCurrent(e.TrackIndex) != e) return;
            float from = p == passBefore ? before - p * d : 0f;
            float to = p == passAfter ? after - p * d : d;
            FireEvents(e, events, from, to, inclusiveEnd: false);
            if (p < passAfter && GetCurrent(e.TrackIndex) == e)
            {
                e.CompletedLoops++;
                RaiseComplete(e);
            }
        }
    }

    /// <summary>Events in [from, to): an event at 0 fires as each pass begins; a one-shot's last update also takes an event at its very end.</summary>
    private void FireEvents(TrackEntry e, IReadOnlyList<AnimationEvent> events, float from, float to, bool inclusiveEnd)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            bool hit = ev.Time >= from && (ev.Time < to || (inclusiveEnd && ev.Time <= to));
            if (!hit) continue;
            e.RaiseEvent(ev);
            try { Event?.Invoke(e, ev); }
            catch (Exception ex) { e.Failed("event", ex); }
            if (GetCurrent(e.TrackIndex) != e) return;
        }
    }

    private void RaiseComplete(TrackEntry e)
    {
        e.RaiseComplete();
        try { Complete?.Invoke(e); }
        catch (Exception ex) { e.Failed("complete", ex); }
    }

    private void BeginMix(TrackEntry entry, TrackEntry old)
    {
        if (DefaultMix <= 0f || old.Animation == null) return;
        old.MixingFrom = null; // one level of blending is enough
        entry.MixingFrom = old;
        entry.MixDuration = DefaultMix;
        entry.MixTime = 0f;
    }

    private static void Save(Skeleton skeleton, ref float[] into)
    {
        var bones = skeleton.Bones;
        if (into.Length < bones.Count * 5) into = new float[bones.Count * 5];
        for (int i = 0, k = 0; i < bones.Count; i++, k += 5)
        {
            var b = bones[i];
            into[k] = b.X; into[k + 1] = b.Y; into[k + 2] = b.Rotation; into[k + 3] = b.ScaleX; into[k + 4] = b.ScaleY;
        }
    }

    private static void Restore(Skeleton skeleton, float[] from)
    {
        var bones = skeleton.Bones;
        for (int i = 0, k = 0; i < bones.Count; i++, k += 5)
        {
            var b = bones[i];
            b.X = from[k]; b.Y = from[k + 1]; b.Rotation = from[k + 2]; b.ScaleX = from[k + 3]; b.ScaleY = from[k + 4];
        }
    }

    /// <summary>Moves each bone from the saved pose towards its current (new) pose by <paramref name="alpha"/>.</summary>
    private static void Blend(Skeleton skeleton, float[] from, float alpha)
    {
        var bones = skeleton.Bones;
        for (int i = 0, k = 0; i < bones.Count; i++, k += 5)
        {
            var b = bones[i];
            b.X = from[k] + (b.X - from[k]) * alpha;
            b.Y = from[k + 1] + (b.Y - from[k + 1]) * alpha;
            b.Rotation = from[k + 2] + (b.Rotation - from[k + 2]) * alpha;
            b.ScaleX = from[k + 3] + (b.ScaleX - from[k + 3]) * alpha;
            b.ScaleY = from[k + 4] + (b.ScaleY - from[k + 4]) * alpha;
        }
    }

    private void Replace(int track, TrackEntry entry)
    {
        while (_tracks.Count <= track) _tracks.Add(null);
        var old = _tracks[track];
        _tracks[track] = entry;
        if (old != null) BeginMix(entry, old);
        if (old != null)
        {
            old.RaiseEnd();
            for (var n = old.Next; n != null; n = n.Next) n.RaiseEnd();
        }
        entry.RaiseStart();
    }

    private TrackEntry NewEntry(int track, SkeletalAnimation anim, string name, bool loop)
    {
        TrackEntry entry;
        if (_spare.Count > 0)
        {
            entry = _spare.Pop();
            entry.Reuse(track, anim, name, loop);
        }
        else entry = new TrackEntry(track, anim, name, loop, _log);
        _live.Add(entry);
        return entry;
    }

    private void ReleaseUnreached()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var e = _live[i];
            if (IsReached(e)) { e.Unreached = 0; continue; }
            if (++e.Unreached < 2) continue;
            _live[i] = _live[^1];
            _live.RemoveAt(_live.Count - 1);
            e.Release();
            _spare.Push(e);
        }
    }

    private bool IsReached(TrackEntry e)
    {
        for (int i = 0; i < _tracks.Count; i++)
            for (var n = _tracks[i]; n != null; n = n.Next)
                if (n == e || n.MixingFrom == e) return true;
        return false;
    }

    private TrackEntry Missing(int track, string name, bool loop)
    {
        if (_loggedMissing.Add(name))
            _log?.Warning($"Animation '{name}' is missing from skeleton '{_data.Name}'.");
        var entry = new TrackEntry(track, null, name, loop, _log);
        _missing.Add(entry);
        return entry;
    }
}
