/*
 * Builds each kind of tween from one recipe: rent a pooled object from the current context's
 * runner, choose a channel (what is written) and a shape (how progress becomes a value), then fill
 * in the fields that shape needs. Transform forms write through the transform, while the other
 * forms go through getter and setter delegates. A rented tween is already registered, so no start
 * call is needed; it waits in the runner's pending list until the next tween phase, and chained
 * settings should be made before then. The control methods at the end look the runner up without
 * requiring a context.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tweens;

/// <summary>
/// Creates tweens on the current context's <see cref="TweenRunner"/>. Chain settings fluently:
/// <c>Tween.Move(transform, to, 0.4f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(done)</c>.
/// Defaults: ease OutQuad, one pass, no delay, game (scaled) time. Getter/setter forms take the
/// object to kill them by (a UI rect, an image...) as their first argument.
/// </summary>
public static class Tween
{
    /// <summary>
    /// Resolved anew on each access, so a tween belongs to whichever context is current when it is
    /// created, not when it plays.
    /// </summary>
    public static TweenRunner Runner => EngineContext.RequireCurrent().GetModule<TweenRunner>();

    /// <summary>
    /// Target and transform are separate on purpose: the target is what kill-by-object and the
    /// dead-object check look at, the transform is what gets written. Accessor forms pass a null
    /// transform. The end value or strength is left to the caller.
    /// </summary>
    private static ValueTween Make(object? target, Transform? tr, TweenChannel channel, TweenShape shape, float duration)
    {
        // The rented object carries the state left by the pool reset, such as one pass and no
        // delay, so only what differs is set below.
        var t = Runner.RentValue();
        t.Target = target;
        t.Transform = tr;
        t.Setup(channel, shape, duration);
        return t;
    }

    /// <summary>
    /// Each value type is packed into one Vector4 from X onwards with zeros in the rest, the same
    /// layout the From extensions use. An angle of 90 becomes (90, 0, 0, 0).
    /// </summary>
    private static Vector4 V(Vector2 v) => new(v.X, v.Y, 0f, 0f);
    private static Vector4 V(float f) => new(f, 0f, 0f, 0f);
    private static Vector4 V(Color c) => new(c.R, c.G, c.B, c.A);

    // ---- transforms ----

    public static ValueTween Move(Transform transform, Vector2 to, float duration)
    {
        // With the transform as target, killing by the transform or by its game object both find
        // this tween, and the runner ends it once that game object is no longer alive.
        var t = Make(transform, transform, TweenChannel.Position, TweenShape.Lerp, duration);
        t.EndValue = V(to);
        return t;
    }

    public static ValueTween LocalMove(Transform transform, Vector2 to, float duration)
    {
        var t = Make(transform, transform, TweenChannel.LocalPosition, TweenShape.Lerp, duration);
        t.EndValue = V(to);
        return t;
    }

    public static ValueTween Scale(Transform transform, Vector2 to, float duration)
    {
        var t = Make(transform, transform, TweenChannel.LocalScale, TweenShape.Lerp, duration);
        t.EndValue = V(to);
        return t;
    }

    /// <summary>
    /// Uniform scale: 1.5 becomes an end value of (1.5, 1.5).
    /// </summary>
    public static ValueTween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector2(to, to), duration);

    /// <summary>To an absolute world angle in degrees, not wrapped (720 turns twice from 0).</summary>
    public static ValueTween Rotate(Transform transform, float angle, float duration)
    {
        var t = Make(transform, transform, TweenChannel.Rotation, TweenShape.Lerp, duration);
        t.EndValue = V(angle);
        return t;
    }

    public static ValueTween LocalRotate(Transform transform, float angle, float duration)
    {
        var t = Make(transform, transform, TweenChannel.LocalRotation, TweenShape.Lerp, duration);
        t.EndValue = V(angle);
        return t;
    }

    /// <summary>Moves to <paramref name="to"/> (world) in <paramref name="count"/> hops of <paramref name="height"/> units.</summary>
    public static ValueTween Jump(Transform transform, Vector2 to, float height, int count, float duration)
    {
        var t = Make(transform, transform, TweenChannel.Position, TweenShape.Jump, duration);
        t.EndValue = V(to);
        t.JumpHeight = height;
        // At least one hop: a count of 0 or -2 gives 1, while 3 stays 3.
        t.JumpCount = Math.Max(1, count);
        // Replaces the default ease so the hops are evenly timed; a SetEase chained afterwards
        // still wins.
        t.EaseType = Ease.Linear;
        return t;
    }

    public static ValueTween LocalJump(Transform transform, Vector2 to, float height, int count, float duration)
    {
        var t = Jump(transform, to, height, count, duration);
        // Changing the channel after Jump returns is early enough, because the tween has not been
        // advanced yet. The target point is then taken in local space.
        t.Channel = TweenChannel.LocalPosition;
        return t;
    }

    /// <summary>Through the world points (Catmull-Rom from the current position), at an even speed along the curve.</summary>
    public static ValueTween Path(Transform transform, ReadOnlySpan<Vector2> points, float duration)
    {
        var t = Make(transform, transform, TweenChannel.Position, TweenShape.Path, duration);
        // The points are copied into the tween because a span cannot be stored in a heap object;
        // the caller may reuse its buffer after this call.
        foreach (var p in points) t.PathPoints.Add(p);
        // Any other ease would speed up or slow down progress and undo the even travel along the
        // curve.
        t.EaseType = Ease.Linear;
        return t;
    }

    public static ValueTween LocalPath(Transform transform, ReadOnlySpan<Vector2> points, float duration)
    {
        var t = Path(transform, points, duration);
        // Both the points and the written position become local; the rest of the setup is shared
        // with the world version.
        t.Channel = TweenChannel.LocalPosition;
        return t;
    }

    /// <summary>Random offsets up to <paramref name="strength"/>, <paramref name="vibrato"/> per second, fading to the start position.</summary>
    public static ValueTween ShakePosition(Transform transform, float duration, Vector2 strength, float vibrato = 20f) =>
        Shake(transform, transform, TweenChannel.LocalPosition, duration, strength, vibrato);

    /// <summary>
    /// Strength is a Vector2 for every shake, so the single angle fills both components: 15 becomes
    /// (15, 15).
    /// </summary>
    public static ValueTween ShakeRotation(Transform transform, float duration, float degrees, float vibrato = 20f) =>
        Shake(transform, transform, TweenChannel.LocalRotation, duration, new Vector2(degrees, degrees), vibrato);

    public static ValueTween ShakeScale(Transform transform, float duration, Vector2 strength, float vibrato = 20f) =>
        Shake(transform, transform, TweenChannel.LocalScale, duration, strength, vibrato);

    /// <summary>A push by <paramref name="punch"/> that springs back <paramref name="vibrato"/> half-swings; <paramref name="elasticity"/> 0..1 scales the swings past the start.</summary>
    public static ValueTween PunchPosition(Transform transform, Vector2 punch, float duration, float vibrato = 6f, float elasticity = 1f) =>
        Punch(transform, transform, TweenChannel.LocalPosition, punch, duration, vibrato, elasticity);

    public static ValueTween PunchScale(Transform transform, Vector2 punch, float duration, float vibrato = 6f, float elasticity = 1f) =>
        Punch(transform, transform, TweenChannel.LocalScale, punch, duration, vibrato, elasticity);

    public static ValueTween PunchRotation(Transform transform, float degrees, float duration, float vibrato = 6f, float elasticity = 1f) =>
        Punch(transform, transform, TweenChannel.LocalRotation, new Vector2(degrees, degrees), duration, vibrato, elasticity);

    // ---- getter / setter values ----

    public static ValueTween To(object? target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        // A null target is allowed, but kill-by-target then cannot find the tween and the
        // dead-object check does not end it. It runs until it finishes, is killed directly or
        // KillAll is called.
        var t = Make(target, null, TweenChannel.Float, TweenShape.Lerp, duration);
        t.GetFloat = getter; t.SetFloat = setter;
        t.EndValue = V(to);
        return t;
    }

    public static ValueTween To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
    {
        var t = Make(target, null, TweenChannel.Vector2, TweenShape.Lerp, duration);
        t.GetVector = getter; t.SetVector = setter;
        t.EndValue = V(to);
        return t;
    }

    public static ValueTween To(object? target, Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        var t = Make(target, null, TweenChannel.Color, TweenShape.Lerp, duration);
        t.GetColor = getter; t.SetColor = setter;
        t.EndValue = V(to);
        return t;
    }

    /// <summary>Anchored position (or any vector) of a UI element through its accessors.</summary>
    public static ValueTween AnchoredMove(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        To(target, getter, setter, to, duration);

    /// <summary>A float such as an image's fill amount.</summary>
    public static ValueTween Fill(object target, Func<float> getter, Action<float> setter, float to, float duration) =>
        To(target, getter, setter, to, duration);

    /// <summary>
    /// Same tween as Fill, except that the target may be null.
    /// </summary>
    public static ValueTween Float(object? target, Func<float> getter, Action<float> setter, float to, float duration) =>
        To(target, getter, setter, to, duration);

    public static ValueTween Color(object target, Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        To(target, getter, setter, to, duration);

    /// <summary>Only the alpha of a colour; the colour channels are read each frame so a colour tween can run beside it.</summary>
    public static ValueTween Fade(object target, Func<Color> getter, Action<Color> setter, float alpha, float duration)
    {
        // The accessors handle whole colours, yet the end value is one number: alpha 0.5 is stored
        // as (0.5, 0, 0, 0), in X and not in W.
        var t = Make(target, null, TweenChannel.Alpha, TweenShape.Lerp, duration);
        t.GetColor = getter; t.SetColor = setter;
        t.EndValue = V(alpha);
        return t;
    }

    /// <summary>
    /// The target is the renderer itself, so pass the renderer to Kill; only transform targets also
    /// match their game object. The two lambdas capture it, which allocates on each call.
    /// </summary>
    public static ValueTween Color(Renderer renderer, Color to, float duration) =>
        To(renderer, () => renderer.Tint, c => renderer.Tint = c, to, duration);

    public static ValueTween Fade(Renderer renderer, float alpha, float duration) =>
        Fade(renderer, () => renderer.Tint, c => renderer.Tint = c, alpha, duration);

    public static ValueTween Jump(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float height, int count, float duration)
    {
        var t = To(target, getter, setter, to, duration);
        // Starts as a plain vector tween so accessors and end point are set in one place, then
        // only the shape and its hop fields change.
        t.Shape = TweenShape.Jump;
        t.JumpHeight = height;
        t.JumpCount = Math.Max(1, count);
        t.EaseType = Ease.Linear;
        return t;
    }

    public static ValueTween Punch(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, float vibrato = 6f, float elasticity = 1f)
    {
        // No end value is set, since a punch returns to where it began; the push is kept as the
        // strength.
        var t = Make(target, null, TweenChannel.Vector2, TweenShape.Punch, duration);
        t.GetVector = getter; t.SetVector = setter;
        SetPunch(t, punch, vibrato, elasticity);
        return t;
    }

    /// <summary>
    /// Duration comes before the vector here, whereas Punch takes the vector first.
    /// </summary>
    public static ValueTween Shake(object target, Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, float vibrato = 20f)
    {
        var t = Make(target, null, TweenChannel.Vector2, TweenShape.Shake, duration);
        t.GetVector = getter; t.SetVector = setter;
        SetShake(t, strength, vibrato);
        return t;
    }

    // ---- sequences and control ----

    public static TweenSequence Sequence() => Runner.RentSequence();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (scaled unless told).</summary>
    public static TweenSequence Delay(float delay, Action callback, bool unscaled = false)
    {
        // The interval moves the sequence's end and the callback lands there: a delay of 2 gives a
        // 2 second sequence firing at its end. A zero or negative delay fires in the next tween
        // phase, not inside this call. No target is set, so kill-by-object needs SetTarget first.
        var s = Sequence().AppendInterval(delay).AppendCallback(callback);
        s.UnscaledTime = unscaled;
        return s;
    }

    /// <summary>
    /// Without a context or runner this returns 0 instead of demanding one. Tweens inside a
    /// sequence are not matched; they end with their sequence.
    /// </summary>
    public static int Kill(object target, bool complete = false) =>
        EngineContext.Current?.TryGetModule<TweenRunner>()?.Kill(target, complete) ?? 0;

    public static int KillAll(bool complete = false) =>
        EngineContext.Current?.TryGetModule<TweenRunner>()?.KillAll(complete) ?? 0;

    public static bool IsTweening(object target) =>
        EngineContext.Current?.TryGetModule<TweenRunner>()?.IsTweening(target) ?? false;

    /// <summary>
    /// Transform counterpart of the public overload: values go through the transform and channel,
    /// so no accessors are assigned.
    /// </summary>
    private static ValueTween Shake(object target, Transform tr, TweenChannel channel, float duration, Vector2 strength, float vibrato)
    {
        var t = Make(target, tr, channel, TweenShape.Shake, duration);
        SetShake(t, strength, vibrato);
        return t;
    }

    private static ValueTween Punch(object target, Transform tr, TweenChannel channel, Vector2 punch, float duration, float vibrato, float elasticity)
    {
        var t = Make(target, tr, channel, TweenShape.Punch, duration);
        SetPunch(t, punch, vibrato, elasticity);
        return t;
    }

    private static void SetShake(ValueTween t, Vector2 strength, float vibrato)
    {
        t.Strength = strength;
        // Kept at 1 or more, so passing 0 still shakes at the slowest allowed rate.
        t.Vibrato = Math.Max(1f, vibrato);
        t.EaseType = Ease.Linear;
        // Drawn once per tween, so two shakes with equal settings can still move differently. It
        // takes a number from the context's shared generator, so adding a shake shifts the later
        // draws.
        t.NoiseSeed = (uint)EngineContext.RequireCurrent().Random.Range(1, int.MaxValue);
    }

    private static void SetPunch(ValueTween t, Vector2 punch, float vibrato, float elasticity)
    {
        t.Strength = punch;
        t.Vibrato = Math.Max(1f, vibrato);
        // Limited to 0..1: 1.5 becomes 1 and -0.2 becomes 0, so swings past the start are not
        // amplified or flipped.
        t.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        t.EaseType = Ease.Linear;
    }
}
