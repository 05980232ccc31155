/*
 * Turns keyed values into bone pose changes, with one timeline class each for rotation, offset and
 * scale. Key stores the time and curve through the base class and the value in a list of its own;
 * Apply asks Locate for a key index and blend weight, mixes that key with the next and writes the
 * result to the bone. Each result is computed from the setup pose, so applying twice does not
 * accumulate.
 */
using NightCrew.Engine.Tweens;

namespace NightCrew.Engine.Animation;

/// <summary>Bone rotation in degrees, added to the setup rotation.</summary>
public sealed class RotateTimeline : Timeline
{
    private readonly List<float> _values = new();

    public RotateTimeline(int boneIndex) => BoneIndex = boneIndex;

    public int BoneIndex { get; }

    public RotateTimeline Key(float time, float degrees, Ease curve = Ease.InOutSine, bool stepped = false)
    {
        // One value is added per AddKey call, because Apply uses the index from Locate to read
        // this list.
        AddKey(time, curve, stepped);
        _values.Add(degrees);
        return this;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        if (_values.Count == 0) return;
        int i = Locate(time, out float w);
        float v = _values[i];
        // The blend is plain, not the shortest way round: halfway from 350 to 10 gives 180. The
        // index check keeps the last key from reading past the list.
        if (w > 0f && i + 1 < _values.Count) v += (_values[i + 1] - v) * w;
        var bone = skeleton.Bones[BoneIndex];
        bone.Rotation = bone.Data.Rotation + v;
    }
}

/// <summary>Bone offset added to the setup position.</summary>
public sealed class TranslateTimeline : Timeline
{
    private readonly List<float> _x = new();
    private readonly List<float> _y = new();

    public TranslateTimeline(int boneIndex) => BoneIndex = boneIndex;

    public int BoneIndex { get; }

    public TranslateTimeline Key(float time, float x, float y, Ease curve = Ease.InOutSine, bool stepped = false)
    {
        AddKey(time, curve, stepped);
        _x.Add(x);
        _y.Add(y);
        return this;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        if (_x.Count == 0) return;
        int i = Locate(time, out float w);
        float x = _x[i], y = _y[i];
        if (w > 0f && i + 1 < _x.Count) { x += (_x[i + 1] - x) * w; y += (_y[i + 1] - y) * w; }
        var bone = skeleton.Bones[BoneIndex];
        // With setup X 3 and keys 2 and 6, a weight of 0.25 gives an offset of 3 and X 6.
        bone.X = bone.Data.X + x;
        bone.Y = bone.Data.Y + y;
    }
}

/// <summary>Bone scale multiplied into the setup scale.</summary>
public sealed class ScaleTimeline : Timeline
{
    private readonly List<float> _x = new();
    private readonly List<float> _y = new();

    public ScaleTimeline(int boneIndex) => BoneIndex = boneIndex;

    public int BoneIndex { get; }

    public ScaleTimeline Key(float time, float x, float y, Ease curve = Ease.InOutSine, bool stepped = false)
    {
        AddKey(time, curve, stepped);
        _x.Add(x);
        _y.Add(y);
        return this;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        if (_x.Count == 0) return;
        int i = Locate(time, out float w);
        float x = _x[i], y = _y[i];
        if (w > 0f && i + 1 < _x.Count) { x += (_x[i + 1] - x) * w; y += (_y[i + 1] - y) * w; }
        var bone = skeleton.Bones[BoneIndex];
        // A key of 1 keeps the setup scale, and 0 collapses the axis.
        bone.ScaleX = bone.Data.ScaleX * x;
        bone.ScaleY = bone.Data.ScaleY * y;
    }
}
