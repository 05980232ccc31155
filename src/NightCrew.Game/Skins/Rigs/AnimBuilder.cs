using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Tweens;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>
/// Keys one animation. Values are offsets from the setup pose: rotations in degrees (positive is
/// counter-clockwise: a hanging limb swings towards +x, the way the figure faces), moves in rig
/// pixels, scales as factors. Keys are given as flat lists: (time, value) or (time, x, y).
/// <see cref="Curve"/> applies to the keys added after it is set.
/// </summary>
internal sealed class AnimBuilder
{
    private readonly RigBuilder _rig;

    public AnimBuilder(RigBuilder rig, SkeletalAnimation animation)
    {
        _rig = rig;
        Animation = animation;
    }

    public SkeletalAnimation Animation { get; }
    public Ease Curve { get; set; } = Ease.InOutSine;
    public bool Stepped { get; set; }

    private int BoneIndex(string bone) => (_rig.Data.FindBone(bone) ?? throw new ArgumentException($"Bone '{bone}' is missing in '{_rig.Data.Name}'.")).Index;
    private int SlotIndex(string slot) => (_rig.Data.FindSlot(slot) ?? throw new ArgumentException($"Slot '{slot}' is missing in '{_rig.Data.Name}'.")).Index;

    public AnimBuilder Rot(string bone, params float[] tv)
    {
        var tl = Animation.Add(new RotateTimeline(BoneIndex(bone)));
        for (int i = 0; i + 1 < tv.Length; i += 2) tl.Key(tv[i], tv[i + 1], Curve, Stepped);
        return this;
    }

    public AnimBuilder Move(string bone, params float[] txy)
    {
        var tl = new TranslateTimeline(BoneIndex(bone));
        for (int i = 0; i + 2 < txy.Length; i += 3) tl.Key(txy[i], txy[i + 1] * RigBuilder.Px, txy[i + 2] * RigBuilder.Px, Curve, Stepped);
        Animation.Add(tl);
        return this;
    }

    public AnimBuilder Scale(string bone, params float[] txy)
    {
        var tl = new ScaleTimeline(BoneIndex(bone));
        for (int i = 0; i + 2 < txy.Length; i += 3) tl.Key(txy[i], txy[i + 1], txy[i + 2], Curve, Stepped);
        Animation.Add(tl);
        return this;
    }

    /// <summary>Scale keys each with its own curve towards the next key.</summary>
    public AnimBuilder ScaleKeys(string bone, params (float T, float X, float Y, Ease Curve)[] keys)
    {
        var tl = new ScaleTimeline(BoneIndex(bone));
        foreach (var k in keys) tl.Key(k.T, k.X, k.Y, k.Curve);
        Animation.Add(tl);
        return this;
    }

    /// <summary>Shows <paramref name="attachment"/> (null: nothing) in the slot from time <paramref name="t"/>.</summary>
    public AnimBuilder Show(string slot, float t, string? attachment)
    {
        var tl = FindAttachmentTimeline(SlotIndex(slot));
        tl.Key(t, attachment);
        return this;
    }

    public AnimBuilder Tint(string slot, params (float T, Color C)[] keys)
    {
        var tl = new ColorTimeline(SlotIndex(slot));
        foreach (var (t, c) in keys) tl.Key(t, c, Curve, Stepped);
        Animation.Add(tl);
        return this;
    }

    public AnimBuilder Event(float t, string name, int value = 0)
    {
        Animation.AddEvent(new AnimationEvent(t, name, value));
        return this;
    }

    private AttachmentTimeline FindAttachmentTimeline(int slot)
    {
        foreach (var t in Animation.Timelines)
            if (t is AttachmentTimeline a && a.SlotIndex == slot) return a;
        return Animation.Add(new AttachmentTimeline(slot));
    }
}
