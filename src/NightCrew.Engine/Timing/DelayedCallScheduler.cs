using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Timing;

/// <summary>
/// Calls scheduled after a delay of game time (or real time), optionally repeating, each with an
/// owner and a name so they can be cancelled by name. Calls whose owner is destroyed are dropped;
/// calls of a deactivated owner still run (only routines stop with deactivation).
/// Due calls run in order of due time, then of scheduling.
/// </summary>
public sealed class DelayedCallScheduler
{
    // Room for a busy night's pending calls, made up front so the first peak in play makes none.
    private const int Room = 64;
    private readonly List<Entry> _entries = new(Room);
    // Finished entries are kept and reused: effects schedule their release every time they show.
    private readonly Stack<Entry> _free = new(Room);
    private readonly Clock _clock;
    private readonly Log _log;
    private long _sequence;

    internal DelayedCallScheduler(Clock clock, Log log)
    {
        _clock = clock;
        _log = log;
        for (int i = 0; i < Room / 2; i++) _free.Push(new Entry());
    }

    public int Count => _entries.Count(e => !e.Cancelled);

    public void Schedule(object? owner, string name, float delay, Action action, float repeatInterval = -1f, bool unscaled = false)
    {
        float now = unscaled ? _clock.UnscaledTime : _clock.Time;
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Action = action;
        e.Due = now + Math.Max(0f, delay);
        e.Repeat = repeatInterval;
        e.Unscaled = unscaled;
        e.Sequence = _sequence++;
        e.Cancelled = false;
        e.RanThisFrame = false;
        _entries.Add(e);
    }

    public void Cancel(object? owner, string name)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && e.Name == name) e.Cancelled = true;
    }

    public void CancelAll(object? owner)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner)) e.Cancelled = true;
    }

    public bool IsScheduled(object? owner, string name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        return false;
    }

    public bool IsScheduled(object? owner)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner)) return true;
        return false;
    }

    internal void Clear()
    {
        // Dropped calls let go of their owners but stay in the pool.
        foreach (var e in _entries) Release(e);
        _entries.Clear();
    }

    internal void Tick()
    {
        // Run due calls in due order; a call scheduled by a call waits for the next frame.
        int limit = _entries.Count;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < limit && i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Cancelled || e.RanThisFrame) continue;
                float now = e.Unscaled ? _clock.UnscaledTime : _clock.Time;
                if (e.Due > now + 1e-5f) continue;
                if (best < 0 || e.Due < _entries[best].Due || (e.Due == _entries[best].Due && e.Sequence < _entries[best].Sequence))
                    best = i;
            }
            if (best < 0) break;
            var entry = _entries[best];
            if (entry.Owner is Component c && !c.IsAlive) { entry.Cancelled = true; continue; }
            if (entry.Owner is GameObject g && !g.IsAlive) { entry.Cancelled = true; continue; }
            if (entry.Repeat > 0f)
            {
                entry.Due += entry.Repeat;
                entry.RanThisFrame = true;
            }
            else
            {
                entry.Cancelled = true;
            }
            try { entry.Action(); }
            catch (Exception ex)
            {
                _log.Exception($"Delayed call '{entry.Name}' of {OwnerName(entry.Owner)} failed", ex);
            }
        }
        int write = 0;
        for (int read = 0; read < _entries.Count; read++)
        {
            var e = _entries[read];
            if (e.Cancelled)
            {
                Release(e);
                continue;
            }
            e.RanThisFrame = false;
            _entries[write++] = e;
        }
        _entries.RemoveRange(write, _entries.Count - write);
    }

    private void Release(Entry e)
    {
        e.Owner = null;
        e.Action = Entry.Nothing;
        _free.Push(e);
    }

    private static string OwnerName(object? owner) => owner switch
    {
        Component c => $"{c.GetType().Name} on '{c.GameObject.Name}'",
        GameObject g => $"'{g.Name}'",
        null => "(no owner)",
        _ => owner.GetType().Name,
    };

    private sealed class Entry
    {
        public object? Owner;
        public string Name = "";
        public static readonly Action Nothing = () => { };
        public Action Action = Nothing;
        public float Due;
        public float Repeat;
        public bool Unscaled;
        public long Sequence;
        public bool Cancelled;
        public bool RanThisFrame;
    }
}
