/*
 * Draws a speech bubble and, inside it, one of four simple pictures built from basic shapes.
 * Setting Sprite reduces the sprite's key to an item name through ItemOf, and Render passes that
 * name to DrawItem, so the sprite's own image is not drawn. All measures scale with Size.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Monsters;

/// <summary>
/// A speech bubble with a collectible's picture, drawn over its object: the block, food, fuse or
/// battery of the night, told apart by shape as well as colour.
/// </summary>
public sealed class SpeechIconRenderer : Renderer
{
    private SpriteRef? _sprite;
    /// <summary>
    /// Matches what ItemOf gives for no key, so a bubble drawn before any sprite is set shows the
    /// block.
    /// </summary>
    private string _item = "block";

    /// <summary>The picture; its item name is worked out once here, not at every draw.</summary>
    public SpriteRef? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            _item = ItemOf(value?.Key);
        }
    }
    public float Size { get; set; } = 1.1f;

    private static readonly Color Outline = new(0.12f, 0.12f, 0.18f, 1f);

    /// <summary>
    /// Reaches 0.7 of Size each way, enough for the tail tip at 0.62; shapes drawn further out
    /// would need a larger box.
    /// </summary>
    public override RectF? Bounds => RectF.FromCenter(Transform.Position, new Vector2(Size * 1.4f, Size * 1.4f));

    public override void Render(RenderContext rc)
    {
        var c = Transform.Position;
        float s = Size;
        // Painted back to front: the dark shape is slightly larger, so a thin rim shows around the
        // white one.
        rc.FillRoundedRect(c, new Vector2(s * 1.08f, s * 0.88f), s * 0.22f, Outline);
        rc.FillRoundedRect(c, new Vector2(s, s * 0.8f), s * 0.2f, Color.White);
        Span<Vector2> tail = stackalloc Vector2[3];
        // The tail's top edge at 0.38 lies inside the white body, which ends at 0.4, so the two
        // join without a gap and the tail covers the rim there.
        tail[0] = c + new Vector2(-s * 0.12f, -s * 0.38f);
        tail[1] = c + new Vector2(s * 0.12f, -s * 0.38f);
        tail[2] = c + new Vector2(0f, -s * 0.62f);
        rc.FillConvexPolygon(tail, Color.White);
        DrawItem(rc, c, s * 0.5f, _item);
    }

    /// <summary>The item named in a key such as "key/fuse/0"; the block when none.</summary>
    public static string ItemOf(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "block";
        // "key/fuse/0" gives "fuse"; a key without a slash is returned whole.
        var parts = key.Split('/');
        return parts.Length >= 2 ? parts[1] : key;
    }

    /// <summary>
    /// Here s is half the bubble's Size: 0.55 at the default 1.1, so the food's outline has a
    /// radius of about 0.25.
    /// </summary>
    private static void DrawItem(RenderContext rc, Vector2 c, float s, string item)
    {
        switch (item)
        {
            case "food":
                rc.FillCircle(c, s * 0.46f, Outline);
                rc.FillCircle(c, s * 0.4f, new Color(0.95f, 0.35f, 0.3f, 1f));
                rc.FillRect(c + new Vector2(0, s * 0.45f), new Vector2(s * 0.08f, s * 0.25f), new Color(0.4f, 0.25f, 0.12f, 1f));
                rc.FillCircle(c + new Vector2(s * 0.16f, s * 0.5f), s * 0.12f, new Color(0.35f, 0.75f, 0.3f, 1f));
                break;
            case "fuse":
                rc.FillRoundedRect(c, new Vector2(s * 0.44f, s * 0.9f), s * 0.1f, Outline);
                rc.FillRoundedRect(c, new Vector2(s * 0.36f, s * 0.82f), s * 0.08f, new Color(0.85f, 0.85f, 0.9f, 1f));
                rc.FillRect(c + new Vector2(0, s * 0.38f), new Vector2(s * 0.44f, s * 0.16f), new Color(0.85f, 0.65f, 0.2f, 1f));
                rc.FillRect(c - new Vector2(0, s * 0.38f), new Vector2(s * 0.44f, s * 0.16f), new Color(0.85f, 0.65f, 0.2f, 1f));
                break;
            case "battery":
                rc.FillRect(c, new Vector2(s * 0.86f, s * 0.48f), Outline);
                rc.FillRect(c, new Vector2(s * 0.78f, s * 0.4f), new Color(0.3f, 0.8f, 0.4f, 1f));
                rc.FillRect(c + new Vector2(s * 0.48f, 0), new Vector2(s * 0.1f, s * 0.2f), Outline);
                rc.FillRect(c - new Vector2(s * 0.2f, 0), new Vector2(s * 0.3f, s * 0.4f), new Color(0.2f, 0.2f, 0.25f, 1f));
                break;
            // Takes "block" and any unknown name; matching is case-sensitive, so "Food" would also
            // end up here.
            default:
                rc.FillRect(c, new Vector2(s * 0.8f, s * 0.8f), Outline);
                rc.FillRect(c, new Vector2(s * 0.7f, s * 0.7f), new Color(0.95f, 0.75f, 0.2f, 1f));
                rc.FillRect(c + new Vector2(-s * 0.12f, s * 0.12f), new Vector2(s * 0.2f, s * 0.2f), new Color(1f, 0.9f, 0.55f, 1f));
                break;
        }
    }
}
