/*
 * Boots the run scene for the run tests and gives them shortcuts to steer it. The constructor
 * registers content, creates the save object, loads the scene and then starts recording outcome
 * events in Posted, which Count reads. Tests usually call StartRun first, then Bring to put an
 * obstacle near the runner, and StepUntil or Seconds to let the game advance.
 */
using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.RunMode;

namespace NightCrew.Game.Tests.RunMode;

/// <summary>The run scene with the game's own level, screens and save, stepped at 60 frames a second.</summary>
public abstract class RunModeTestBase : GameTestContext
{
    protected GameData Data = null!;
    protected readonly List<EventID> Posted = new();

    protected RunModeTestBase()
    {
        Ctx.GetModule<RenderModule>().Surface = new RecordingSurface { Keep = false };
        Ctx.GetModule<PlatformServices>().DeviceId = "run-tests";
        GameBootstrap.RegisterContent(Ctx);
        Data = new GameObject("GameData").AddComponent<GameData>();
        GameObject.DontDestroyOnLoad(Data.GameObject);
        Assert.True(Ctx.Scenes.LoadSceneImmediate(SceneNames.RunMode));
        Ctx.StepFrames(2);
        // Listening starts after the scene is loaded and stepped, so Posted holds just what the
        // test itself causes.
        foreach (var id in new[] { EventID.PlayerDead, EventID.PlayerRevive, EventID.Victory, EventID.LoseNoRevive })
        {
            var e = id;
            EventDispatcher.RegisterListener(e, (_, _) => Posted.Add(e));
        }
    }

    protected static RunModeGameManager Manager => RunModeGameManager.Current!;
    protected static RunModeLevelController Level => RunModeLevelController.Current!;
    protected static CharacterRunModeBase Runner => Level.playerRunModeControl!;
    protected static BossRunModeBase Chaser => Level.bossRunModeControl!;
    protected TypeGamePlayStatus Status => Manager.typeGamePlayStatus;
    protected int Count(EventID id) => Posted.Count(p => p == id);

    protected void Seconds(float s) => Ctx.StepSeconds(s);

    protected void StepUntil(Func<bool> done, float maxSeconds, string what)
    {
        // The condition is checked before each frame and once more after the last, so one that
        // already holds costs no frame. A limit of 0.5 s allows about 30 frames.
        for (float t = 0f; t < maxSeconds; t += 1f / 60f)
        {
            if (done()) return;
            Ctx.StepFrames(1);
        }
        Assert.True(done(), what + " did not happen within " + maxSeconds + " s");
    }

    /// <summary>Taps to play and waits until the chaser is in place.</summary>
    protected void StartRun()
    {
        RunModeMenu.Current!.PlayButtonClick();
        StepUntil(() => Status == TypeGamePlayStatus.Playing, 5f, "the run start");
        Ctx.StepFrames(2);
    }

    protected IEnumerable<ObstacleRunModeBase> Obstacles(RunObstacleKind kind) =>
        Level.mapMoveTrans!.GameObject.GetComponentsInChildren<ObstacleRunModeBase>(true).Where(o => o.Kind == kind);

    /// <summary>Scrolls the map so that the first obstacle of <paramref name="kind"/> is centred <paramref name="ahead"/> units in front of the runner.</summary>
    protected T Bring<T>(RunObstacleKind kind, float ahead) where T : ObstacleRunModeBase
    {
        // Takes the first match in the component search, not the nearest one, and throws if the
        // level has none of that kind.
        var o = Obstacles(kind).First();
        var map = Level.mapMoveTrans!;
        // With the obstacle at 20, the runner at 0 and ahead 1.2, the map shifts by -18.8 and the
        // obstacle lands at 1.2. The frame stepped afterwards may already scroll it closer.
        map.LocalPosition = new Vector2(map.LocalPosition.X - (o.Transform.Position.X - (Runner.Transform.Position.X + ahead)), 0f);
        Ctx.StepFrames(1);
        return (T)o;
    }
}
