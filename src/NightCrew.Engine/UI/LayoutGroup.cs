using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.UI;

public enum LayoutDirection { Vertical, Horizontal, Grid }

/// <summary>
/// Places the active children in a column, a row or a grid (left to right, then down), with padding
/// and spacing in canvas units. Children keep their own size (a grid uses <see cref="CellSize"/>);
/// with <see cref="FitContent"/> this object's size along the flow grows to hold them (scroll content).
/// Runs in the layout pass, before the children are laid out.
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutDirection Direction { get; set; } = LayoutDirection.Vertical;
    public float Spacing { get; set; } = UiTheme.Spacing;
    /// <summary>Left, top, right, bottom.</summary>
    public Vector4 Padding { get; set; }
    public Vector2 CellSize { get; set; } = new(200, 200);
    /// <summary>Centres the children across the flow (otherwise they start at the left or top).</summary>
    public bool CenterAcross { get; set; } = true;
    public bool FitContent { get; set; }

    internal void Arrange(RectTransform self)
    {
        var size = self.Size;
        float innerW = size.X - Padding.X - Padding.Z;
        int columns = Direction == LayoutDirection.Grid
            ? Math.Max(1, (int)MathF.Floor((innerW + Spacing) / MathF.Max(1f, CellSize.X + Spacing))) : 1;
        float cursor = 0;
        int index = 0;
        float extent = 0;
        var children = self.Transform.Children;
        for (int ci = 0; ci < children.Count; ci++)
        {
            var child = children[ci];
            if (!child.GameObject.ActiveSelf) continue;
            var rt = child.GameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            switch (Direction)
            {
                case LayoutDirection.Vertical:
                {
                    var s = rt.SizeDelta;
                    float x = CenterAcross ? Padding.X + (innerW - s.X) * 0.5f : Padding.X;
                    rt.Place(Vector2.Zero, new Vector2(x, Padding.Y + cursor), s, Vector2.Zero);
                    cursor += s.Y + Spacing;
                    extent = Padding.Y + cursor - Spacing + Padding.W;
                    break;
                }
                case LayoutDirection.Horizontal:
                {
                    var s = rt.SizeDelta;
                    float innerH = size.Y - Padding.Y - Padding.W;
                    float y = CenterAcross ? Padding.Y + (innerH - s.Y) * 0.5f : Padding.Y;
                    rt.Place(Vector2.Zero, new Vector2(Padding.X + cursor, y), s, Vector2.Zero);
                    cursor += s.X + Spacing;
                    extent = Padding.X + cursor - Spacing + Padding.Z;
                    break;
                }
                default:
                {
                    int col = index % columns, row = index / columns;
                    float used = columns * CellSize.X + (columns - 1) * Spacing;
                    float x0 = Padding.X + (CenterAcross ? (innerW - used) * 0.5f : 0f);
                    rt.Place(Vector2.Zero, new Vector2(x0 + col * (CellSize.X + Spacing), Padding.Y + row * (CellSize.Y + Spacing)), CellSize, Vector2.Zero);
                    extent = Padding.Y + (row + 1) * CellSize.Y + row * Spacing + Padding.W;
                    break;
                }
            }
            index++;
        }
        if (!FitContent) return;
        // Only fixed-size axes can be grown; content under stretched anchors keeps its span.
        if (Direction == LayoutDirection.Horizontal)
        {
            if (self.AnchorMin.X == self.AnchorMax.X) self.SizeDelta = new Vector2(extent, self.SizeDelta.Y);
        }
        else if (self.AnchorMin.Y == self.AnchorMax.Y) self.SizeDelta = new Vector2(self.SizeDelta.X, extent);
    }
}
