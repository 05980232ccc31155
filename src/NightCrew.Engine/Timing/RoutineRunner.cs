using System.Collections;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Timing;

/// <summary>
/// Runs every routine of a context. Routines started during a pass first resume on the next pass.
/// </summary>
public sealed class RoutineRunner
{
    // A routine restarted by its slot gets a new entry at the end, as a new routine would; the entry
    // of its earlier run is recognised by its generation and skipped until the next compaction.
    private readonly List<Entry> _routines = new(256);

    private readonly struct Entry
    {
        public readonly Routine Routine;
        public readonly int Generation;
        public Entry(Routine routine) { Routine = routine; Generation = routine.Generation; }
        public bool Live => Routine.IsRunning && Routine.Generation == Generation;
    }
    private readonly Clock _clock;
    private readonly Log _log;

    internal RoutineRunner(Clock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var e in _routines) if (e.Live) n++;
            return n;
        }
    }

    /// <summary>Starts a routine; its first step runs now.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (Step(routine)) _routines.Add(new Entry(routine));
        return routine;
    }

    /// <summary>Runs a finished or stopped routine again with a new body; its first step runs now.</summary>
    internal void Restart(Routine routine, IEnumerator body)
    {
        routine.Restart(body);
        if (Step(routine)) _routines.Add(new Entry(routine));
    }

    public void Stop(Routine? routine)
    {
        if (routine == null || !routine.IsRunning) return;
        routine.Stop();
    }

    public void StopAll(Component owner)
    {
        foreach (var e in _routines)
            if (e.Live && e.Routine.Owner == owner) e.Routine.Stop();
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var e in _routines)
            if (e.Live && e.Routine.Owner != null && e.Routine.Owner.GameObject == go) e.Routine.Stop();
    }

    internal void StopAll()
    {
        foreach (var e in _routines) e.Routine.Stop();
        _routines.Clear();
    }

    internal void Tick(bool endOfFrame)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _routines[i];
            if (!e.Live) continue;
            var r = e.Routine;
            bool ready;
            try { ready = r.IsReady(_clock, endOfFrame); }
            catch (Exception ex) { Fail(r, ex); continue; }
            if (ready) Step(r);
        }
        Compact();
    }

    private bool Step(Routine r)
    {
        try
        {
            if (r.Advance(_clock)) return true;
        }
        catch (Exception ex)
        {
            Fail(r, ex);
        }
        return false;
    }

    private void Fail(Routine r, Exception ex)
    {
        string owner = r.Owner == null ? "(no owner)" : $"{r.Owner.GetType().Name} on '{r.Owner.GameObject.Name}'";
        _log.Exception($"Routine of {owner} failed and was dropped", ex);
        r.Stop();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _routines.Count; read++)
        {
            var e = _routines[read];
            if (e.Live) _routines[write++] = e;
        }
        if (write < _routines.Count) _routines.RemoveRange(write, _routines.Count - write);
    }
}
