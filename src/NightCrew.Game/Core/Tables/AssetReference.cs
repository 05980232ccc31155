using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Core;

/// <summary>Per-night collectible icons, portraits per skin id, and the off-screen pointer icon per night.</summary>
[Serializable]
public sealed class AssetReference
{
    public ChapterKey[] iconKeychapter = Array.Empty<ChapterKey>();
    public SpriteRef[] avatarPlayer = Array.Empty<SpriteRef>();
    public SpriteRef[] avatarBot = Array.Empty<SpriteRef>();
    public SpriteRef[] iconDisplaywaypoint = Array.Empty<SpriteRef>();
}
