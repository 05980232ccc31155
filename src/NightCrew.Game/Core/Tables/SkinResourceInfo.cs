/*
 * One skin's icon, found by id; icon may be null.
 */
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Core;

[Serializable]
public sealed class SkinResourceInfo
{
    public int id;
    public SpriteRef? icon;
}
