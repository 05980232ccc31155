/*
 * Animates one value by computing it as a Vector4 and writing it to a Transform property or
 * through a setter delegate. Setup picks the channel (what is read and written) and the shape (how
 * the value moves). OnFirstStart then fixes the start value, end value, path and speed-based
 * duration, and Apply relies on these to turn a progress t into a written value. Read and Write
 * map the channels to the Vector4, so the shape code does not depend on the target. ResetForPool
 * clears the targets and settings so that the instance can go through Setup again.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tweens;

/// <summary>
/// A tween of one value: a transform's position, scale or rotation, or any float, vector or colour
/// reached through a getter and a setter (UI rects, fill amounts, canvas-group alpha...). Values
/// are held as <see cref="Vector4"/> (x, y for vectors; r, g, b, a for colours; x for floats).
/// Start values are read when the delay is over unless <see cref="TweenExtensions.From(ValueTween, float)"/> set one.
/// Angles are not wrapped, so a rotation to 720 turns twice.
/// </summary>
public sealed class ValueTween : TweenBase
{
    internal TweenChannel Channel;
    internal TweenShape Shape;
    internal Transform? Transform;
    internal Func<float>? GetFloat;
    internal Action<float>? SetFloat;
    internal Func<Vector2>? GetVector;
    internal Action<Vector2>? SetVector;
    internal Func<Color>? GetColor;
    internal Action<Color>? SetColor;

    internal Vector4 StartValue;
    internal Vector4 EndValue;
    internal bool HasFrom;
    internal bool Relative;
    internal bool SpeedBased;
    /// <summary>
    /// Seconds, or units per second when SpeedBased is set. It keeps the raw argument, while
    /// _duration holds the usable time.
    /// </summary>
    internal float DurationOrSpeed;
    internal Ease EaseType = Ease.OutQuad;

    // jump
    internal float JumpHeight;
    internal int JumpCount = 1;
    // shake and punch
    internal Vector2 Strength;
    /// <summary>
    /// For a punch, the number of half swings over the whole tween; for a shake, the number of
    /// random points per second.
    /// </summary>
    internal float Vibrato = 10f;
    /// <summary>
    /// Scales the backward swings of a punch: 0 removes them, 1 leaves them at full strength.
    /// </summary>
    internal float Elasticity = 1f;
    internal uint NoiseSeed;
    // path: the start point is prepended when the tween starts
    internal readonly List<Vector2> PathPoints = new();
    /// <summary>
    /// Approximate length of each spline segment; entry s runs from PathPoints[s] to PathPoints[s +
    /// 1].
    /// </summary>
    private readonly List<float> _pathLengths = new();
    private float _pathTotal;

    private float _duration;

    public override float Duration => _duration;

    internal void Setup(TweenChannel channel, TweenShape shape, float duration)
    {
        Channel = channel;
        Shape = shape;
        DurationOrSpeed = duration;
        // A negative, NaN or infinite duration becomes 0.
        _duration = Math.Max(0f, float.IsFinite(duration) ? duration : 0f);
    }

    /// <summary>
    /// Turning the flag on leaves _duration alone until OnFirstStart can measure the distance;
    /// turning it off reads DurationOrSpeed as seconds again.
    /// </summary>
    internal void SetSpeedBasedFlag(bool on)
    {
        SpeedBased = on;
        if (!on) _duration = Math.Max(0f, DurationOrSpeed);
    }

    /// <summary>
    /// The order matters: the relative end and the path both need StartValue, and the speed-based
    /// duration needs the final EndValue or the path length.
    /// </summary>
    protected override void OnFirstStart()
    {
        if (!HasFrom) StartValue = Read();
        // A relative end is an offset up to this point: start 50 and end 20 become an end of 70.
        // Shake and punch move around StartValue, so they skip this.
        if (Relative && Shape != TweenShape.Shake && Shape != TweenShape.Punch) EndValue += StartValue;
        if (Shape == TweenShape.Path) BuildPath();
        if (SpeedBased)
        {
            float distance = Shape == TweenShape.Path ? _pathTotal : Vector4.Distance(StartValue, EndValue);
            // A distance of 300 at speed 100 gives 3 seconds. A speed of zero or less gives
            // duration 0 instead of dividing by it.
            _duration = DurationOrSpeed > 0f ? distance / DurationOrSpeed : 0f;
        }
    }

    protected override void Apply(float t, int loopIndex, bool callbacks)
    {
        if (Shape == TweenShape.Shake || Shape == TweenShape.Punch)
        {
            // The offset is added to the fixed StartValue, not to the current value, so
            // displacements do not add up from one call to the next.
            Write(StartValue + Offset(t));
            return;
        }
        float e = Easing.Evaluate(EaseType, t);
        switch (Shape)
        {
            case TweenShape.Jump:
            {
                var v = StartValue + (EndValue - StartValue) * e;
                // The arc follows raw t while the ground movement follows the eased e. With
                // JumpCount 2 and t 0.25, f is 0.5 and 4 * f * (1 - f) is 1, the full JumpHeight;
                // at t 0.5 f wraps to 0 and the value is back on the ground line.
                float f = t * Math.Max(1, JumpCount);
                f -= MathF.Floor(f);
                if (t >= 1f) f = 0f;
                v.Y += JumpHeight * 4f * f * (1f - f);
                Write(v);
                break;
            }
            case TweenShape.Path:
            {
                var p = PathPoint(e);
                Write(new Vector4(p.X, p.Y, 0f, 0f));
                break;
            }
            default:
                // The blend is not clamped, so an eased value outside 0 to 1 carries the result
                // past its ends.
                Write(StartValue + (EndValue - StartValue) * e);
                break;
        }
    }

    internal override void Rewind()
    {
        Write(StartValue);
    }

    private Vector4 Offset(float t)
    {
        // Ending on exactly zero puts the target back on StartValue.
        if (t >= 1f) return Vector4.Zero;
        if (Shape == TweenShape.Punch)
        {
            // Vibrato 10 gives ten half waves, alternately forward and backward, and the factor 1
            // - t shrinks them towards the end.
            float s = MathF.Sin(t * MathF.PI * Math.Max(1f, Vibrato));
            if (s < 0f) s *= Elasticity;
            float k = s * (1f - t);
            return new Vector4(Strength.X * k, Strength.Y * k, Strength.X * k, Strength.Y * k);
        }
        // shake: random points Vibrato times per second, eased between, fading out
        float steps = Math.Max(1f, Vibrato * Math.Max(Duration, 0.01f));
        float pos = t * steps;
        int i = (int)pos;
        float u = pos - i;
        // Smoothstep flattens the speed at each random point, so the motion has no sharp corners
        // there.
        u = u * u * (3f - 2f * u);
        var a = Noise(i);
        var b = Noise(i + 1);
        var o = (a + (b - a) * u) * (1f - t);
        return new Vector4(o.X * Strength.X, o.Y * Strength.Y, o.X * Strength.X, o.Y * Strength.Y);
    }

    /// <summary>
    /// Hashes the seed and index, so the same pair gives the same point and neighbouring steps
    /// agree on their shared end. Index 0 returns zero, which makes a shake begin at StartValue
    /// without a jump.
    /// </summary>
    private Vector2 Noise(int i)
    {
        if (i == 0) return Vector2.Zero;
        uint h = NoiseSeed ^ (uint)i * 0x9E3779B1u;
        h ^= h >> 15; h *= 0x85EBCA77u; h ^= h >> 13; h *= 0xC2B2AE3Du; h ^= h >> 16;
        float angle = (h & 0xFFFF) / 65535f * MathF.PI * 2f;
        // The second byte group maps 0 to 255 onto a length of 0.5 to 1, so no random point sits
        // near the centre.
        float mag = 0.5f + ((h >> 16) & 0xFF) / 510f;
        return new Vector2(MathF.Cos(angle) * mag, MathF.Sin(angle) * mag);
    }

    /// <summary>
    /// Inserts the start point into PathPoints, so a second call without clearing the list would
    /// add it twice.
    /// </summary>
    private void BuildPath()
    {
        PathPoints.Insert(0, new Vector2(StartValue.X, StartValue.Y));
        _pathLengths.Clear();
        _pathTotal = 0f;
        for (int s = 0; s < PathPoints.Count - 1; s++)
        {
            float len = 0f;
            var prev = Spline(s, 0f);
            // Eight straight chords stand in for the curve's length, which is accurate enough to
            // share out progress between segments.
            for (int k = 1; k <= 8; k++)
            {
                var p = Spline(s, k / 8f);
                len += Vector2.Distance(prev, p);
                prev = p;
            }
            _pathLengths.Add(len);
            _pathTotal += len;
        }
        EndValue = new Vector4(PathPoints[^1].X, PathPoints[^1].Y, 0f, 0f);
    }

    /// <summary>
    /// Turns eased progress into a distance along the path. With lengths 100 and 300, e 0.5 gives
    /// 200, which leaves 100 in the second segment and u 0.33. Values of e beyond 0 or 1 stop at
    /// the end points.
    /// </summary>
    private Vector2 PathPoint(float e)
    {
        int segments = PathPoints.Count - 1;
        if (segments <= 0) return PathPoints.Count > 0 ? PathPoints[0] : Vector2.Zero;
        if (e >= 1f) return PathPoints[^1];
        if (e <= 0f) return PathPoints[0];
        float d = e * _pathTotal;
        for (int s = 0; s < segments; s++)
        {
            float len = _pathLengths[s];
            // The last segment takes whatever distance is left, so rounding in the subtractions
            // cannot run off the list.
            if (d <= len || s == segments - 1)
                return Spline(s, len > 0f ? Math.Clamp(d / len, 0f, 1f) : 1f);
            d -= len;
        }
        return PathPoints[^1];
    }

    /// <summary>Catmull-Rom through the points; the end points are mirrored as phantom neighbours.</summary>
    private Vector2 Spline(int s, float u)
    {
        var p1 = PathPoints[s];
        var p2 = PathPoints[s + 1];
        var p0 = s > 0 ? PathPoints[s - 1] : p1 + (p1 - p2);
        var p3 = s + 2 < PathPoints.Count ? PathPoints[s + 2] : p2 + (p2 - p1);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (-p0 + p2) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (-p0 + 3f * p1 - 3f * p2 + p3) * u3);
    }

    /// <summary>
    /// Scalars travel in X. A missing getter yields 0, a zero vector or white, but the transform
    /// channels require Transform to be set.
    /// </summary>
    private Vector4 Read()
    {
        switch (Channel)
        {
            case TweenChannel.Position: return V(Transform!.Position);
            case TweenChannel.LocalPosition: return V(Transform!.LocalPosition);
            case TweenChannel.LocalScale: return V(Transform!.LocalScale);
            case TweenChannel.Rotation: return new Vector4(Transform!.Rotation, 0, 0, 0);
            case TweenChannel.LocalRotation: return new Vector4(Transform!.LocalRotation, 0, 0, 0);
            case TweenChannel.Float: return new Vector4(GetFloat?.Invoke() ?? 0f, 0, 0, 0);
            case TweenChannel.Vector2: return V(GetVector?.Invoke() ?? Vector2.Zero);
            case TweenChannel.Color:
            {
                var c = GetColor?.Invoke() ?? Color.White;
                return new Vector4(c.R, c.G, c.B, c.A);
            }
            case TweenChannel.Alpha: return new Vector4((GetColor?.Invoke() ?? Color.White).A, 0, 0, 0);
            default: return Vector4.Zero;
        }
    }

    private void Write(Vector4 v)
    {
        switch (Channel)
        {
            case TweenChannel.Position: Transform!.Position = new Vector2(v.X, v.Y); break;
            case TweenChannel.LocalPosition: Transform!.LocalPosition = new Vector2(v.X, v.Y); break;
            case TweenChannel.LocalScale: Transform!.LocalScale = new Vector2(v.X, v.Y); break;
            case TweenChannel.Rotation: Transform!.Rotation = v.X; break;
            case TweenChannel.LocalRotation: Transform!.LocalRotation = v.X; break;
            case TweenChannel.Float: SetFloat?.Invoke(v.X); break;
            case TweenChannel.Vector2: SetVector?.Invoke(new Vector2(v.X, v.Y)); break;
            case TweenChannel.Color: SetColor?.Invoke(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenChannel.Alpha:
                // Reads the current colour again on each write, so red, green and blue changes
                // made elsewhere during the fade are kept.
                if (GetColor != null && SetColor != null) SetColor(GetColor().WithAlpha(v.X));
                break;
        }
    }

    private static Vector4 V(Vector2 v) => new(v.X, v.Y, 0f, 0f);

    /// <summary>
    /// Dropping the transform and delegates stops an idle tween from keeping their objects alive.
    /// The defaults here must match the field initialisers; Channel and Shape keep their old values
    /// until Setup.
    /// </summary>
    internal override void ResetForPool()
    {
        base.ResetForPool();
        Transform = null;
        GetFloat = null; SetFloat = null; GetVector = null; SetVector = null; GetColor = null; SetColor = null;
        StartValue = EndValue = Vector4.Zero;
        HasFrom = Relative = SpeedBased = false;
        DurationOrSpeed = _duration = 0f;
        EaseType = Ease.OutQuad;
        JumpHeight = 0f; JumpCount = 1;
        Strength = Vector2.Zero; Vibrato = 10f; Elasticity = 1f; NoiseSeed = 0;
        PathPoints.Clear();
        _pathLengths.Clear();
        _pathTotal = 0f;
    }

    /// <summary>
    /// Writes at once, so the target shows the start value even before the tween starts; HasFrom
    /// then stops OnFirstStart from reading over it.
    /// </summary>
    internal void ApplyFrom(Vector4 from)
    {
        StartValue = from;
        HasFrom = true;
        Write(from);
    }
}
