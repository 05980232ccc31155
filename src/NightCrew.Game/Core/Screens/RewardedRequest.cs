using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// The one way a screen asks for a rewarded advert. While a request is out the screen is busy (its
/// input blocker up, or its own buttons locked through the busy callback) and a second press is
/// refused. The answer is taken only by the screen that asked, while it is still open: after
/// <see cref="Cancel"/> (call it from OnDisable) or once the screen is gone, a late answer pays
/// nothing and changes nothing. Watched runs the reward with the screen still busy (it moves on:
/// pays, closes) unless asked to unlock; declined unlocks first, and when no advert was available
/// at all the player is told so by a toast.
/// A step that throws is logged, the screen unlocks and its reset runs, so a failure never leaves
/// the player in front of a screen that ignores every click.
/// </summary>
public sealed class RewardedRequest
{
    /// <summary>What the player reads when there is no advert to watch.</summary>
    public const string NoAdvertToast = "暂时没有可观看的广告，请稍后再试";

    private readonly Component _owner;
    private readonly GameObject? _blocker;
    private readonly Action<bool>? _setBusy;
    private readonly Action? _reset;
    private int _generation;

    /// <param name="owner">The screen; its answer is dropped once it is destroyed or inactive.</param>
    /// <param name="blocker">Raised while the request is out (optional).</param>
    /// <param name="setBusy">Called with true when the request goes out and false when the screen unlocks (optional).</param>
    /// <param name="reset">The screen's own recovery after a step threw (optional).</param>
    public RewardedRequest(Component owner, GameObject? blocker = null, Action<bool>? setBusy = null, Action? reset = null)
    {
        _owner = owner;
        _blocker = blocker;
        _setBusy = setBusy;
        _reset = reset;
    }

    /// <summary>True from the request until its answer is taken (or <see cref="Cancel"/>).</summary>
    public bool IsPending { get; private set; }

    /// <summary>
    /// Asks for a rewarded advert at <paramref name="placement"/>. Returns false, asking nothing, while an
    /// earlier request is still out. <paramref name="unlockWhenWatched"/>: the screen stays open after
    /// the reward and takes input again.
    /// </summary>
    public bool Ask(string placement, Action onWatched, Action? onDeclined = null, bool unlockWhenWatched = false)
    {
        if (IsPending) return false;
        IsPending = true;
        int generation = ++_generation;
        bool available = GameServices.Ads.RewardedAvailable;
        SetBusy(true);
        GameServices.Ads.ShowReward(watched => Answer(generation, placement, watched, available, onWatched, onDeclined, unlockWhenWatched), placement);
        return true;
    }

    /// <summary>The screen closed: an answer still to come is dropped, and the screen is unlocked for its next opening.</summary>
    public void Cancel()
    {
        _generation++;
        if (!IsPending) return;
        IsPending = false;
        SetBusy(false);
    }

    private void Answer(int generation, string placement, bool watched, bool available, Action onWatched, Action? onDeclined, bool unlockWhenWatched)
    {
        if (generation != _generation) return;
        IsPending = false;
        if (!Component.Exists(_owner) || !_owner.GameObject.ActiveInHierarchy)
        {
            GameLog.Current.Info($"rewarded advert {placement}: answer after the screen closed, dropped");
            SetBusy(false);
            return;
        }
        try
        {
            if (watched)
            {
                if (unlockWhenWatched) SetBusy(false);
                onWatched();
                return;
            }
            SetBusy(false);
            if (!available) GameServices.Toast.Show(NoAdvertToast);
            onDeclined?.Invoke();
        }
        catch (Exception ex)
        {
            GameLog.Current.Exception($"rewarded advert {placement}: the screen's answer failed; the screen is unlocked", ex);
            SetBusy(false);
            try { _reset?.Invoke(); }
            catch (Exception again) { GameLog.Current.Exception($"rewarded advert {placement}: reset failed", again); }
        }
    }

    private void SetBusy(bool busy)
    {
        if (GameObject.Exists(_blocker)) _blocker!.SetActive(busy);
        _setBusy?.Invoke(busy);
    }
}
