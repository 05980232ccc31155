/*
 * One reward kind's entry, found through its type; icon may be null.
 */
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Core;

[Serializable]
public sealed class ItemResourceInfo
{
    public string nameItem = "";
    public ItemResourceType type;
    public SpriteRef? icon;
    public string detail = "";
}
