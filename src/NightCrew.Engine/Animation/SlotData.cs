using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.Animation;

/// <summary>
/// A drawing slot on a bone. Slots draw in the order they were added to the skeleton data
/// (first is at the back). <see cref="AttachmentName"/> is what the setup pose shows; the
/// attachment itself is looked up by that name in the skeleton's skin, then in the default skin.
/// </summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public string? AttachmentName { get; set; }
    public Color Color { get; set; } = Color.White;
}
