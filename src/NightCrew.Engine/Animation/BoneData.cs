namespace NightCrew.Engine.Animation;

/// <summary>A bone of the setup pose: position, rotation (degrees, CCW) and scale relative to its parent.</summary>
public sealed class BoneData
{
    public BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
}
