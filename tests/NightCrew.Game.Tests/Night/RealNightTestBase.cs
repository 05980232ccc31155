using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Tests.Night;

/// <summary>
/// A night with the game's own content (layouts, characters, collectibles, delivery point) and
/// recording stand-ins for the screens, HUD, analytics and sounds. Companions and monsters are
/// off unless a test turns them on, so the player is alone.
/// </summary>
public abstract class RealNightTestBase : NightFixtureTest
{
    protected GameData Data = null!;

    protected RealNightTestBase() : base(f => f.WithScreensHudAnalyticsAndSound())
    {
        NightSettings.CompanionsEnabled = false;
        NightSettings.MonstersEnabled = false;
        NightSettings.LayoutOverride = 1;
        GameBootstrap.RegisterContent(Ctx);
    }

    protected GameController Gc => GameController.Current!;
    protected LevelController Level => LevelController.Current!;
    protected CharControl Player => (CharControl)Gc.charControl!;

    /// <summary>Loads the night scene and steps past the waiting room.</summary>
    protected void StartNight(int night = 1, bool openDoors = true)
    {
        Data = NightFixture.SavedRecord(Ctx, "real-night", night, night1Wins: 1, keepAcrossLoads: true);
        Assert.True(Ctx.Scenes.LoadSceneImmediate(NightContentRegistrar.SceneName(night + 1)));
        Ctx.StepSeconds(openDoors ? 10.5f : 1f);
    }

    protected void Hold(Key key, float seconds)
    {
        Ctx.Input.SetKey(key, true);
        Ctx.StepSeconds(seconds);
        Ctx.Input.SetKey(key, false);
    }

    /// <summary>A collectible put into play at a point.</summary>
    protected KeyLevel DropKey(Vector2 at, int id = 90)
    {
        var go = NightPool.GetObject(NamePrefabPool.KeyLevel, Level.key_point)!;
        go.Tag = GameLayers.TagKeyLevel;
        go.Transform.Position = at;
        var key = go.GetComponent<KeyLevel>()!;
        key.Init(id, 0);
        Level.AddKey(key);
        return key;
    }

    /// <summary>Keys and the player are moved out of each other's way so only the test's own contacts happen.</summary>
    protected void ClearLevelKeys()
    {
        foreach (var k in Level.lstKey) k.Transform.Position = new Vector2(1000f, 1000f);
        Ctx.StepFrames(2);
    }
}
