/*
 * Changes the player's state on contacts, button presses and outcomes. Touching a trigger picks an
 * object up or offers a cabinet, CabinetHide steps in or out, KeyDrop pays for a delivery, and
 * Dead, MoreTime and Revive take the character out of play and back. Two flags share the cabinet
 * work: isCabinetHide means standing at a cabinet, and an inactive shadow on top of it means being
 * inside. A revive hands over to the ReloadData coroutine, which waits on timeImmortal while
 * Update counts it down.
 */
using System.Collections;
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Night.Characters;

// Pick-up, cabinets, the box, deliveries, the outcome, death and the revive.
public partial class CharControl
{
    private static TargetKeyLevel? Delivery => LevelController.Current?.targetkeylevel;

    private void ShowWayBack(bool show) => Delivery?.ShowWayBack(show);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        if (go.CompareTag(GameLayers.TagKeyLevel))
        {
            // A full load leaves the object lying: with totalBox 1, a second one touched while
            // carrying keeps its tag and stays in play. The isDead test matters because Dead drops
            // the carried objects on this very spot, where a touch could collect them again.
            if (currentBox >= totalBox || isDead) return;
            PickUp(go);
            return;
        }
        // While one cabinet is held, touching another changes nothing, so cabinet_Item stays the
        // one the button acts on.
        if (go.CompareTag(GameLayers.TagCabinet) && !isCabinetHide)
        {
            var cabinet = other.GetComponentInParent<CabinetItem>();
            isCabinetHide = true;
            cabinet_Item = cabinet;
            NightServices.Hud?.ShowCabinetButton(true);
        }
    }

    private void PickUp(GameObject keyObject)
    {
        currentBox++;
        // Untagged first, so another contact with the same object can't count it twice.
        // DropCarriedKeys sets the tag again when an object returns to play.
        keyObject.Tag = GameLayers.Untagged;
        var key = keyObject.GetComponent<KeyLevel>();
        keyObject.SetActive(false);
        PlaySound("CollectItem");
        ShowWayBack(true);
        LevelController.Current?.RebuildCurrentKeyAIMove();
        // isCarry and currentBox must both be set before SetAnimation, which reads them.
        isCarry = true;
        SetAnimation();
        // One id per pick-up, 0 when there is no KeyLevel. DropCarriedKeys puts back one object
        // per entry, so the list has to keep pace with currentBox.
        collectedKeyIDs.Add(key?.GetID ?? 0);
        PostCarried(0, currentBox);
        GameServices.Audio.Vibrate();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(GameLayers.TagCabinet) || !isCabinetHide) return;
        // Only the cabinet the player stands at releases it.
        var cabinet = other.GetComponentInParent<CabinetItem>();
        if (cabinet_Item != null && cabinet != null && !ReferenceEquals(cabinet, cabinet_Item)) return;
        // Read before ComeOutOfCabinet, which turns the shadow back on and would erase the answer.
        bool wasInside = shadow != null && !shadow.ActiveSelf;
        isCabinetHide = false;
        NightServices.Hud?.ShowCabinetButton(false);
        if (!isDead) ComeOutOfCabinet(cabinet_Item, wasInside || cabinet_Item?.IsOpen == false);
        cabinet_Item = null;
        SetAnimation();
    }

    /// <summary>Visible again. During the post-revive immunity the character stays unseen until it ends.</summary>
    private void ComeOutOfCabinet(CabinetItem? cabinet, bool openIt)
    {
        if (timeImmortal <= 0f) GameObject.Layer = GameLayers.Character;
        SetSkeletonColor(Color.White);
        shadow?.SetActive(true);
        arrowDisplay?.SetActive(true);
        if (nameDisplay is Component label) label.Enabled = true;
        if (openIt) cabinet?.Init(true);
    }

    public override void CabinetHide()
    {
        if (isDead || isWin || isLose || !isCabinetHide) return;
        bool goingIn = shadow == null || shadow.ActiveSelf;
        if (goingIn)
        {
            GameObject.Layer = GameLayers.Default;
            SetSkeletonColor(SkeletonColor.WithAlpha(0f));
            // Both are needed here: once the shadow is off, Update and FixedUpdate return early
            // and would not clear a velocity left on the body.
            isMove = false;
            StopBody();
            arrowDisplay?.SetActive(false);
            shadow?.SetActive(false);
            if (nameDisplay is Component label) label.Enabled = false;
            cabinet_Item?.Init(false);
        }
        else
        {
            ComeOutOfCabinet(cabinet_Item, true);
        }
        SetAnimation();
    }

    /// <summary>Inside a cabinet: hidden from sight and still.</summary>
    public bool IsInCabinet => isCabinetHide && shadow != null && !shadow.ActiveSelf;

    public override void HideInBox()
    {
        if (plusSpeed != 0f) ghost?.SetActive(false);
        base.HideInBox();
        // The base leaves isHide true after a climb-in and at the start of a climb-out. It is
        // false here when the press came during a box animation with isHide already cleared, and
        // Warning then takes the marker off.
        if (!isHide) Warning();
    }

    // ---- deliveries ----

    public override void KeyDrop()
    {
        // One reward per call, however many objects were carried: a draw of 0.15 gives a diamond,
        // 0.6 gives 100 coins. The text shown and the amount credited are separate values and must
        // be changed together.
        if (Random.Value <= DiamondChance) Reward(ItemResourceType.Diamond, "1", gc => gc.CollectDiamond(1));
        else Reward(ItemResourceType.Coin, "100", gc => gc.CollectCoin(100));
        base.KeyDrop();
        ShowWayBack(false);
    }

    private void Reward(ItemResourceType type, string text, Action<GameController> credit)
    {
        var go = NightPool.GetObject(NamePrefabPool.ItemIngameVFXPrefab, null);
        if (go != null)
        {
            go.Transform.Position = Transform.Position;
            var fx = go.GetComponent<ItemIngamePrefabVFXController>();
            fx?.SetData(type, text);
            fx?.ShowEffect();
        }
        // Credited apart from the effect, so an empty pool costs the player the display but not
        // the reward.
        var gc = GameController.Current;
        if (gc != null) credit(gc);
    }

    // ---- outcome ----

    public override void Win()
    {
        base.Win();
        StopBody();
        ghost?.SetActive(false);
        ShowWayBack(false);
    }

    public override void Lose()
    {
        base.Lose();
        StopBody();
        ghost?.SetActive(false);
        ShowWayBack(false);
    }

    public override void LightWin() => GlobalLight_Skill();

    public override void Dead(BossType bossType)
    {
        // The base makes the same test, but its return does not end this method: without the guard
        // here, a second catch would post Lose again.
        if (isDead || isWin) return;
        base.Dead(bossType);
        StopBody();
        isMove = false;
        GameObject.Layer = GameLayers.Default;
        this.PostEvent(EventID.Lose, bossType);
        arrowDisplay?.SetActive(false);
        ghost?.SetActive(false);
        ShowWayBack(false);
        SetFlashlight(false);
        GameServices.Audio.Vibrate();
    }

    public override void MoreTime()
    {
        // The base returns at once for a dead character, so its resets are repeated here before
        // the revive.
        if (isDead)
        {
            isLose = false;
            isHide = false;
            SetColliderEnabled(true);
            Revive();
            return;
        }
        base.MoreTime();
        animator?.ResetToInitialState();
        isMove = false;
        SetAnimation();
        SetFlashlight(currentNight == 3);
    }

    public override void Revive()
    {
        base.Revive();
        isDead = false;
        SetColliderEnabled(true);
        // A second revive during the immunity replaces the running routine. Two at once would both
        // flip alphaColor and re-arm the one shared wait.
        StopCoroutine(_reload);
        _reload = StartCoroutine(ReloadData());
    }

    // Read when yielded, so every routine of this object can re-arm the same wait.
    private readonly WaitForSeconds _reusedWait = new(0f);

    private IEnumerator ReloadData()
    {
        animator?.ResetToInitialState();
        animationControl?.ResetAnimationState();
        // Whole-number offsets with the upper bound left out: a key point at (10, 20) puts the
        // character between (7, 11) and (12, 16).
        Transform.Position = (LevelController.Current?.posKeyPoint ?? Transform.Position) + new Vector2(Random.Range(-3, 3), Random.Range(-9, -3));
        StopBody();
        SetFlashlight(currentNight == 3);
        // Must come before the loop below: Update counts timeImmortal down while the shadow is
        // active, so with it off the wait would not end.
        shadow?.SetActive(true);
        ghost?.SetActive(false);
        if (nameDisplay is Component label) label.Enabled = true;
        isHide = false;
        isCabinetHide = false;
        cabinet_Item = null;
        NightServices.Hud?.ShowCabinetButton(false);
        isMove = false;
        isCarry = false;
        currentBox = 0;
        timeImmortal = ImmortalSeconds;
        alphaColor = 1f;
        // Each pass takes 0.2 s plus a frame and flips the opacity, 0.6 first, then 1. Time spent
        // in a cabinet does not count, since Update skips the countdown there.
        while (timeImmortal > 0f)
        {
            alphaColor = alphaColor == 1f ? 0.6f : 1f;
            yield return _reusedWait.Set(0.2f);
            // A player who stepped into a cabinet meanwhile stays invisible.
            if (!IsInCabinet) SetSkeletonColor(SkeletonColor.WithAlpha(alphaColor));
            yield return null;
        }
        // Layer and arrow are left alone for a hidden player; ComeOutOfCabinet restores them, with
        // the timer already at zero.
        if (IsInCabinet) yield break;
        SetSkeletonColor(SkeletonColor.WithAlpha(1f));
        GameObject.Layer = GameLayers.Character;
        arrowDisplay?.SetActive(true);
    }

    /// <summary>Whether the post-revive immunity is running (the character is on the unseen layer).</summary>
    public bool IsImmortal => timeImmortal > 0f;

    protected override void HandleAnimationStateEvent(string eventName)
    {
        base.HandleAnimationStateEvent(eventName);
        if (eventName == "footstep") CharacterFootStep();
        else if (eventName == "hit") ShowBloodHitVFX();
    }
}
