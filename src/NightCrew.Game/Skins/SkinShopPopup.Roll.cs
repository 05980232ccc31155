/*
 * Runs the coin roll of the skin shop. RandomClick refreshes price and candidates through
 * CheckBtn, then starts the Roll coroutine, which picks the winner, pays and saves before its
 * first yield. What follows is show: Highlight pulses the tiles in turn until the winner is
 * reached, and the popup is then brought in line with the worn skin. While it runs, _rolling and
 * the active che object make the click handlers return early.
 */
using System.Collections;
using System.Numerics;
using NightCrew.Engine.Timing;
using NightCrew.Engine.Tweens;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Skins;

public sealed partial class SkinShopPopup
{
    public const float PulseScale = 1.1f;
    public const float PulseTime = 0.075f;

    private bool _rolling;

    /// <summary>The skin the running roll won (already saved as owned and worn), or −1.</summary>
    public int RollTarget { get; private set; } = -1;

    public bool IsRolling => _rolling;

    public void RandomClick()
    {
        if (_rolling || _asking || isCloseing || che is { ActiveSelf: true } || IsProgressPage(tab)) return;
        // Refreshes coinRandom and skinCanRandom first, so the tests below and the payment go by
        // the current price and locked skins.
        CheckBtn();
        if (skinCanRandom.Count == 0 || randomButton is { GameObject.ActiveSelf: false }) return;
        if (ScreenData.Game.Coin >= coinRandom) StartCoroutine(Roll());
        else CanvasManager.Push(GlobalUIInfo.NotEnoughCoinPopup, new object[] { true });
    }

    private IEnumerator Roll()
    {
        _rolling = true;
        che?.SetActive(true);
        RebuildCandidates();
        // Copied because RebuildCandidates clears and refills skinCanRandom, and by then the
        // winner counts as owned and would drop out of the run.
        var candidates = new List<ItemSkinUI>(skinCanRandom);
        var target = candidates.Count == 1 ? candidates[0] : candidates[Random.Range(0, candidates.Count)];
        // Payment and prize in one write: the highlight below only shows what is already saved.
        var game = ScreenData.Game;
        // No yield may come between this deduction and UnlockAndWear, whose Save stores both.
        game.Data.Coin -= coinRandom;
        RollTarget = target.idSkin;
        SkinShopRules.UnlockAndWear(game, target.idSkin);
        TrackGot(target.idSkin, "coin");
        this.PostEvent(EventID.UpdateData);

        if (candidates.Count == 1)
        {
            GameServices.Audio.Shot("NeatCollect");
            yield return null;
        }
        else
        {
            var wait = new WaitForSeconds(timeRandomDelay);
            for (int pass = 0; pass < 2; pass++)
                foreach (var tile in candidates)
                {
                    Highlight(tile);
                    yield return wait;
                }
            // The last pass stops at the winner. With four candidates and the third winning, 4 + 4
            // + 2 = 10 highlights at 0.1 s take about one second.
            foreach (var tile in candidates)
            {
                if (!ReferenceEquals(tile, target))
                {
                    Highlight(tile);
                    yield return wait;
                    continue;
                }
                var t = TileTransform(tile);
                Tween.Kill(t);
                t.LocalScale = Vector2.One;
                this.PostEvent(EventID.SkinClick, tile.idSkin);
                OnSkinclick(tile.idSkin);
                this.PostEvent(EventID.UpdateData);
                this.PostEvent(EventID.UpdateShopSkin);
                yield return null;
                break;
            }
        }

        GameServices.Audio.Shot("SuccessMarbles");
        GameServices.Audio.Shot("YeahMarbles");
        int wearing = ScreenData.Game.SkinSelectedID;
        OnSkinclick(wearing);
        this.PostEvent(EventID.SkinClick, wearing);
        foreach (var tile in itemSkinRamdom) tile.CheckSllectSkin(wearing);
        this.PostEvent(EventID.UpdateData);
        this.PostEvent(EventID.UpdateShopSkin);
        che?.SetActive(false);
        _rolling = false;
        RollTarget = -1;
        // Comes last, as one more owned skin can change the price or leave nothing to win, which
        // hides the button.
        CheckBtn();
    }

    private void Highlight(ItemSkinUI tile)
    {
        GameServices.Audio.Shot("NeatCollect");
        var t = TileTransform(tile);
        Tween.Kill(t);
        // A pulse killed halfway leaves the tile enlarged, so the scale is reset before the next
        // one starts.
        t.LocalScale = Vector2.One;
        Tween.Scale(t, PulseScale, PulseTime).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
    }

    private static NightCrew.Engine.Scenes.Transform TileTransform(ItemSkinUI tile) => (tile.face ?? tile.GameObject).Transform;
}
