using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Skins.Rigs;

/// <summary>
/// Authoring helper for the game's rigs. Figures are drawn in "rig pixels" (a night character is
/// about 100 tall, feet at the origin, facing +x) and stored in world units (1/100). Every filled
/// shape gets the house ink outline unless told otherwise.
/// </summary>
internal sealed class RigBuilder
{
    public const float Px = 0.01f;
    public static readonly Color Ink = Color.FromHex(0x1d1a2b);

    public RigBuilder(string name) => Data = new SkeletonData(name);

    public SkeletonData Data { get; }
    public float OutlineWidth { get; set; } = 3.2f;

    public void Bone(string name, string? parent, float x = 0f, float y = 0f, float rotation = 0f, float scale = 1f) =>
        Data.AddBone(name, parent, x * Px, y * Px, rotation, scale, scale);

    public void Slot(string name, string bone, string? attachment = null) => Data.AddSlot(name, bone, attachment);

    /// <summary>Adds an attachment to a skin ("default" for the shared parts).</summary>
    public VectorAttachment Attach(string skin, string slot, string name, params VectorShape[] shapes)
    {
        var s = Data.FindSlot(slot) ?? throw new ArgumentException($"Slot '{slot}' is missing in '{Data.Name}'.");
        var a = new VectorAttachment(name, shapes);
        Data.GetOrAddSkin(skin).SetAttachment(s.Index, name, a);
        return a;
    }

    public AnimBuilder Anim(string name, float duration) => new(this, Data.AddAnimation(new SkeletalAnimation(name, duration)));

    // ---- shapes, in rig pixels ----

    private float O(float? outline) => (outline ?? OutlineWidth) * Px;

    public VectorShape Circle(float x, float y, float r, Color c, float? outline = null) =>
        VectorShape.Ellipse(new Vector2(x, y) * Px, r * Px, r * Px, c, Ink, O(outline), 0f, Seg(r));

    public VectorShape Ellipse(float x, float y, float rx, float ry, Color c, float rotation = 0f, float? outline = null) =>
        VectorShape.Ellipse(new Vector2(x, y) * Px, rx * Px, ry * Px, c, Ink, O(outline), rotation, Seg(MathF.Max(rx, ry)));

    public VectorShape Box(float x, float y, float w, float h, float radius, Color c, float rotation = 0f, float? outline = null) =>
        VectorShape.RoundRect(new Vector2(x, y) * Px, new Vector2(w, h) * Px, radius * Px, c, Ink, O(outline), rotation);

    public VectorShape Capsule(float x1, float y1, float x2, float y2, float r, Color c, float? outline = null) =>
        VectorShape.Capsule(new Vector2(x1, y1) * Px, new Vector2(x2, y2) * Px, r * Px, c, Ink, O(outline));

    /// <summary>A convex polygon from x, y pairs.</summary>
    public VectorShape Poly(Color c, float? outline, params float[] xy) => VectorShape.Polygon(Points(xy), c, Ink, O(outline));

    public VectorShape Line(float width, Color c, params float[] xy) => VectorShape.Stroke(Points(xy), width * Px, c);

    public VectorShape Loop(float width, Color c, params float[] xy) => VectorShape.Stroke(Points(xy), width * Px, c, closed: true);

    /// <summary>An arc of a circle as a stroke (smiles, brows), angles in degrees.</summary>
    public VectorShape Arc(float x, float y, float r, float fromDeg, float toDeg, float width, Color c) =>
        Arc(x, y, r, r, fromDeg, toDeg, width, c);

    /// <summary>An arc of the ellipse with radii <paramref name="rx"/> and <paramref name="ry"/>.</summary>
    public VectorShape Arc(float x, float y, float rx, float ry, float fromDeg, float toDeg, float width, Color c)
    {
        const int n = 9;
        var pts = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / (n - 1)) * MathF.PI / 180f;
            pts[i * 2] = x + MathF.Cos(a) * rx;
            pts[i * 2 + 1] = y + MathF.Sin(a) * ry;
        }
        return Line(width, c, pts);
    }

    /// <summary>A star with <paramref name="points"/> tips; drawn as triangles fanned on a convex core so it stays convex per piece.</summary>
    public VectorShape[] Star(float x, float y, float r, int points, Color c, float rotation = 90f, float? outline = null)
    {
        var result = new VectorShape[points + 1];
        float inner = r * 0.45f;
        var core = new float[points * 2];
        for (int i = 0; i < points; i++)
        {
            float a = (rotation + 180f / points + i * 360f / points) * MathF.PI / 180f;
            core[i * 2] = x + MathF.Cos(a) * inner;
            core[i * 2 + 1] = y + MathF.Sin(a) * inner;
        }
        for (int i = 0; i < points; i++)
        {
            float a = (rotation + i * 360f / points) * MathF.PI / 180f;
            int prev = (i + points - 1) % points;
            result[i] = Poly(c, outline, core[prev * 2], core[prev * 2 + 1], x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, core[i * 2], core[i * 2 + 1]);
        }
        result[points] = Poly(c, 0f, core);
        return result;
    }

    private static int Seg(float r) => Math.Clamp((int)(r * 0.9f) + 10, 12, 36);

    private static Vector2[] Points(float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]) * Px;
        return pts;
    }

    public static Color Hex(uint rgb) => Color.FromHex(rgb);

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color Tint(Color c, float k) => new(c.R + (1f - c.R) * k, c.G + (1f - c.G) * k, c.B + (1f - c.B) * k, c.A);
}
