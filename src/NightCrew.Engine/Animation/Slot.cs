using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.Animation;

/// <summary>The current state of a slot: which attachment it shows and its tint.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        SetToSetupPose();
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string? AttachmentName { get; set; }
    public Color Color { get; set; }

    public void SetToSetupPose()
    {
        AttachmentName = Data.AttachmentName;
        Color = Data.Color;
    }
}
