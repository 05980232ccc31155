/*
 * Prepares the scene that the monster tests share and offers helpers to fill it. The constructor
 * builds the walking grid, a disabled level and a disabled night controller, steps one frame and
 * scans the grid. Derived tests then add walls, prey and monsters and step time. PreyCharacter
 * stands in for a player and keeps a list of the catches, which the tests compare with what they
 * expect.
 */
using System.Numerics;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.LevelRuntime;
using NightCrew.Game.Tests.Night;

namespace NightCrew.Game.Tests.Monsters;

/// <summary>A night character the monsters can see, touch and catch; it records the catches.</summary>
internal sealed class PreyCharacter : CharacterManager
{
    public readonly List<BossType> Caught = new();
    public override void Dead(BossType bossType)
    {
        // The flags are read before the base method can change them, so a call on a character that
        // is already dead or has won adds no entry.
        if (!isDead && !isWin) Caught.Add(bossType);
        base.Dead(bossType);
    }
}

/// <summary>
/// An open 30 × 30 floor with a scanned walking grid, an inert level (its roaming points are
/// the grid's free nodes), an inert night controller, and helpers to place walls and prey.
/// </summary>
public abstract class MonsterTestBase : NightFixtureTest
{
    protected readonly Pathfinder Grid;
    protected readonly LevelController Level;
    protected readonly GameController Night;

    protected MonsterTestBase() : base(f => f.WithSound())
    {
        GameLayers.RegisterLayerNames();
        var nav = new GameObject("Grid");
        Grid = nav.AddComponent<Pathfinder>();
        Grid.Width = 30;
        Grid.Depth = 30;
        Grid.NodeSize = 1f;
        Grid.ObstacleMask = GameLayers.NavigationObstacleMask;
        Grid.ClearanceDiameter = 0.6f;

        // Inert: registered as the running night's level and referee, but never started.
        Level = new GameObject("Level").AddComponent<LevelController>();
        Level.Enabled = false;
        // Nine values per axis, from -12 to 12 in steps of 3, give 81 roaming points.
        for (int x = -12; x <= 12; x += 3)
            for (int y = -12; y <= 12; y += 3) Level.listPosGrid.Add(new Vector2(x, y));
        Night = new GameObject("GameController").AddComponent<GameController>();
        // Disabled before the first frame is stepped, as the level is, so that neither starts and
        // runs a night of its own.
        Night.Enabled = false;
        Ctx.StepFrames(1);
        Grid.Scan();
    }

    protected void CreateGameData(int currentNight, int night1Wins) =>
        NightFixture.SavedRecord(Ctx, "monster-tests", currentNight, night1Wins);

    protected GameObject Wall(Vector2 center, Vector2 size)
    {
        var go = new GameObject("Wall") { Tag = GameLayers.TagWall, Layer = GameLayers.Wall };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider2D>().Size = size;
        // The frame lets the new collider enter the scene before the scan; without the new scan,
        // paths would still follow the floor as it was before the wall.
        Ctx.StepFrames(1);
        Grid.Scan();
        return go;
    }

    /// <summary>
    /// Steps no frame itself, so a test can still set hiding or skin before the character's first
    /// update. The shadow starts active, meaning visible to the monsters; tests switch it off to
    /// put the prey in a cabinet.
    /// </summary>
    internal PreyCharacter Prey(Vector2 at, string name = "Prey")
    {
        var go = new GameObject(name) { Tag = GameLayers.TagPlayer, Layer = GameLayers.Character };
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var prey = go.AddComponent<PreyCharacter>();
        prey.shadow = new GameObject("Shadow", go.Transform);
        prey.warningObj = new GameObject("Warning", go.Transform);
        prey.warningObj.SetActive(false);
        return prey;
    }

    internal BossSpectrelFriendBlueController Blue(Vector2 at)
    {
        var blue = MonsterTemplates.CreateBossBlue(null);
        blue.Transform.Position = at;
        Ctx.StepFrames(2);
        return blue;
    }
}
