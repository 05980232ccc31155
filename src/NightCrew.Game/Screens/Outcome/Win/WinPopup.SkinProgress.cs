/*
 * Moves the stored win count on by one and plays that step on the bar once the popup has opened.
 * CheckSkinVictoryProgress stores the new count first, then a fill tween and a percent coroutine
 * run side by side; a full bar goes on to the skin offer and is emptied. The click blocker is
 * shared with the payout, so _paying is checked before it is released.
 */
using System.Collections;
using System.Globalization;
using NightCrew.Engine.Timing;
using NightCrew.Engine.Tweens;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

// The victory skin bar: a third per win; the third opens the new-skin offer and the bar starts again.
public sealed partial class WinPopup
{
    public void CheckSkinVictoryProgress()
    {
        var game = ScreenData.Game;
        int max = Math.Max(1, GameData.MaxCountSkinProgressVictory);
        int a = game.ProgressSkinVictoryCurrentCount;
        // With a max of 3, a count of 2 is stored as 0, while the bar still plays from 66% to
        // 100%.
        game.ProgressSkinVictoryCurrentCount = a + 1 >= max ? 0 : a + 1;
        // Keeps a stored count outside the range from drawing beyond the bar.
        a = Math.Clamp(a, 0, max - 1);
        if (progressValueText != null) progressValueText.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(a / (float)max * 100f));
        if (skinCompleteFillProgress != null)
        {
            var fill = skinCompleteFillProgress;
            fill.FillAmount = a / (float)max;
            Tween.Kill(fill);
            Tween.Fill(fill, () => fill.FillAmount, v => fill.FillAmount = v, (a + 1) / (float)max, 1f).SetUnscaledTime();
        }
        StartCoroutine(EffectSkinVictoryProgress((int)(a / (float)max * 100f), (int)((a + 1) / (float)max * 100f)));
    }

    public IEnumerator EffectSkinVictoryProgress(int currentProgress, int maxProgress)
    {
        blockClickObj?.SetActive(true);
        // One percent per frame, both ends included.
        for (int p = currentProgress; p <= maxProgress; p++)
        {
            if (progressValueText != null) progressValueText.Value = p.ToString(CultureInfo.InvariantCulture) + "%";
            yield return null;
        }
        if (maxProgress < 100)
        {
            if (!_paying) blockClickObj?.SetActive(false);
            yield break;
        }
        yield return WaitShowEffectSkinProgress();
    }

    private IEnumerator WaitShowEffectSkinProgress()
    {
        if (skinCompleteProgress != null)
            Tween.Scale(skinCompleteProgress.Transform, 1.2f, 0.25f).SetEase(Ease.InOutQuad).SetLoops(2, LoopType.Yoyo).SetUnscaledTime();
        yield return new WaitForSecondsRealtime(1f);
        CanvasManager.Push(GlobalUIInfo.NewSkinPopup);
        if (skinCompleteFillProgress != null)
        {
            // A tween still running would overwrite the zero.
            Tween.Kill(skinCompleteFillProgress);
            skinCompleteFillProgress.FillAmount = 0f;
        }
        if (progressValueText != null) progressValueText.Value = "0%";
        if (!_paying) blockClickObj?.SetActive(false);
    }
}
