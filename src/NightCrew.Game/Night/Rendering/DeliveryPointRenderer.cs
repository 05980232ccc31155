using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Night.Items;

namespace NightCrew.Game.Night.Rendering;

/// <summary>
/// The delivery point: a pad with one slot per object to deliver (filled slots show the item, the
/// next slot has a frame) and a fill bar whose height is the progress.
/// </summary>
public sealed class DeliveryPointRenderer : Renderer
{
    public TargetKeyLevel? Target;
    public int Night;

    public DeliveryPointRenderer() { SortingLayer = SortingLayers.Floor; SortByY = false; }

    public override void Render(RenderContext rc)
    {
        var t = Target;
        if (t == null) return;
        var p = Transform.Position;
        int slots = Math.Max(1, GameController.Current?.TargetObjects ?? t.listSpriteRenderItem.Length);
        int cols = Math.Min(5, slots);
        int rows = (slots + cols - 1) / cols;
        float cell = 0.62f;
        var padSize = new Vector2(cols * cell + 1.2f, rows * cell + 0.7f);
        rc.FillRoundedRect(p, padSize + new Vector2(0.16f), 0.3f, NightPalette.PadRim);
        rc.FillRoundedRect(p, padSize, 0.25f, NightPalette.Pad);
        var origin = p + new Vector2(-(cols - 1) * cell * 0.5f - 0.3f, (rows - 1) * cell * 0.5f);
        for (int i = 0; i < slots && i < t.listSpriteRenderItem.Length; i++)
        {
            var c = origin + new Vector2(i % cols * cell, -(i / cols) * cell);
            rc.FillRoundedRect(c, new Vector2(cell * 0.86f), 0.08f, NightPalette.SlotEmpty);
            if (i < t.listFrameRenderItem.Length && t.listFrameRenderItem[i].ActiveSelf)
                rc.StrokeRoundedRect(c, new Vector2(cell * 0.86f), 0.08f, 0.05f, NightPalette.PadRim);
            if (t.listSpriteRenderItem[i].ActiveSelf) KeyLevelRenderer.DrawItem(rc, Night, c, cell * 0.6f);
        }
        // The fill bar stands at the pad's right edge; its height is the authored fill value.
        float maxH = t.maxFillValue;
        var barBase = p + new Vector2(padSize.X * 0.5f - 0.35f, -maxH * 0.5f);
        rc.FillRect(barBase + new Vector2(0, maxH * 0.5f), new Vector2(0.3f, maxH), NightPalette.SlotEmpty);
        foreach (var bar in t.listSpriteFill)
        {
            float h = Math.Clamp(bar.height, 0f, maxH);
            rc.FillRect(barBase + new Vector2(0, h * 0.5f), new Vector2(0.24f, h), NightPalette.Fill);
        }
    }
}
