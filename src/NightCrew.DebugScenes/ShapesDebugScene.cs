/*
 * Draws the surface's shapes and text in two coordinate systems. Build adds a camera and a Gallery
 * renderer, whose Render places the upper rows in world units around the origin, and registers
 * Gallery's static DrawScreenPass as a UI pass, which places clipping, blending and layer samples
 * in pixels as fractions of the surface size. The two share no state, and the blend mode and clip
 * set in the pass are put back within it.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.DebugScenes;

/// <summary>Every drawing call of the surface side by side, to check a backend by eye: <c>--scene shapes</c>.</summary>
public sealed class ShapesDebugScene : IDebugScene
{
    public string Name => "shapes";

    public void Build(EngineContext context)
    {
        new GameObject("Main Camera").AddComponent<Camera2D>().OrthographicSize = 5f;
        new GameObject("Gallery").AddComponent<Gallery>();
        context.GetModule<RenderModule>().AddPass(RenderModule.UiPass, Gallery.DrawScreenPass);
    }

    private sealed class Gallery : Renderer
    {
        private static readonly Vector2[] Hexagon = MakePolygon(6, 0.7f);
        private static readonly Vector2[] Wave = MakeWave();
        private static readonly Vector2[] Tri = { new(-0.8f, -0.6f), new(0.8f, -0.6f), new(0f, 0.8f) };
        private static readonly Color[] TriColors = { Color.Red, Color.Green, Color.Blue };
        /// <summary>
        /// Overwritten by each Render, which saves an allocation per frame; its length must match
        /// Tri and TriColors.
        /// </summary>
        private static readonly Vector2[] Scratch = new Vector2[3];

        public override void Render(RenderContext rc)
        {
            rc.FillRect(new Vector2(-6.5f, 3f), new Vector2(1.6f, 1f), Color.FromHex(0x3aa0ff));
            rc.StrokeRect(new Vector2(-4.3f, 3f), new Vector2(1.6f, 1f), 0.06f, Color.White);
            rc.FillRoundedRect(new Vector2(-2.1f, 3f), new Vector2(1.6f, 1f), 0.3f, Color.FromHex(0xff7a3a));
            rc.StrokeRoundedRect(new Vector2(0.1f, 3f), new Vector2(1.6f, 1f), 0.3f, 0.06f, Color.White);
            rc.FillCircle(new Vector2(2.3f, 3f), 0.6f, Color.FromHex(0x5ad17a));
            rc.StrokeCircle(new Vector2(4.3f, 3f), 0.6f, 0.06f, Color.White);
            rc.FillCircleGradient(new Vector2(6.4f, 3f), 0.8f, Color.Yellow, Color.Clear);
            // Rotation comes first in the product, so the hexagon spins about its own centre at
            // one radian per second; swapped, it would circle the world origin.
            rc.FillConvexPolygon(Hexagon, Matrix3x2.CreateRotation(Time.UnscaledTime) * Matrix3x2.CreateTranslation(-6.3f, 0.5f), Color.FromHex(0xc86bff));
            // FillTriangles gets no matrix here, so the offset is added to each vertex by hand.
            for (int i = 0; i < Tri.Length; i++) Scratch[i] = Tri[i] + new Vector2(-4.1f, 0.5f);
            rc.FillTriangles(Scratch, TriColors);
            rc.Line(new Vector2(-2.6f, -0.1f), new Vector2(-1.2f, 1.1f), 0.08f, Color.White);
            rc.Polyline(Wave, 0.08f, Color.FromHex(0xffd34d), closed: false);
            rc.TextCentered("Text: NightCrew 游戏开始在 10 秒", new Vector2(0f, -1.6f), 0.5f, Color.White);
        }

        // Clip, additive blending and a multiply layer, in screen pixels.
        public static void DrawScreenPass(IDrawSurface s)
        {
            float w = s.Size.X, h = s.Size.Y;
            var clip = new RectF(w * 0.05f, h * 0.72f, w * 0.25f, h * 0.2f);
            s.StrokeRect(clip, 2f, Color.White);
            s.PushClip(clip);
            // Centred on the clip's corner, so only the quarter of the circle that lies inside the
            // outline should show.
            s.FillCircle(new Vector2(clip.X, clip.Y), h * 0.15f, Color.FromHex(0xff4d6d));
            s.PopClip();
            // The mode holds until it is set again, hence the return to Alpha below. At 1600x900
            // the circles are 80 px apart with a 72 px radius, so they overlap and their colours
            // add up there.
            s.SetBlendMode(BlendMode.Additive);
            s.FillCircle(new Vector2(w * 0.45f, h * 0.82f), h * 0.08f, new Color(0.8f, 0.2f, 0.2f));
            s.FillCircle(new Vector2(w * 0.5f, h * 0.82f), h * 0.08f, new Color(0.2f, 0.8f, 0.2f));
            s.SetBlendMode(BlendMode.Alpha);
            s.BeginLayer(new Color(0.35f, 0.35f, 0.45f));
            // The rim has the layer's own grey at zero alpha, so it fades without an edge.
            // Multiplied, white leaves the picture unchanged and the grey darkens it.
            s.FillCircleGradient(new Vector2(w * 0.78f, h * 0.82f), h * 0.15f, Color.White, new Color(0.35f, 0.35f, 0.45f, 0f));
            s.EndLayer(BlendMode.Multiply);
            s.Text("clip / additive / multiply layer", new Vector2(w * 0.05f, h * 0.94f), h * 0.035f, Color.White);
        }

        private static Vector2[] MakePolygon(int n, float r)
        {
            var pts = new Vector2[n];
            for (int i = 0; i < n; i++) pts[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n)) * r;
            return pts;
        }

        /// <summary>
        /// 24 points 0.3 apart run from x 0 to 6.9, with y kept between 0 and 1.
        /// </summary>
        private static Vector2[] MakeWave()
        {
            var pts = new Vector2[24];
            for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(0f + i * 0.3f, 0.5f + 0.5f * MathF.Sin(i * 0.7f));
            return pts;
        }
    }
}
