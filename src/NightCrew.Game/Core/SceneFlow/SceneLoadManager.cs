using System.Collections;
using NightCrew.Engine.Timing;
using NightCrew.Game.Services;

namespace NightCrew.Game.Core;

/// <summary>
/// Moves between scenes behind the loading curtain: the curtain closes while its bar fills in half
/// a second of real time, pooled objects go back, every screen is cleared, the scene loads
/// asynchronously, and a second later the curtain opens. Real time throughout, so a paused game
/// still changes scenes. An unregistered scene is refused (logged) before anything changes. Long-lived (under the persistent root). A request while a load is under
/// way is ignored, so a double tap cannot start two loads.
/// </summary>
public sealed class SceneLoadManager : SingletonComponent<SceneLoadManager>
{
    public bool isLoading;
    public string nameSceneSpl = SceneNames.Splash;
    public string nameSceneHome = SceneNames.Home;
    public string nameSceneLevel = SceneNames.LevelPrefix;
    public string nameSceneWatingRoom = SceneNames.WaitingRoom;
    public string nameSceneBattle = SceneNames.Battle;
    public string nameSceneRunMode = SceneNames.RunMode;

    /// <summary>Goes home; the curtain is always used.</summary>
    public void LoadSceneHome(bool useLoading = true) => LoadAsyncScene(nameSceneHome);

    /// <summary>
    /// The current night's level, resolved by the night-index rules: a saved challenge night loads
    /// its day's level, never "Level_" + a raw saved value.
    /// </summary>
    public void LoadSceneGamePlay() => LoadAsyncScene(LevelSceneName());

    /// <summary>The level of the current challenge day.</summary>
    public void LoadSceneChallenge()
    {
        var data = GameData.I?.Data ?? new GameDataSave();
        int day = data.CurrentChallengeLevel;
        if (day < 0 || day >= GameData.PlayableNights)
        {
            Context.Log.Warning($"challenge level {day} is out of range; playing day 1");
            day = 0;
        }
        LoadAsyncScene(nameSceneLevel + (day + 1));
    }

    /// <summary>The level scene the saved night asks for.</summary>
    public string LevelSceneName() =>
        nameSceneLevel + (Night.NightIndex.FromSave(GameData.I?.Data ?? new GameDataSave(), Context.Log) + 1);

    public void LoadSceneWatingRoom()
    {
        API.I.HideBanner();
        LoadAsyncScene(nameSceneWatingRoom);
    }

    public void LoadSceneBattle() => LoadAsyncScene(nameSceneBattle);

    public void LoadSceneRunMode() => LoadAsyncScene(nameSceneRunMode);

    public void LoadAsyncScene(string name)
    {
        if (!Context.Scenes.IsRegistered(name))
        {
            // Refused before the pool or the screens are touched: the player stays where they are.
            Context.Log.Error($"Scene {name} is not registered; staying in {Context.Scenes.ActiveScene.Name}.");
            return;
        }
        if (isLoading)
        {
            Context.Log.Warning($"Scene {name} not loaded: another load is under way.");
            return;
        }
        isLoading = true;
        if (!LoadingTransitionFX.Exists)
        {
            // No curtain in this set-up (a test scene, a debug start): load behind nothing.
            StartCoroutine(LoadRoutine(name, null));
            return;
        }
        var fx = LoadingTransitionFX.Instance;
        fx.ActiveLoading(null);
        fx.FillLoading(1f, 2f, () => StartCoroutine(LoadRoutine(name, fx)));
    }

    private IEnumerator LoadRoutine(string name, LoadingTransitionFX? fx)
    {
        Context.Log.Info("Scene " + name + " is loading...");
        yield return new WaitForSecondsRealtime(0.5f);
        if (PoolingManager.Exists) PoolingManager.Instance.DisableAllObject();
        try { CanvasManager.ClearAllUI(); }
        catch (Exception ex) { Context.Log.Warning("Clearing the screens failed: " + ex.Message); }
        var op = Context.Scenes.LoadSceneAsync(name);
        while (!op.IsDone) yield return null;
        if (!isLoading) yield break;
        isLoading = false;
        if (fx == null) yield break;
        yield return new WaitForSecondsRealtime(1f);
        if (Engine.Scenes.Component.Exists(fx)) fx.DisableLoading(null);
    }
}
