using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.Animation;

/// <summary>
/// One posed instance of a <see cref="SkeletonData"/>: bones, slots, the skin in use, and the
/// figure's own colour (alpha included), scale and flip. Attachments are looked up in the skin
/// first, then in the data's default skin, so a skin only needs the parts it changes.
/// </summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data;
        var bones = new Bone[data.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            var bd = data.Bones[i];
            bones[i] = new Bone(bd, bd.Parent == null ? null : bones[bd.Parent.Index]);
        }
        Bones = bones;
        var slots = new Slot[data.Slots.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index]);
        Slots = slots;
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones { get; }
    public IReadOnlyList<Slot> Slots { get; }
    public Skin? Skin { get; private set; }
    public Color Color { get; set; } = Color.White;
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;

    public bool FlipX
    {
        get => ScaleX < 0f;
        set => ScaleX = value ? -MathF.Abs(ScaleX) : MathF.Abs(ScaleX);
    }

    /// <summary>Uses <paramref name="skin"/> (null: the default skin only); slot attachments keep their names and resolve anew.</summary>
    public void SetSkin(Skin? skin) => Skin = skin;

    /// <summary>Uses the data's skin of that name; false (and no change) when it has none.</summary>
    public bool SetSkin(string name)
    {
        var s = Data.FindSkin(name);
        if (s == null) return false;
        Skin = s;
        return true;
    }

    public VectorAttachment? GetAttachment(int slotIndex, string? name)
    {
        if (name == null) return null;
        return Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin.GetAttachment(slotIndex, name);
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < Bones.Count; i++) Bones[i].SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < Slots.Count; i++) Slots[i].SetToSetupPose();
    }

    public Bone? FindBone(string name)
    {
        for (int i = 0; i < Bones.Count; i++) if (Bones[i].Data.Name == name) return Bones[i];
        return null;
    }

    public Slot? FindSlot(string name)
    {
        for (int i = 0; i < Slots.Count; i++) if (Slots[i].Data.Name == name) return Slots[i];
        return null;
    }

    /// <summary>Recomputes every bone's skeleton-space matrix (parents come first in the data).</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < Bones.Count; i++) ((Bone)Bones[i]).UpdateWorld();
    }
}
