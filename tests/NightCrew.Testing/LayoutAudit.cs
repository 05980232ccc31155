using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Testing;

/// <summary>
/// Checks a laid-out screen the way a player looks at it, in the surface's pixels: buttons, the
/// ink of every shown text and the popup panels stay inside the safe area (the viewport less a
/// margin) and out of the banner; no button or text sits on another one unless it is drawn inside
/// it (a label on its button). Text is measured with the surface's own font, so the window
/// variant checks what real glyphs cover.
/// </summary>
public static class LayoutAudit
{
    /// <summary>One thing on screen; a card's part carries the card it must stay inside.</summary>
    public sealed record Item(string Path, RectF Rect, string Kind, GameObject Go, Item? Card = null);

    /// <summary>Share of the viewport height kept clear at every edge.</summary>
    public const float SafeMargin = 0.02f;

    /// <summary>Share of the viewport height kept between a button and anything outside it.</summary>
    public const float Gap = 0.005f;

    /// <summary>Names of the cards whose parts must stay inside them (the home's night cards).</summary>
    public static readonly string[] CardNames = { "Mode1", "Mode2", "Mode3", "Mode4" };

    public static List<Item> Collect(GameObject root, IDrawSurface surface)
    {
        var items = new List<Item>();
        foreach (var b in root.GetComponentsInChildren<Button>())
            if (b.GameObject.ActiveInHierarchy && b.Enabled && Visible(b.GameObject))
                items.Add(new Item(PathOf(b.GameObject), b.RectTransform.ScreenRect, "button", b.GameObject));
        foreach (var t in root.GetComponentsInChildren<Text>())
        {
            if (!t.GameObject.ActiveInHierarchy || !t.Enabled || t.Color.A <= 0.01f || !Visible(t.GameObject)) continue;
            if (string.IsNullOrWhiteSpace(t.VisibleText) || t.Runs.Count == 0) continue;
            if (Ink(t, surface) is { } ink) items.Add(new Item(PathOf(t.GameObject) + " \"" + t.VisibleText + "\"", ink, "text", t.GameObject));
        }
        foreach (var fig in root.GetComponentsInChildren<SkeletonView>())
            if (fig.GameObject.ActiveInHierarchy && Visible(fig.GameObject))
                items.Add(new Item(PathOf(fig.GameObject), fig.RectTransform.ScreenRect, "figure", fig.GameObject));
        foreach (var img in root.GetComponentsInChildren<Image>())
        {
            if (!img.GameObject.ActiveInHierarchy || !Visible(img.GameObject)) continue;
            if (img.GameObject.Name is "Panel") items.Add(new Item(PathOf(img.GameObject), img.RectTransform.ScreenRect, "panel", img.GameObject));
            if (!CardNames.Contains(img.GameObject.Name)) continue;
            var card = new Item(PathOf(img.GameObject), img.RectTransform.ScreenRect, "card", img.GameObject);
            items.Add(card);
            foreach (var part in img.GameObject.GetComponentsInChildren<Graphic>())
            {
                if (ReferenceEquals(part.GameObject, card.Go) || !part.GameObject.ActiveInHierarchy || !part.Enabled) continue;
                var r = part is Text t ? (t.Runs.Count > 0 ? Ink(t, surface) : null) : part.RectTransform.ScreenRect;
                if (r is { } pr && pr.Width > 0) items.Add(new Item(PathOf(part.GameObject), pr, "part", part.GameObject, card));
            }
        }
        return items;
    }

