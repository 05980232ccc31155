using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;

namespace NightCrew.Engine.Rendering;

/// <summary>
/// Moves its own transform to follow weighted targets (each axis averaged by the targets' influences,
/// offsets added), smoothed by <see cref="FollowSmoothness"/> seconds (0 = locked on), kept inside the
/// <see cref="Boundaries"/> when they are on, and drives the <see cref="Camera"/>'s size and shake.
/// <see cref="MoveTo"/> runs a speed-based eased move whose completion callback fires on arrival; a
/// later move, <see cref="StopMoves"/> or destroying the rig cancels it without calling it. It updates in
/// LateUpdate, in FixedUpdate or only through <see cref="ManualUpdate"/>, per <see cref="UpdateMode"/>.
/// </summary>
public sealed class CameraRig2D : Component
{
    private readonly List<CameraTarget> _targets = new();
    private float _sizeTarget = float.NaN;
    private float _sizeSpeed;
    private Vector2 _moveFrom, _moveTo;
    private float _moveDuration, _moveElapsed;
    private Ease _moveEase;
    private Action? _moveDone;
    private bool _moving;

    public Camera2D? Camera { get; set; }
    public CameraBoundaries2D? Boundaries { get; set; }
    public CameraShake2D? Shake { get; set; }

    public CameraUpdateMode UpdateMode { get; set; } = CameraUpdateMode.LateUpdate;
    public bool FollowHorizontal { get; set; } = true;
    public bool FollowVertical { get; set; } = true;
    public float FollowSmoothness { get; set; } = 0.12f;

    /// <summary>Width over height of the view when no surface tells it (16:9).</summary>
    public float DefaultAspect { get; set; } = 16f / 9f;

    public IReadOnlyList<CameraTarget> Targets => _targets;
    public bool IsMoving => _moving;
    public bool IsChangingSize => !float.IsNaN(_sizeTarget);

    public float Aspect
    {
        get
        {
            var s = Context.TryGetModule<RenderModule>()?.Surface?.Size;
            return s is Vector2 v && v.X > 0 && v.Y > 0 ? v.X / v.Y : DefaultAspect;
        }
    }

    protected internal override void Awake()
    {
        Camera ??= GetComponentInChildren<Camera2D>(true);
        Boundaries ??= GetComponent<CameraBoundaries2D>();
        Shake ??= GetComponent<CameraShake2D>();
    }

    protected internal override void OnDestroy() => _moveDone = null;

    // ---- targets ----

    /// <summary>Adds a target; with <paramref name="transition"/> seconds its pull grows in gradually.</summary>
    public CameraTarget AddTarget(Transform target, float horizontal = 1f, float vertical = 1f, float transition = 0f, Vector2 offset = default)
    {
        var t = new CameraTarget(target, horizontal, vertical, offset);
        if (transition > 0f) { t.Weight = 0f; t.TransitionSpeed = 1f / transition; }
        _targets.Add(t);
        return t;
    }

    public void RemoveTarget(Transform target) => _targets.RemoveAll(t => t.Transform == target);
    public void RemoveAllTargets() => _targets.Clear();

    /// <summary>The point the targets pull to (current position on axes without pull).</summary>
    public Vector2 FocusPoint()
    {
        var pos = Transform.Position;
        float sx = 0, wx = 0, sy = 0, wy = 0;
        foreach (var t in _targets)
        {
            if (!GameObject.Exists(t.Transform.GameObject)) continue;
            var p = t.Transform.Position + t.Offset;
            float hx = t.HorizontalInfluence * t.Weight, hy = t.VerticalInfluence * t.Weight;
            sx += p.X * hx; wx += hx;
            sy += p.Y * hy; wy += hy;
        }
        // Partial weights (a target easing in) blend with where the rig is now.
        float x = wx > 0 ? (sx + pos.X * MathF.Max(0, 1 - wx)) / MathF.Max(wx, 1) : pos.X;
        float y = wy > 0 ? (sy + pos.Y * MathF.Max(0, 1 - wy)) / MathF.Max(wy, 1) : pos.Y;
        return new Vector2(x, y);
    }

    // ---- size ----

