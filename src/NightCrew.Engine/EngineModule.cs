namespace NightCrew.Engine;

/// <summary>The points of a frame at which engine modules run (see <see cref="EngineContext.Step"/>).</summary>
public enum FramePhase
{
    /// <summary>After input was read and pending scene loads and Starts ran.</summary>
    FrameStart,
    /// <summary>Once per fixed step, after the components' FixedUpdate: physics, then contact callbacks.</summary>
    FixedStep,
    /// <summary>After Update, routines and delayed calls.</summary>
    Tweens,
    /// <summary>After LateUpdate: camera rigs settle, then drawing.</summary>
    Draw,
    /// <summary>After end-of-frame routines, before destroyed objects are removed.</summary>
    EndOfFrame,
}

/// <summary>
/// A subsystem living in one engine context (physics world, tween runner, renderer, audio...).
/// Modules are created on first request through <see cref="EngineContext.GetModule{T}"/> and run in
/// the order of <see cref="Order"/>, then of creation.
/// </summary>
public abstract class EngineModule
{
    private EngineContext? _context;

    public EngineContext Context => _context ?? throw new InvalidOperationException("Module is not attached.");

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    internal void AttachTo(EngineContext context)
    {
        _context = context;
        OnAttach();
    }

    protected virtual void OnAttach() { }

    /// <summary>Called for every phase of every frame; <paramref name="dt"/> is the fixed step in FixedStep, the frame delta elsewhere.</summary>
    public virtual void Run(FramePhase phase, float dt) { }

    /// <summary>Called when the context is disposed.</summary>
    public virtual void Shutdown() { }
}
