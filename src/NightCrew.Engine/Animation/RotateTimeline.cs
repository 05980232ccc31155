/*
 * Animates one bone's angle by blending neighbouring keys and adding the result to the setup
 * angle.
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
        AddKey(time, curve, stepped);
        _values.Add(degrees);
        return this;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        if (_values.Count == 0) return;
        int i = Locate(time, out float w);
        float v = _values[i];
        // With setup 30, keys 10 and 50 and weight 0.25, v becomes 20 and the bone turns to 50. A
        // weight of 0 holds the key's own value.
        if (w > 0f && i + 1 < _values.Count) v += (_values[i + 1] - v) * w;
        var bone = skeleton.Bones[BoneIndex];
        bone.Rotation = bone.Data.Rotation + v;
    }
}
