namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>Camera boundaries in world units: the view is kept inside them during play.</summary>
public readonly record struct LayoutBounds(float Left, float Right, float Bottom, float Top)
{
    public float Width => Right - Left;
    public float Height => Top - Bottom;
}
