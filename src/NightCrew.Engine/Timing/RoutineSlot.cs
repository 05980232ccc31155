using System.Collections;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Timing;

/// <summary>
/// One step of a <see cref="RoutineSlot"/>'s body. <paramref name="stage"/> starts at 0 for each run
/// and is the body's own to advance; the value returned is what an iterator would yield (null waits
/// a frame, a wait instruction waits), or <see cref="RoutineSlot.Done"/> to end the run.
/// </summary>
public delegate object? RoutineStep(ref int stage);

/// <summary>
/// A routine a component starts again and again (a monster's idle pause, a step-sound loop) without
/// allocating: the slot keeps its routine objects and re-arms them, where
/// <see cref="Component.StartCoroutine"/> needs a new iterator and routine each time. A run behaves
/// like a started routine: its first step runs inside <see cref="Start"/>, it joins the end of the
/// routine order, and it stops with its owner's object. Runs may overlap (each start is its own run);
/// the slot only allocates when more runs overlap than ever before.
/// </summary>
public sealed class RoutineSlot
{
    /// <summary>Returned by a step to end the run.</summary>
    public static readonly object Done = new();

    private readonly Component _owner;
    private readonly RoutineStep _step;
    private readonly List<Run> _runs = new();
    private object? _argument;

    /// <param name="runs">Runs made with the slot (when its owner is built), for as many as are expected to overlap.</param>
    public RoutineSlot(Component owner, RoutineStep step, int runs = 1)
    {
        _owner = owner;
        _step = step;
        for (int i = 0; i < Math.Max(1, runs); i++)
        {
            var run = new Run(this);
            run.Routine = new Routine(owner, run);
            run.Routine.Stop();
            _runs.Add(run);
        }
    }

    /// <summary>Whether any run of this slot is going.</summary>
    public bool IsRunning
    {
        get
        {
            foreach (var r in _runs) if (!r.Released && r.Routine is { IsRunning: true }) return true;
            return false;
        }
    }

    /// <summary>The argument of the run whose step is running (see <see cref="Start(object?)"/>).</summary>
    public object? Argument => _argument;

    /// <summary>Starts a run; runs already going carry on beside it (call <see cref="Stop"/> first to replace them).</summary>
    public void Start() => Start(null);

    /// <summary>Starts a run whose steps read <paramref name="argument"/> as <see cref="Argument"/>.</summary>
    public void Start(object? argument)
    {
        if (!_owner.GameObject.ActiveInHierarchy)
        {
            _owner.Context.Log.Warning($"Routine not started: '{_owner.GameObject.Name}' is inactive ({_owner.GetType().Name}).");
            return;
        }
        Run? run = null;
        foreach (var r in _runs)
            if (!r.Stepping && r.Routine is not { IsRunning: true }) { run = r; break; }
        if (run == null) _runs.Add(run = new Run(this));
        run.Stage = 0;
        run.Released = false;
        run.Argument = argument;
        if (run.Routine == null) run.Routine = _owner.Context.Routines.Start(_owner, run);
        else _owner.Context.Routines.Restart(run.Routine, run);
    }

    /// <summary>Stops every run of this slot.</summary>
    public void Stop()
    {
        foreach (var r in _runs)
            if (!r.Released) _owner.Context.Routines.Stop(r.Routine);
    }

    /// <summary>Lets the runs going carry on unwatched: <see cref="Stop"/> and <see cref="IsRunning"/> no longer see them.</summary>
    public void Release()
    {
        foreach (var r in _runs)
            if (r.Routine is { IsRunning: true }) r.Released = true;
    }

    private sealed class Run : IEnumerator
    {
        private readonly RoutineSlot _slot;
        public Routine? Routine;
        public object? Argument;
        public int Stage;
        public bool Stepping;
        public bool Released;

        public Run(RoutineSlot slot) => _slot = slot;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            // A run whose step is on the stack is never re-armed, even if the step stops its own slot.
            Stepping = true;
            var outer = _slot._argument;
            _slot._argument = Argument;
            try
            {
                var next = _slot._step(ref Stage);
                if (ReferenceEquals(next, Done))
                {
                    Current = null;
                    Argument = null;
                    return false;
                }
                Current = next;
                return true;
            }
            finally
            {
                Stepping = false;
                _slot._argument = outer;
            }
        }

        public void Reset() => Stage = 0;
    }
}
