using System.Collections;
using NightCrew.Engine.Timing;
using NightCrew.Game.Services;

namespace NightCrew.Game.Core;

/// <summary>
/// Moves between scenes behind the loading curtain: the curtain closes while its bar fills in half
/// a second of real time, pooled objects go back, every screen is cleared, the scene loads
/// asynchronously, and a second later the curtain opens. Real time throughout, so a paused game
/// still changes scenes. Long-lived (under the persistent root). A request while a load is under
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

    /// <summary>The current night's level.</summary>
    public void LoadSceneGamePlay() => LoadAsyncScene(nameSceneLevel + ((GameData.I?.CurrentNight ?? 0) + 1));

    /// <summary>The level of the current challenge day.</summary>
    public void LoadSceneChallenge() => LoadAsyncScene(nameSceneLevel + ((GameData.I?.Data.CurrentChallengeLevel ?? 0) + 1));

    public void LoadSceneWatingRoom()
    {
        API.I.HideBanner();
        LoadAsyncScene(nameSceneWatingRoom);
    }

    public void LoadSceneBattle() => LoadAsyncScene(nameSceneBattle);

    public void LoadSceneRunMode() => LoadAsyncScene(nameSceneRunMode);

    public void LoadAsyncScene(string name)
    {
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
