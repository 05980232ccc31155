/*
 * Dresses and names the player's figure from the saved data, once in SetupStart and again whenever
 * a player-info or skin event arrives. The base class runs SetupStart from Start and routes
 * animation events here, where "footstep" plays the step sound. Listeners live from the first
 * SetupStart until OnDestroy.
 */
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Skins;

namespace NightCrew.Game.Night;

/// <summary>The player's lobby figure: the look and name in use (kept up when they change), steps that sound.</summary>
public sealed class CharacterWatingRoomController : CharacterWatingRoomBase
{
    public static readonly Color NameColor = Color.FromHex(0x6BFF7A);

    private bool _listening;

    public override void SetupStart()
    {
        base.SetupStart();
        if (!_listening)
        {
            // SetupStart is public and may run again; the flag keeps each handler registered once,
            // matching the single removal in OnDestroy.
            _listening = true;
            EventDispatcher.RegisterListener(EventID.UpdatePlayerInfo, OnPlayerInfo);
            EventDispatcher.RegisterListener(EventID.UpdateShopSkin, OnShopSkin);
        }
        var data = GameData.I?.Data;
        UpdateSkin(data?.skinSelectedID ?? 0);
        SetNameCharacter(data?.PlayerName ?? "");
        SetNameColor(NameColor);
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        EventDispatcher.RemoveListener(EventID.UpdatePlayerInfo, OnPlayerInfo);
        EventDispatcher.RemoveListener(EventID.UpdateShopSkin, OnShopSkin);
    }

    private void OnPlayerInfo(Component? sender, object? param) => SetNameCharacter(GameData.I?.Data.PlayerName ?? "");

    private void OnShopSkin(Component? sender, object? param) => UpdateSkin(GameData.I?.Data.skinSelectedID ?? 0);

    public override void SetSkin()
    {
        // With no skeleton, or one of another type, nothing is dressed, but UpdateSkin has already
        // stored skinId.
        if (animationControl?.characterSkeleton is SkeletonAnimation world)
            MixSkinManager.SetSkinSkeleton(world, CharacterSkinPath.SkinCharacterPath + skinId);
    }

    public override void HandleAnimationStateEvent(TrackEntry trackEntry, AnimationEvent e)
    {
        if (e.Name == "footstep") CharacterFootStep();
    }
}
