using System.Collections;
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.DebugScenes;

/// <summary>
/// What a self-playing tour of the real game needs: logged steps that, with NIGHTCREW_TOUR_SHOTS=DIR,
/// also save DIR/NN-step.png; waits on a condition; buttons found by path and pressed.
/// </summary>
public abstract class TourDriver : Component
{
    private int _shot;

    protected override void Start() => StartCoroutine(Tour());

    /// <summary>Puts a tour of type <typeparamref name="T"/> on an object that outlives scene loads.</summary>
    public static void Launch<T>(string objectName) where T : TourDriver, new()
    {
        var go = new GameObject(objectName);
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<T>();
    }

    protected abstract IEnumerator Tour();

    /// <summary>Logs the step and, when asked, photographs it before the tour goes on.</summary>
    protected IEnumerator Step(string what)
    {
        Context.Log.Info($"tour {Time.UnscaledTime:0.0}s: {what}");
        var dir = Environment.GetEnvironmentVariable("NIGHTCREW_TOUR_SHOTS");
        if (string.IsNullOrEmpty(dir)) yield break;
        string name = new string(what.Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray());
        ScreenshotRequests.Request(Path.Combine(dir, $"{++_shot:00}-{name}.png"));
        yield return null;
        yield return null;
    }

    /// <summary>From a fresh data folder to the home screen: the splash, consent accepted, the first name kept.</summary>
    protected IEnumerator ReachHomeAsNewPlayer()
    {
        Context.Scenes.LoadSceneAsync("SplashScene");
        yield return WaitFor(() => Find("BtnAccept") != null);
        Press("BtnAccept");
        yield return WaitFor(() => Game.Core.CanvasManager.IsOpen(Game.Core.GlobalUIInfo.FirstEditProfilePopup));
        yield return new Engine.Timing.WaitForSecondsRealtime(1f);
        Press("FirstEditProfilePopup/Panel/Body/BtnOk");
        yield return new Engine.Timing.WaitForSecondsRealtime(1.5f);
    }

    protected IEnumerator WaitFor(Func<bool> condition, float timeout = 30f)
    {
        for (float t = 0f; t < timeout && !condition(); t += Time.UnscaledDeltaTime) yield return null;
    }

    /// <summary>
    /// An active object by a path whose first part is found anywhere; when the rest of the path has
    /// moved (a screen's layout changed), the first active object under the head with the last name.
    /// </summary>
    protected static GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var ctx = EngineContext.RequireCurrent();
        var head = ctx.Scenes.FindByName(slash < 0 ? path : path[..slash]);
        if (head == null || slash < 0) return head;
        var t = head.Transform.Find(path[(slash + 1)..]) ?? Descendant(head.Transform, path[(path.LastIndexOf('/') + 1)..]);
        return t != null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
    }

    private static Transform? Descendant(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (!child.GameObject.ActiveInHierarchy) continue;
            if (child.GameObject.Name == name) return child;
            if (Descendant(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Waits (real time) until the button is on screen, then presses it; a slow machine shows buttons late.</summary>
    protected IEnumerator PressWhenShown(string path, float timeout = 15f)
    {
        yield return WaitFor(() => Find(path)?.GetComponent<Button>() != null, timeout);
        Press(path);
    }

    protected bool Press(string path)
    {
        var b = Find(path)?.GetComponent<Button>();
        if (b == null) { Context.Log.Warning("tour: no button " + path); return false; }
        b.OnClick.Invoke();
        return true;
    }
}
