namespace NightCrew.Engine.Rendering;

/// <summary>
/// A picture named by key ("skin/3", "item/coin"). Data tables hold these instead of textures so
/// they stay engine-agnostic; the art layer maps each key to a procedural drawing.
/// </summary>
public sealed record SpriteRef(string Key)
{
    public override string ToString() => Key;
}
