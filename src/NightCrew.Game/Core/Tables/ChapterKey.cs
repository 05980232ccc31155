using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Core;

/// <summary>The collectible's pictures in one night.</summary>
[Serializable]
public sealed class ChapterKey
{
    public SpriteRef[] iconKey = Array.Empty<SpriteRef>();
}
