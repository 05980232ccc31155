/*
 * Covers what a skeleton figure shows and what reaches the screen. The first test resolves
 * attachments through combined skins without drawing; the others place figures in a scene with a
 * camera, step the engine, and render into a recording surface whose polygons are then counted and
 * compared. Those checks rely on draw order, body before hat and outline before fill, and on a
 * scale of 100 pixels per unit: an orthographic size of 5 shows 10 units across 1000 pixels.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Animation;

public class SkinAndDrawTests
{
    [Theory]
    [InlineData(new[] { "red", "blue" }, "blue", null)]
    [InlineData(new[] { "blue", "red", "cap" }, "red", "cap")]
    [InlineData(new[] { "cap" }, "grey", "cap")] // the body falls back to the default skin
    [InlineData(new[] { "red" }, "red", null)]
    public void CombinedSkinsLastWinsPerSlot(string[] skins, string body, string? hat)
    {
        var data = TestRig.Build();
        var mixed = new Skin("mix");
        // Order matters: a later skin overwrites the same slot and leaves others alone. With blue,
        // red, cap the body ends as red, and cap only adds the hat.
        foreach (var n in skins) mixed.AddSkin(data.FindSkin(n)!);
        var sk = new Skeleton(data);
        sk.SetSkin(mixed);
        // Slots 0 and 1 are body and hat, in the order the rig adds them.
        Assert.Equal(body, sk.GetAttachment(0, "body")?.Name);
        Assert.Equal(hat, sk.GetAttachment(1, "hat")?.Name);
    }

    [Fact]
    public void WorldFigureDrawsOutlineThenFillAndMirrorsWhenFlipped()
    {
        using var ctx = new EngineContext();
        var cam = new GameObject("cam").AddComponent<Camera2D>();
        cam.OrthographicSize = 5f;
        var go = new GameObject("fig");
        var fig = go.AddComponent<SkeletonAnimation>();
        fig.SkeletonData = TestRig.Build();
        var mix = new Skin("mix");
        mix.AddSkin(fig.SkeletonData.FindSkin("red")!);
        mix.AddSkin(fig.SkeletonData.FindSkin("cap")!);
        fig.Skeleton!.SetSkin(mix);
        var surface = new RecordingSurface(1000, 1000);
        var render = ctx.GetModule<RenderModule>();
        ctx.StepFrames(1);

        surface.BeginFrame();
        render.DrawFrame(surface);
        var polys = surface.OfKind(DrawKind.Polygon).ToList();
        Assert.Equal(4, polys.Count); // two slots, each outline + fill
        Assert.Equal(Color.Black, polys[0].Color);
        Assert.Equal(Color.Red, polys[1].Color);
        // Index 3 is the fill of the hat, which hangs on the arm bone.
        float armX = polys[3].A.X;
        Assert.True(armX > 500f); // the arm bone sits one unit right of the centre

        fig.Skeleton.FlipX = true;
        fig.Skeleton.Color = new Color(1, 1, 1, 0.5f);
        surface.BeginFrame();
        render.DrawFrame(surface);
        polys = surface.OfKind(DrawKind.Polygon).ToList();
        // The figure stands at the middle of the surface, x = 500, so a flip turns x into 1000 -
        // x: 600 would become 400.
        Assert.Equal(1000f - armX, polys[3].A.X, 1);
        // The skeleton's colour multiplies the part's own, so an opaque red fill comes out at
        // alpha 0.5.
        Assert.Equal(0.5f, polys[1].Color.A, 3);
    }

    [Fact]
    public void FiguresOutsideTheViewAreSkippedAndComeBackInTheirCurrentPose()
    {
        using var ctx = new EngineContext();
        var cam = new GameObject("cam").AddComponent<Camera2D>();
        cam.OrthographicSize = 5f;
        // Both figures start the same looping walk before any frame is stepped, so they stay in
        // phase and the twin can serve as the reference pose.
        SkeletonAnimation Figure(string name, Vector2 at)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            var fig = go.AddComponent<SkeletonAnimation>();
            fig.SkeletonData = TestRig.Build();
            fig.Skeleton!.SetSkin(fig.SkeletonData.FindSkin("cap"));
            fig.AnimationState!.SetAnimation(0, "walk", true);
            return fig;
        }
        var roaming = Figure("roaming", new Vector2(0f, -2f));
        var twin = Figure("twin", new Vector2(0f, 2f));
        var surface = new RecordingSurface(1000, 1000);
        var render = ctx.GetModule<RenderModule>();
        // Steps before drawing, so a position set by the test is in effect and the walk advances
        // by one frame per call.
        List<DrawRecord> Frame()
        {
            ctx.StepFrames(1);
            surface.BeginFrame();
            render.DrawFrame(surface);
            return surface.OfKind(DrawKind.Polygon).ToList();
        }

        // Two figures with two slots each, and an outline and a fill per slot, make 8 polygons.
        Assert.Equal(8, Frame().Count);
        // Just past the edge it may still show (limbs reach out); far away it costs nothing.
        foreach (var (x, polygons) in new[] { (5.6f, 8), (20f, 4), (-40f, 4) })
        {
            roaming.Transform.Position = new Vector2(x, -2f);
            Assert.Equal(polygons, Frame().Count);
        }
        // Ten frames out of view, so a pose that had stood still meanwhile would no longer match
        // the twin's.
        for (int i = 0; i < 10; i++) Frame();
        roaming.Transform.Position = new Vector2(0f, -2f);
        var back = Frame();
        Assert.Equal(8, back.Count);
        // The walk went on while it was away: both hats sit in the same pose, 4 units (400 px) apart.
        Assert.Equal(back[7].A.X, back[3].A.X, 2);
        Assert.Equal(400f, MathF.Abs(back[7].A.Y - back[3].A.Y), 2);
    }
}
