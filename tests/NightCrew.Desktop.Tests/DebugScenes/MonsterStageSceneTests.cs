/*
 * Loads the monster stage scene in a full game context, lets it run for two seconds and inspects
 * the live objects: the red bosses' speech bubbles and one blue boss in a chase. Process-wide
 * state is reset before the context is made and again at the end, so that nothing carries over
 * between tests.
 */
using NightCrew.Desktop.CommandLine;
using NightCrew.Desktop.Hosting;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Monsters;

namespace NightCrew.Desktop.Tests.DebugScenes;

public sealed class MonsterStageSceneTests
{
    [Fact]
    public void The_stage_shows_every_nights_bubble_and_a_blue_giving_chase()
    {
        ProcessState.ResetAll();
        using var ctx = GameHost.CreateContext(new LaunchOptions(), new Log(), Path.Combine(Path.GetTempPath(), "nightcrew-stage", Path.GetRandomFileName()));
        ctx.GetModule<RenderModule>().Surface = new RecordingSurface(1280, 720);
        Assert.True(ctx.Scenes.LoadSceneImmediate("monster-stage"));
        ctx.StepSeconds(2f);
        var reds = GameObject.FindObjectsOfType<BossRedController>();
        // The icon's sprite key is turned back into an item name, then sorted, since the order in
        // which objects are found should not matter. The exact list also fixes the number of reds
        // at four.
        var icons = reds.Select(r => SpeechIconRenderer.ItemOf(r.canvasController!.icon!.Sprite!.Key)).Order();
        Assert.Equal(new[] { "battery", "block", "food", "fuse" }, icons);
        Assert.All(reds, r => Assert.True(r.canvasController!.IsShown));
        var blue = GameObject.FindObjectOfType<BossSpectrelFriendBlueController>()!;
        Assert.Equal(BossState.Chase, blue.state);
        // Indices in the mesh show that the field of view has really been built as triangles.
        Assert.NotEmpty(blue.GetComponentInChildren<FieldOfView>()!.mesh!.Indices);
        ProcessState.ResetAll();
    }
}
