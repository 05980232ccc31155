/*
 * Registers a UI pass that redraws six lines of growing size from the top down, each with its
 * measured box and a guide line. Nothing is kept between frames.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.DebugScenes;

/// <summary>Text at several sizes with Latin, Chinese and mixed runs, each over its measured box: <c>--scene text</c>.</summary>
public sealed class TextDebugScene : IDebugScene
{
    private static readonly string[] Lines =
    {
        "NightCrew 游戏开始在 10 秒 — 1,234,567 ×2",
        "金币 Coins 钻石 Diamonds: 999K",
        "Ågé ñ ü «quoted» 12:59",
    };

    private static readonly float[] Sizes = { 14f, 20f, 28f, 40f, 64f, 96f };

    public string Name => "text";

    public void Build(EngineContext context)
    {
        new GameObject("Main Camera").AddComponent<Camera2D>();
        context.GetModule<RenderModule>().AddPass(RenderModule.UiPass, Draw);
    }

    private static void Draw(IDrawSurface s)
    {
        float y = 16f;
        int line = 0;
        foreach (float size in Sizes)
        {
            // Six sizes share three texts in turn, so the first appears at 14 and 40.
            string text = Lines[line++ % Lines.Length];
            var box = s.MeasureText(text, size);
            s.StrokeRect(new RectF(20f, y, box.X, box.Y), 1f, new Color(0.3f, 0.6f, 1f, 0.7f));
            s.Line(new Vector2(20f, y + size * 0.78f), new Vector2(20f + box.X, y + size * 0.78f), 1f, new Color(1f, 0.3f, 0.3f, 0.5f));
            s.Text(text, new Vector2(20f, y), size, Color.White);
            // The advance follows the size, not the measured box: 14 gives 23.5, putting the
            // second line at 39.5.
            y += size * 1.25f + 6f;
        }
    }
}
