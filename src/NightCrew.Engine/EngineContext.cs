using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;

namespace NightCrew.Engine;

/// <summary>Settings of a new context.</summary>
public sealed class EngineOptions
{
    public int Seed { get; init; } = 12345;
    public Log? Log { get; init; }
    /// <summary>Folder for saves, settings and logs; tests pass a temp folder.</summary>
    public string? DataFolder { get; init; }
}

/// <summary>
/// One running game: a clock, a random source, scenes, templates, input and the engine modules.
/// <see cref="Current"/> is the context that object constructors and static searches use; the
/// newest context becomes current. One frame (<see cref="Step"/>) runs, in order:
/// input (filled by the caller) → pending scene load → pending Starts → FrameStart modules →
/// fixed steps (FixedUpdate, then FixedStep modules: physics and contacts) → Update → routines →
/// delayed calls → Tweens modules → LateUpdate → Draw modules → end-of-frame routines →
/// EndOfFrame modules → destruction of objects destroyed this frame.
/// </summary>
public sealed class EngineContext : IDisposable
{
    private readonly List<EngineModule> _modules = new();
    private readonly Dictionary<Type, EngineModule> _moduleByType = new();
    private EngineModule[] _moduleOrder = Array.Empty<EngineModule>();
    private float _fixedAccumulator;
    private bool _disposed;

    public EngineContext(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new Log();
        DataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "nightcrew-data");
        Clock = new Clock();
        Random = new GameRandom(options.Seed);
        Input = new InputState();
        Lifecycle = new ComponentLifecycle(Log);
        Routines = new RoutineRunner(Clock, Log);
        DelayedCalls = new DelayedCallScheduler(Clock, Log);
        Scenes = new SceneManager(this, Log);
        Templates = new TemplateRegistry(this, Log);
        Current = this;
    }

    /// <summary>The context in use; set by the newest constructor, cleared on dispose.</summary>
    public static EngineContext? Current { get; private set; }

    public static EngineContext RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No engine context: create an EngineContext first.");

    public Log Log { get; }
    public string DataFolder { get; }
    public Clock Clock { get; }
    public GameRandom Random { get; }
    public InputState Input { get; }
    public ComponentLifecycle Lifecycle { get; }
    public RoutineRunner Routines { get; }
    public DelayedCallScheduler DelayedCalls { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }

    /// <summary>Phase times of the last frame (see <see cref="FrameTimings"/>).</summary>
    public FrameTimings LastFrame { get; } = new();

    /// <summary>Most fixed steps one frame may run; more are dropped so a slow frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public void MakeCurrent() => Current = this;

    /// <summary>The module of this type, created and attached on first request.</summary>
    public T GetModule<T>() where T : EngineModule, new()
    {
        if (_moduleByType.TryGetValue(typeof(T), out var m)) return (T)m;
        var module = new T();
        AddModule(module);
        return module;
    }

    public T? TryGetModule<T>() where T : EngineModule =>
        _moduleByType.TryGetValue(typeof(T), out var m) ? (T)m : null;

    /// <summary>Adds a module built elsewhere (e.g. a renderer with a backend), replacing one of the same type.</summary>
    public void AddModule(EngineModule module)
    {
        if (_moduleByType.TryGetValue(module.GetType(), out var old)) _modules.Remove(old);
        _moduleByType[module.GetType()] = module;
        _modules.Add(module);
        _moduleOrder = _modules.OrderBy(x => x.Order).ToArray();
        module.AttachTo(this);
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        if (_disposed) return;
        Current = this;
        Clock.BeginFrame(realDelta);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();

        Scenes.ProcessPendingLoad();
        Lifecycle.RunPendingStarts();
        RunModules(FramePhase.FrameStart, Clock.DeltaTime);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();

        _fixedAccumulator += Clock.DeltaTime;
        float step = Clock.FixedDeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= step - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            Clock.FixedTime += step;
            Lifecycle.RunFixedUpdate();
            RunModules(FramePhase.FixedStep, step);
            Clock.InFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > step) _fixedAccumulator = 0f;
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();

        Lifecycle.RunUpdate();
        Routines.Tick(endOfFrame: false);
        DelayedCalls.Tick();
        RunModules(FramePhase.Tweens, Clock.DeltaTime);
        Lifecycle.RunLateUpdate();
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        RunModules(FramePhase.Draw, Clock.DeltaTime);
        long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        Routines.Tick(endOfFrame: true);
        RunModules(FramePhase.EndOfFrame, Clock.DeltaTime);
        Lifecycle.FlushDestroys();
        long t5 = System.Diagnostics.Stopwatch.GetTimestamp();

        var f = LastFrame;
        f.StartTicks = t1 - t0;
        f.FixedTicks = t2 - t1;
        f.UpdateTicks = t3 - t2;
        f.DrawTicks = t4 - t3;
        f.EndTicks = t5 - t4;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        StepFrames(frames, dt);
    }

    private void RunModules(FramePhase phase, float dt)
    {
        var order = _moduleOrder;
        for (int i = 0; i < order.Length; i++)
        {
            try { order[i].Run(phase, dt); }
            catch (Exception ex) { Log.Exception($"Module {order[i].GetType().Name} failed in {phase}", ex); }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Current = this;
        try { Scenes.DestroyAll(); }
        catch (Exception ex) { Log.Exception("Dispose: destroying scenes failed", ex); }
        Routines.StopAll();
        DelayedCalls.Clear();
        foreach (var m in _moduleOrder)
        {
            try { m.Shutdown(); }
            catch (Exception ex) { Log.Exception($"Module {m.GetType().Name} failed to shut down", ex); }
        }
        if (Current == this) Current = null;
    }
}
