/*
 * Drives the level viewer scene through its layouts with simulated keys and reads the drawn text
 * to tell which one is shown. Content and debug scenes must be registered before the scene is
 * loaded. Frame advances the game and Press builds a full key stroke out of two frames.
 */
using NightCrew.DebugScenes;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.LevelLayouts;

namespace NightCrew.Desktop.Tests.DebugScenes;

public class LevelViewerSceneTests : GameTestContext
{
    [Fact]
    public void ViewerCyclesThroughTheLayoutsKeepingOneBuiltAtATime()
    {
        GameBootstrap.RegisterContent(Ctx);
        DebugSceneCatalog.RegisterAll(Ctx);
        var surface = new RecordingSurface();
        Ctx.GetModule<RenderModule>().Surface = surface;
        Assert.True(Ctx.Scenes.LoadSceneImmediate("level-viewer"));

        // Input.BeginFrame comes after the step, so the game sees a key change made just before
        // Frame.
        void Frame()
        {
            surface.BeginFrame();
            Ctx.Step(1f / 60f);
            Ctx.Input.BeginFrame();
        }
        // Down for one frame and up for the next, so that two presses of Q in a row count as two.
        void Press(Key key)
        {
            Ctx.Input.SetKey(key, true);
            Frame();
            Ctx.Input.SetKey(key, false);
            Frame();
        }

        Frame();
        Assert.True(surface.HasText("Level_1 · Warehouse"));
        Press(Key.E);
        Frame();
        Assert.True(surface.HasText("Level_2 · Offices"));
        // A single layout root means the previous layout was removed when the next was built.
        Assert.Single(GameObject.FindObjectsOfType<LevelLayoutRoot>());
        Press(Key.Q);
        // From Level_2 the first Q leads to Level_1 and the second wraps round to Level_10.
        Press(Key.Q);
        Frame();
        Assert.True(surface.HasText("Level_10 · Mansion"));
        Assert.Equal("Level_10", Assert.Single(GameObject.FindObjectsOfType<LevelLayoutRoot>()).Layout.Name);
        Assert.Equal(0, LogLines.Lines.Count(l => l.Level >= LogLevel.Error));
    }
}
