using System.Collections;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Timing;

/// <summary>
/// Runs every routine of a context. Routines started during a pass first resume on the next pass.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly Clock _clock;
    private readonly Log _log;
    private int _removed;

    internal RoutineRunner(Clock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _routines.Count - _removed;

    /// <summary>Starts a routine; its first step runs now.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (Step(routine)) _routines.Add(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine == null || !routine.IsRunning) return;
        routine.Stop();
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && r.IsRunning) r.Stop();
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var r in _routines)
            if (r.IsRunning && r.Owner != null && r.Owner.GameObject == go) r.Stop();
    }

    internal void StopAll()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
        _removed = 0;
    }

    internal void Tick(bool endOfFrame)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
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
            var r = _routines[read];
            if (r.IsRunning) _routines[write++] = r;
        }
        if (write < _routines.Count) _routines.RemoveRange(write, _routines.Count - write);
        _removed = 0;
    }
}