    /// <summary>Problems found, one line each (empty when the screen is sound).</summary>
    public static List<string> Problems(IReadOnlyList<Item> items, Vector2 viewport, RectF? banner)
    {
        var problems = new List<string>();
        // Full-screen catchers (a dim that closes on a tap) are backdrops, not content.
        items = items.Where(i => i.Rect.Width < viewport.X * 0.9f || i.Rect.Height < viewport.Y * 0.9f).ToList();
        float m = viewport.Y * SafeMargin;
        float gap = viewport.Y * Gap;
        var safe = new RectF(m, m, viewport.X - 2 * m, viewport.Y - 2 * m);
        foreach (var it in items.Where(i => i.Kind != "part"))
        {
            var r = it.Rect;
            if (r.X < safe.X - 0.5f || r.Y < safe.Y - 0.5f || r.XMax > safe.XMax + 0.5f || r.YMax > safe.YMax + 0.5f)
                problems.Add($"{it.Kind} {it.Path} {Fmt(r)} leaves the safe area {Fmt(safe)}");
            if (banner is { } bn && r.Overlaps(bn)) problems.Add($"{it.Kind} {it.Path} {Fmt(r)} runs under the banner {Fmt(bn)}");
        }
        // A card keeps its own pictures, bars and labels inside it.
        foreach (var part in items.Where(i => i.Kind == "part"))
        {
            RectF pr = part.Rect, cr = part.Card!.Rect;
            if (pr.X < cr.X - 1 || pr.Y < cr.Y - 1 || pr.XMax > cr.XMax + 1 || pr.YMax > cr.YMax + 1)
                problems.Add($"{part.Path} {Fmt(pr)} pokes out of its card {part.Card.Path} {Fmt(cr)}");
        }
        var solid = items.Where(i => i.Kind is not ("panel" or "card" or "part")).ToList();
        for (int i = 0; i < solid.Count; i++)
            for (int j = i + 1; j < solid.Count; j++)
            {
                var a = solid[i];
                var b = solid[j];
                if (IsWithin(a.Go, b.Go) || IsWithin(b.Go, a.Go)) continue;
                // Text on figure art is fine only when the figure stands clear of it; a button
                // needs a little air around it so nothing seems to belong to it that does not.
                float air = a.Kind == "button" || b.Kind == "button" ? gap : 0f;
                var overlap = Intersection(a.Rect.Inflate(air * 0.5f), b.Rect.Inflate(air * 0.5f));
                if (overlap.Width > 1f && overlap.Height > 1f)
                    problems.Add($"{a.Kind} {a.Path} {Fmt(a.Rect)} overlaps {b.Kind} {b.Path} {Fmt(b.Rect)}");
            }
        return problems;
    }

    /// <summary>Pixels the text's glyphs cover, from its last layout.</summary>
    public static RectF? Ink(Text t, IDrawSurface surface)
    {
        var origin = Vector2.Transform(Vector2.Zero, t.RectTransform.LocalToScreen);
        float px = t.LaidOutPixelSize;
        RectF? ink = null;
        foreach (var run in t.Runs)
        {
            if (string.IsNullOrWhiteSpace(run.Text)) continue;
            var size = surface.MeasureText(run.Text.TrimEnd(), px);
            // Glyph boxes carry line spacing above and below; the ink is about the middle 70%.
            var box = new RectF(origin.X + run.Offset.X, origin.Y + run.Offset.Y + size.Y * 0.15f, size.X, size.Y * 0.7f);
            ink = ink is { } u ? RectF.FromMinMax(Vector2.Min(u.Min, box.Min), Vector2.Max(u.Max, box.Max)) : box;
        }
        return ink;
    }

    private static bool Visible(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { } g && g.Alpha <= 0.01f) return false;
            if (t.LocalScale.X <= 0.01f || t.LocalScale.Y <= 0.01f) return false;
        }
        return true;
    }

    private static bool IsWithin(GameObject inner, GameObject outer)
    {
        for (var t = inner.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, outer)) return true;
        return false;
    }

    private static RectF Intersection(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return x1 > x0 && y1 > y0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : default;
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names.SkipWhile(n => n is "Canvas" or "UI" or "Popup" or "Menu" or "AlwaysOnTop" or "Background"));
    }

    private static string Fmt(RectF r) => $"[{r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0}]";
}
