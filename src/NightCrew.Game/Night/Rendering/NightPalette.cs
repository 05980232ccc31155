/*
 * Holds the shared colours that the night's renderers read, so the delivery pad, items, markers
 * and shadows match. Item is indexed by night and should be read through ItemColor, which
 * tolerates any index.
 */
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.Rendering;

/// <summary>Colours of the night's own props and markers.</summary>
public static class NightPalette
{
    public static readonly Color Outline = new(0.1f, 0.09f, 0.14f);
    /// <summary>
    /// The ground shadow's rim scales this alpha by 0.45, to about 0.13, so a change here alters
    /// both.
    /// </summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
    public static readonly Color Warning = new(1f, 0.82f, 0.2f);
    public static readonly Color PlayerArrow = new(0.35f, 0.95f, 0.45f);
    public static readonly Color Pad = new(0.22f, 0.26f, 0.36f);
    public static readonly Color PadRim = new(0.95f, 0.78f, 0.25f);
    public static readonly Color SlotEmpty = new(0.12f, 0.14f, 0.2f);
    public static readonly Color Fill = new(0.3f, 0.9f, 0.5f);

    /// <summary>The collectible's colour per night: block, food, fuse, battery.</summary>
    public static readonly Color[] Item =
    {
        new(0.95f, 0.55f, 0.2f),
        new(0.85f, 0.3f, 0.35f),
        new(0.3f, 0.7f, 0.95f),
        new(0.55f, 0.9f, 0.3f),
    };

    /// <summary>
    /// Clamped to the table: -1 gives the first colour and 7 the last.
    /// </summary>
    public static Color ItemColor(int night) => Item[Math.Clamp(night, 0, Item.Length - 1)];
}
