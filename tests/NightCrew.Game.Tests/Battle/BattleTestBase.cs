using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Battle;
using NightCrew.Game.Core;
using NightCrew.Game.Tests.Screens;

namespace NightCrew.Game.Tests.Battle;

/// <summary>
/// The real battle scene with the game's own content, adverts answered by the test, and analytics
/// and sounds recorded. The fight is not started unless a test taps play, so the bots stand still.
/// </summary>
public abstract class BattleTestBase : GameTestContext
{
    protected readonly RecordingAnalytics Analytics = new();
    protected readonly ScriptedAds Ads = new() { AutoAnswer = true };
    protected GameData Data = null!;

    protected BattleTestBase()
    {
        GameServices.Analytics = Analytics;
        GameServices.Ads = Ads;
        GameBootstrap.RegisterContent(Ctx);
    }

    protected BattleModeManager M => BattleModeManager.Current!;
    protected PlayerBattleController Player => M.Player!;
    protected List<BotBattleController> Bots => M.GetListPlayerAlive().OfType<BotBattleController>().ToList();

    protected void LoadBattle(params string[] names)
    {
        Ctx.GetModule<PlatformServices>().DeviceId = "battle-tests";
        Data = new GameObject("GameData").AddComponent<GameData>();
        GameObject.DontDestroyOnLoad(Data.GameObject);
        GameData.ListNamePlayerRandom = names.Length > 0 ? names : Enumerable.Range(1, 20).Select(i => "Bot" + i).ToArray();
        Assert.True(Ctx.Scenes.LoadSceneImmediate(BattleContentRegistrar.SceneName));
        for (int i = 0; i < 600 && !M.NamesAssigned; i++) Ctx.StepFrames(1);
        Assert.True(M.NamesAssigned);
        // The bots' random skills (a shield above all) would make the outcome of a hit depend on the draw.
        foreach (var bot in Bots) bot.ClearSkill();
    }

    /// <summary>Kills bots (shield or not, by another bot) until <paramref name="alive"/> fighters are left.</summary>
    protected void KillBotsUntil(int alive)
    {
        while (M.GetListPlayerAlive().Count > alive) Bots[0].Dead(false, DeadType.Knife);
    }

    protected static T Open<T>(string path) where T : BaseUIMenu =>
        (T)CanvasManager.OpenedUIStack.SelectMany(l => l).Single(m => m.UIIdentifier == path);

    protected static bool IsOpen(string path) => CanvasManager.IsOpen(path);
}
