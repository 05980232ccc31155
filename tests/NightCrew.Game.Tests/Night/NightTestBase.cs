/*
 * Lets tests run a night on a small level built in code. The constructor registers the templates
 * first, because the controller and the pool can only build from templates that are already known.
 * StartNight goes through StartController, which creates GameData and the pool only where they are
 * missing, then steps time past the waiting room. The pool's characters are probes that count the
 * calls they get, and tests read those counts through Characters.
 */
using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Tests.Night;

/// <summary>A character that records the night's calls on it.</summary>
internal class ProbeCharacter : CharacterManager
{
    /// <summary>
    /// One counter per overridden method, raised once per call, so a test can tell one call from
    /// two.
    /// </summary>
    public int Wins, Loses, MoreTimes, Revives, LightWins, CapacityBoosts, SpeedBoosts;
    /// <summary>
    /// The boosts and LightWin only count and skip the base method, so their effects do not take
    /// place on a probe. Win, Lose, MoreTime and Revive count and then run the real code.
    /// </summary>
    public override void Plustotalbox_Skill() => CapacityBoosts++;
    public override void Accelation_Skill() => SpeedBoosts++;
    public override void Win() { Wins++; base.Win(); }
    public override void Lose() { Loses++; base.Lose(); }
    public override void MoreTime() { MoreTimes++; base.MoreTime(); }
    /// <summary>
    /// isDead is cleared before the base method runs, so the base Revive sees a living character.
    /// </summary>
    public override void Revive() { Revives++; isDead = false; base.Revive(); }
    public override void LightWin() => LightWins++;
}

/// <summary>
/// A night on a bare level: GameData on a temp folder, recording stand-ins for the screens, HUD,
/// analytics, sounds and camera, and a level template with a delivery point, probe characters and
/// collectibles (no walls, so collectible spots fall back around the delivery point).
/// </summary>
public abstract class NightTestBase : NightFixtureTest
{
    protected GameData Data = null!;

    protected NightTestBase() : base(f => f.WithEveryService())
    {
        // Thirty distinct names, Crew1 to Crew30, replace the static name list.
        GameData.ListNamePlayerRandom = Enumerable.Range(1, 30).Select(i => "Crew" + i).ToArray();
        RegisterBareLevel();
    }

    protected void CreateGameData(int currentNight = 1, int night1Wins = 0, int night1Loses = 0) =>
        Data = NightFixture.SavedRecord(Ctx, "night-tests", currentNight, night1Wins, night1Loses);

    /// <summary>
    /// A test that needs its own record or pool must create it before this call; what already
    /// exists is kept.
    /// </summary>
    protected GameController StartController()
    {
        if (GameData.I == null) CreateGameData();
        if (!PoolingManager.Exists) CreatePool();
        var gc = new GameObject("GameController").AddComponent<GameController>();
        Ctx.StepFrames(2);
        return gc;
    }

    /// <summary>A controller past its waiting room, with the night countdown running.</summary>
    protected GameController StartNight(int currentNight = 1)
    {
        // currentNight is used only when no GameData exists yet. After an earlier CreateGameData,
        // that call's night stands.
        if (GameData.I == null) CreateGameData(currentNight);
        var gc = StartController();
        // The extra half second carries the clock past the end of the waiting room instead of
        // stopping right on it.
        Ctx.StepSeconds(gc.timeWatingRoom + 0.5f);
        Assert.True(LevelController.Current!.IsStarted);
        return gc;
    }

    protected static void CreatePool()
    {
        var pool = new GameObject("PoolingManager").AddComponent<PoolingManager>();
        pool.gameObjectPoolingInfo = new[]
        {
            Info(NamePrefabPool.Character_Control, "Pool/Character_Control"),
            Info(NamePrefabPool.Character_AI, "Pool/Character_AI"),
            Info(NamePrefabPool.KeyLevel, "Pool/KeyLevel"),
        };
    }

    /// <summary>
    /// One template per kind, so there is no choice between variants.
    /// </summary>
    private static PoolingInfo Info(NamePrefabPool kind, string template) =>
        new() { name = kind.ToString(), namePrefab = kind, listPrefabs = new List<string> { template } };

    /// <summary>
    /// Holds the player's probe and the companions' alike, in the order of listCharacter; other
    /// character types are left out.
    /// </summary>
    internal static List<ProbeCharacter> Characters =>
        LevelController.Current!.listCharacter.OfType<ProbeCharacter>().ToList();

    private void RegisterBareLevel()
    {
        // The builder does not use n, so all ten layout numbers give the same level. A test here
        // cannot tell layouts apart by their content.
        for (int n = 1; n <= 10; n++)
        {
            Ctx.Templates.Register("Levels/Level_" + n, parent =>
            {
                var root = new GameObject("Level", parent);
                var level = root.AddComponent<LevelController>();
                var spawner = new GameObject("SpawnStartPoint", root.Transform);
                // The delivery point lies at (0, 5), away from the origin.
                spawner.Transform.Position = new Vector2(0f, 5f);
                level.spawnStartPointControl = spawner.AddComponent<SpawnStartPointController>();
                level.character_point = new GameObject("Characters", root.Transform).Transform;
                level.key_point = new GameObject("Keys", root.Transform).Transform;
                level.txtMissionCompleted = new GameObject("MissionCompleted", root.Transform);
                // Starts inactive, so a test that finds it active knows the night switched it on.
                level.txtMissionCompleted.SetActive(false);
                return root;
            });
        }
        for (int night = 0; night < 4; night++)
        {
            Ctx.Templates.Register("Prefabs/Night/TargetKeyLevel_" + night, parent =>
            {
                var go = new GameObject("TargetKeyLevel", parent);
                go.AddComponent<TargetKeyLevel>();
                return go;
            });
        }
        Ctx.Templates.Register("Pool/Character_Control", parent => Probe("Character_Control", parent));
        Ctx.Templates.Register("Pool/Character_AI", parent => Probe("Character_AI", parent));
        Ctx.Templates.Register("Pool/KeyLevel", parent =>
        {
            var go = new GameObject("KeyLevel", parent) { Tag = GameLayers.TagKeyLevel };
            var key = go.AddComponent<KeyLevel>();
            key.waypoint = new GameObject("Arrow", go.Transform);
            // The arrow starts hidden for the same reason: it is seen only once something turns it
            // on.
            key.waypoint.SetActive(false);
            return go;
        });
    }

    /// <summary>
    /// Used for the player's template and the companions' template, so both carry the player tag
    /// and differ only in name.
    /// </summary>
    private static GameObject Probe(string name, Transform? parent)
    {
        var go = new GameObject(name, parent) { Tag = GameLayers.TagPlayer };
        go.AddComponent<ProbeCharacter>();
        return go;
    }
}
