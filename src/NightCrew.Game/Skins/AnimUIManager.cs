using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;

namespace NightCrew.Game.Skins;

public enum AnimType { sequence = 0, together = 1, custom = 2 }

/// <summary>One animated panel: the panel, its ease and timing, and the children that pop in after it.</summary>
[Serializable]
public sealed class AnimUI
{
    public GameObject? parentObj;
    public Ease easeAnim = Ease.OutBack;
    public float timeDelay;
    public float timeScale = 0.25f;
    public float timeDelayChildren = 0.04f;
    public GameObject[] childrenObj = Array.Empty<GameObject>();
}

/// <summary>
/// Opening and closing of a popup's panels, on real time. Enabled: every panel starts at scale 0,
/// the first one is shown, and panel by panel (after its delay) each grows to <see cref="targetScale"/>
/// with its ease while its children pop in one after another. <see cref="CloseAnim"/> shrinks the
/// parts to 0 with an in-back ease, one after another or all together, then hides the first panel
/// and raises <see cref="OnClose"/>.
/// </summary>
public sealed class AnimUIManager : Component
{
    public AnimType animTypeOpen = AnimType.custom;
    public AnimType animTypeClose = AnimType.together;
    public bool useAnimChildren = true;
    public bool useAnimParent = true;
    public bool useTimeChildren = true;
    public float timeScale = 0.2f;
    public float timeDelayOpen;
    public float timeDelayClose = 0.05f;
    public float timeDelayOpenChildren = 0.05f;
    public float targetScale = 1f;
    public AnimUI[] animObj = Array.Empty<AnimUI>();
    public event Action? OnClose;

    private TweenSequence? _running;

    /// <summary>The opening has finished (or there was nothing to open).</summary>
    public bool IsOpen { get; private set; }

    protected override void OnEnable()
    {
        animTypeOpen = AnimType.custom;
        Open();
    }

    protected override void OnDisable() => Stop();

    private void Stop()
    {
        if (_running != null) { _running.Kill(); _running = null; }
        foreach (var a in animObj)
        {
            if (a.parentObj != null) Tween.Kill(a.parentObj.Transform);
            foreach (var c in a.childrenObj) if (c != null) Tween.Kill(c.Transform);
        }
    }

    private void Open()
    {
        Stop();
        IsOpen = false;
        var seq = Tween.Sequence();
        seq.SetUnscaledTime();
        foreach (var a in animObj)
        {
            if (a.parentObj == null) continue;
            if (useAnimParent) a.parentObj.Transform.LocalScale = Vector2.Zero;
            if (useAnimChildren) foreach (var c in a.childrenObj) if (c != null) c.Transform.LocalScale = Vector2.Zero;
        }
        if (animObj.Length > 0) animObj[0].parentObj?.SetActive(true);
        foreach (var a in animObj)
        {
            if (a.parentObj == null) continue;
            seq.AppendInterval(a.timeDelay);
            if (useAnimParent) seq.Append(Tween.Scale(a.parentObj.Transform, targetScale, a.timeScale).SetEase(a.easeAnim).SetUnscaledTime());
            if (!useAnimChildren) continue;
            float step = useTimeChildren ? a.timeDelayChildren : 0f;
            float at = seq.Duration;
            for (int i = 0; i < a.childrenObj.Length; i++)
            {
                var c = a.childrenObj[i];
                if (c == null) continue;
                seq.Insert(at + step * i, Tween.Scale(c.Transform, 1f, timeScale).SetEase(Ease.OutBack).SetUnscaledTime());
            }
        }
        seq.AppendInterval(timeDelayOpen);
        seq.AppendCallback(() => { IsOpen = true; _running = null; });
        _running = seq;
    }

    public void CloseAnim()
    {
        Stop();
        var seq = Tween.Sequence();
        seq.SetUnscaledTime();
        var parts = new List<Transform>();
        foreach (var a in animObj)
        {
            if (useAnimChildren) foreach (var c in a.childrenObj) if (c != null) parts.Add(c.Transform);
            if (a.parentObj != null) parts.Add(a.parentObj.Transform);
        }
        float at = 0f;
        foreach (var t in parts)
        {
            seq.Insert(at, Tween.Scale(t, 0f, timeScale).SetEase(Ease.InBack).SetUnscaledTime());
            if (animTypeClose != AnimType.together) at += timeDelayClose;
        }
        seq.AppendCallback(() =>
        {
            _running = null;
            if (animObj.Length > 0) animObj[0].parentObj?.SetActive(false);
            OnClose?.Invoke();
        });
        _running = seq;
    }
}