    /// <summary>Changes the orthographic size at <paramref name="unitsPerSecond"/>, linearly; a new change replaces a running one.</summary>
    public void ChangeSize(float size, float unitsPerSecond)
    {
        if (!float.IsFinite(size) || size <= 0f) return;
        if (!(unitsPerSecond > 0f)) { SetSize(size); return; }
        _sizeTarget = size;
        _sizeSpeed = unitsPerSecond;
    }

    public void SetSize(float size)
    {
        StopSizeChange();
        if (Camera != null && float.IsFinite(size) && size > 0f) Camera.OrthographicSize = size;
    }

    public void StopSizeChange() => _sizeTarget = float.NaN;

    // ---- scripted moves ----

    /// <summary>Moves the rig to <paramref name="to"/> at <paramref name="speed"/> units per second with an ease; <paramref name="onComplete"/> runs on arrival.</summary>
    public void MoveTo(Vector2 to, float speed, Ease ease = Ease.Linear, Action? onComplete = null)
    {
        StopMoves();
        if (!float.IsFinite(to.X) || !float.IsFinite(to.Y)) return;
        _moveFrom = Transform.Position;
        _moveTo = to;
        float dist = Vector2.Distance(_moveFrom, to);
        _moveDuration = speed > 0f && float.IsFinite(speed) ? dist / speed : 0f;
        _moveElapsed = 0f;
        _moveEase = ease;
        _moveDone = onComplete;
        _moving = true;
        if (_moveDuration <= 0f) FinishMove();
    }

    /// <summary>Cancels the running move (its callback is not called) and tweens on the rig's transform.</summary>
    public void StopMoves()
    {
        _moving = false;
        _moveDone = null;
        Context.TryGetModule<TweenRunner>()?.Kill(Transform);
    }

    private void FinishMove()
    {
        Transform.Position = _moveTo;
        _moving = false;
        var done = _moveDone;
        _moveDone = null;
        done?.Invoke();
    }

    // ---- update ----

    protected internal override void LateUpdate()
    {
        if (UpdateMode == CameraUpdateMode.LateUpdate) Advance(Time.DeltaTime);
    }

    protected internal override void FixedUpdate()
    {
        if (UpdateMode == CameraUpdateMode.FixedUpdate) Advance(Time.FixedDeltaTime);
    }

    /// <summary>One update of <paramref name="dt"/> seconds, for the manual mode.</summary>
    public void ManualUpdate(float dt) => Advance(dt);

    private void Advance(float dt)
    {
        if (!(dt >= 0f)) return;
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            if (!GameObject.Exists(t.Transform.GameObject)) { _targets.RemoveAt(i); continue; }
            if (t.Weight < 1f) t.Weight = MathF.Min(1f, t.Weight + t.TransitionSpeed * dt);
        }

        var pos = Transform.Position;
        if (_moving)
        {
            _moveElapsed += dt;
            if (_moveElapsed >= _moveDuration) { FinishMove(); pos = Transform.Position; }
            else pos = Vector2.Lerp(_moveFrom, _moveTo, Easing.Evaluate(_moveEase, _moveElapsed / _moveDuration));
        }
        else if (_targets.Count > 0 && (FollowHorizontal || FollowVertical))
        {
            var focus = FocusPoint();
            float k = FollowSmoothness > 0f ? 1f - MathF.Exp(-dt / FollowSmoothness) : 1f;
            if (FollowHorizontal) pos.X += (focus.X - pos.X) * k;
            if (FollowVertical) pos.Y += (focus.Y - pos.Y) * k;
        }

        if (Camera != null && IsChangingSize)
        {
            float s = Camera.OrthographicSize;
            float step = _sizeSpeed * dt;
            s = MathF.Abs(_sizeTarget - s) <= step ? _sizeTarget : s + MathF.Sign(_sizeTarget - s) * step;
            Camera.OrthographicSize = s;
            if (s == _sizeTarget) StopSizeChange();
        }

        if (Boundaries != null && Boundaries.IsActiveAndEnabled && Camera != null)
        {
            float halfH = Camera.OrthographicSize;
            pos = Boundaries.Clamp(pos, halfH * Aspect, halfH);
        }
        if (Transform.Position != pos) Transform.Position = pos;

        if (Shake != null && Camera != null)
        {
            Shake.Advance(dt);
            Camera.ShakeOffset = Shake.CurrentOffset;
        }
    }
}
