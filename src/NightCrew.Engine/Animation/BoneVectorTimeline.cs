/*
 * Shares key storage and blending between timelines that drive two numbers on a bone. Apply is
 * sealed and hands the blended pair to Set, the one step a subclass supplies.
 */
using NightCrew.Engine.Tweens;

namespace NightCrew.Engine.Animation;

/// <summary>Keys of an (x, y) pair on one bone; subclasses say how the pair meets the setup pose.</summary>
public abstract class BoneVectorTimeline : Timeline
{
    private readonly List<float> _x = new();
    private readonly List<float> _y = new();

    protected BoneVectorTimeline(int boneIndex) => BoneIndex = boneIndex;

    public int BoneIndex { get; }

    /// <summary>
    /// Returns the base type, so a chained call loses the subclass type.
    /// </summary>
    public BoneVectorTimeline Key(float time, float x, float y, Ease curve = Ease.InOutSine, bool stepped = false)
    {
        AddKey(time, curve, stepped);
        _x.Add(x);
        _y.Add(y);
        return this;
    }

    public sealed override void Apply(Skeleton skeleton, float time)
    {
        // Without keys the bone is left as it was and Set is not called.
        if (_x.Count == 0) return;
        int i = Locate(time, out float w);
        float x = _x[i], y = _y[i];
        if (w > 0f && i + 1 < _x.Count) { x += (_x[i + 1] - x) * w; y += (_y[i + 1] - y) * w; }
        Set(skeleton.Bones[BoneIndex], x, y);
    }

    protected abstract void Set(Bone bone, float x, float y);
}
