/*
 * Draws a layout's authored data as coloured markers in world space. SetLayout must run first: it
 * copies the routes, trails and starting spots into arrays, and Render then reads those arrays
 * together with the layout itself. Later draw calls go over earlier ones, so the order in Render
 * puts spawns and the delivery point over the routes.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Night.LevelLayouts;

namespace NightCrew.DebugScenes;

/// <summary>
/// Markers over a layout for checking it by eye: the waiting room and the starting spots, the
/// delivery point, monster spawns (blue 0, green 1, orange 2), the red patrol and the green route
/// as loops, the orange trails from their start point, the purple water holes and the free points.
/// </summary>
public sealed class LevelLayoutOverlay : Renderer
{
    private static readonly Color Gold = Color.FromHex(0xffc83d);
    private static readonly Color RedRoute = Color.FromHex(0xff4d4d);
    private static readonly Color GreenRoute = Color.FromHex(0x52d66b);
    private static readonly Color Orange = Color.FromHex(0xff9a2e);
    private static readonly Color Purple = Color.FromHex(0xa05cff);
    private static readonly Color[] SpawnColors = { Color.FromHex(0x4da3ff), GreenRoute, Orange };
    /// <summary>
    /// Ready-made labels, so Render builds no strings per frame; an index past 9 wraps, so spawn 10
    /// would read "0".
    /// </summary>
    private static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
    /// <summary>
    /// Corners relative to a free point, 0.28 units from its centre; Render shifts them into place
    /// with a translation matrix.
    /// </summary>
    private static readonly Vector2[] Diamond = { new(0, 0.28f), new(0.28f, 0), new(0, -0.28f), new(-0.28f, 0) };

    private LevelLayout? _layout;
    private Vector2[] _red = Array.Empty<Vector2>();
    private Vector2[] _green = Array.Empty<Vector2>();
    private Vector2[][] _trails = Array.Empty<Vector2[]>();
    private Vector2[] _starts = Array.Empty<Vector2>();

    public LevelLayoutOverlay()
    {
        SortingLayer = SortingLayers.Overlay;
        SortByY = false;
    }

    public void SetLayout(LevelLayout layout)
    {
        _layout = layout;
        _red = layout.RedPatrol.ToArray();
        _green = layout.GreenRoute.ToArray();
        // Each trail gets the shared start put in front, so it joins the start ring and is never
        // empty. Render relies on that when it takes the last point.
        _trails = layout.OrangeLines.Select(l => l.Prepend(layout.OrangeStart).ToArray()).ToArray();
        _starts = LevelLayoutValidator.StartSpots(layout).ToArray();
    }

    public override void Render(RenderContext rc)
    {
        var l = _layout;
        // Nothing is drawn until a layout has been set.
        if (l == null) return;
        var room = l.WaitingRoom;
        rc.StrokeRect(room.Center, room.Size, 0.1f, Gold);
        foreach (var s in _starts) rc.FillCircle(s, 0.13f, new Color(1, 1, 1, 0.7f));

        foreach (var p in l.FreePoints)
            rc.FillConvexPolygon(Diamond, Matrix3x2.CreateTranslation(p), new Color(1, 1, 1, 0.85f));

        foreach (var w in l.WaterHoles)
        {
            rc.FillCircle(w, 0.9f, new Color(Purple.R, Purple.G, Purple.B, 0.55f));
            rc.StrokeCircle(w, 0.9f, 0.08f, Purple);
        }

        Route(rc, _green, GreenRoute, 0.1f);
        Route(rc, _red, RedRoute, 0.1f);
        foreach (var t in _trails)
        {
            rc.Polyline(t, 0.16f, Orange, closed: false);
            rc.FillCircle(t[^1], 0.22f, Orange);
        }
        rc.StrokeCircle(l.OrangeStart, 0.5f, 0.12f, Orange);

        for (int i = 0; i < l.BossSpawns.Count; i++)
        {
            // Spawns 0 to 2 have their own colours; from index 3 on they are white instead of
            // overrunning the array.
            var c = i < SpawnColors.Length ? SpawnColors[i] : Color.White;
            rc.FillCircle(l.BossSpawns[i], 0.55f, c);
            rc.TextCentered(Digits[i % Digits.Length], l.BossSpawns[i], 0.7f, Color.Black);
        }

        rc.FillCircle(l.DeliveryPoint, 0.7f, Gold);
        rc.TextCentered("K", l.DeliveryPoint, 0.8f, Color.Black);
    }

    private static void Route(RenderContext rc, Vector2[] points, Color color, float width)
    {
        if (points.Length == 0) return;
        // A loop needs two points, so a single-point route shows only its dot. The line is more
        // transparent than the dots, which keeps the points readable.
        if (points.Length > 1) rc.Polyline(points, width, new Color(color.R, color.G, color.B, 0.75f), closed: true);
        foreach (var p in points) rc.FillCircle(p, 0.28f, color);
    }
}
