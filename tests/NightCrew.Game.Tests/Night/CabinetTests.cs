/*
 * Plays a real night to check hiding in a cabinet: the button toggle, walking out of the area, and
 * hiding during the immunity after a revive. StartNight has to run before StandAtCabinet, which
 * finds a cabinet, puts the player in its trigger and fills _cabinet and _area. LeaveCabinetArea
 * depends on that stored _area.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Items;

namespace NightCrew.Game.Tests.Night;

public sealed class CabinetTests : RealNightTestBase
{
    private CabinetItem _cabinet = null!;
    private Vector2 _area;

    private void StandAtCabinet()
    {
        _cabinet = GameObject.FindObjectsOfType<CabinetItem>().First();
        var trigger = _cabinet.GetComponentsInChildren<BoxCollider2D>().First(c => c.IsTrigger);
        _area = trigger.Bounds.Center;
        Player.Transform.Position = _area;
        // Moving the transform alone reports no overlap; the frames give physics the chance to
        // notice the trigger and set the cabinet fields checked next.
        Ctx.StepFrames(3);
        Assert.True(Player.isCabinetHide);
        Assert.Same(_cabinet, Player.cabinet_Item);
        Assert.Equal(true, Hud.CabinetButton);
    }

    private void LeaveCabinetArea()
    {
        // Six units below the trigger's centre is outside it, and again some frames must pass
        // before the exit is noticed.
        Player.Transform.Position = _area + new Vector2(0f, -6f);
        Ctx.StepFrames(3);
    }

    [Fact]
    public void TheCabinetButtonHidesThePlayerAndTheJoystickStopsUntilItIsPressedAgain()
    {
        StartNight();
        StandAtCabinet();
        Player.CabinetHide();
        Assert.True(Player.IsInCabinet);
        Assert.Equal(GameLayers.Default, Player.GameObject.Layer);
        Assert.Equal(0f, Player.SkeletonColor.A);
        Assert.False(_cabinet.IsOpen);
        Assert.Equal(Vector2.Zero, Player.rb2D!.Velocity);
        Ctx.StepSeconds(0.3f);
        // Sampled after 0.3 s, so that any settling from the hide is not mistaken for walking when
        // the key is held.
        var inside = Player.Transform.Position;
        Hold(Key.Left, 0.5f);
        Assert.True(Vector2.Distance(inside, Player.Transform.Position) < 0.05f, $"moved from {inside} to {Player.Transform.Position} (area {_area})");

        Player.CabinetHide();
        Assert.False(Player.IsInCabinet);
        Assert.True(Player.shadow!.ActiveSelf);
        Assert.Equal(GameLayers.Character, Player.GameObject.Layer);
        Assert.True(_cabinet.IsOpen);
        Assert.Equal(new[] { "CloseCabinet", "OpenCabinet" }, Feedback.Sounds.Where(s => s.Contains("Cabinet")));
    }

    [Fact]
    public void WalkingOutOfTheAreaBringsThePlayerOutAndHidesTheButton()
    {
        StartNight();
        StandAtCabinet();
        Player.CabinetHide();
        LeaveCabinetArea();
        Assert.False(Player.isCabinetHide);
        Assert.Null(Player.cabinet_Item);
        Assert.Equal(false, Hud.CabinetButton);
        Assert.True(Player.shadow!.ActiveSelf);
        Assert.Equal(1f, Player.SkeletonColor.A);
        Assert.True(_cabinet.IsOpen);
        // Away from any cabinet the button does nothing.
        Player.CabinetHide();
        Assert.True(Player.shadow.ActiveSelf);
    }

    [Fact]
    public void ACabinetDuringTheReviveImmunityKeepsThePlayerHiddenAndUnseenUntilItEnds()
    {
        StartNight();
        Player.Dead(BossType.Blue);
        Ctx.StepSeconds(3.1f);
        Gc.PlayerRevive();
        Ctx.StepSeconds(1f);
        StandAtCabinet();
        Player.CabinetHide();
        // This ends about 7 s after the revive and the player is still immortal, whereas one who
        // stays outside is back on the Character layer within 5.5 s. Time in the cabinet therefore
        // prolongs the immunity.
        Ctx.StepSeconds(6f); // the blinking never shows a player inside
        Assert.Equal(0f, Player.SkeletonColor.A);
        Assert.Equal(GameLayers.Default, Player.GameObject.Layer);
        Assert.True(Player.IsImmortal);

        // Out of the cabinet with immunity left: still unseen until it has run out.
        Player.CabinetHide();
        Assert.Equal(GameLayers.Default, Player.GameObject.Layer);
        // Long enough for the remaining immunity to run out, after which the layer and the full
        // alpha come back together.
        Ctx.StepSeconds(4.5f);
        Assert.False(Player.IsImmortal);
        Assert.Equal(GameLayers.Character, Player.GameObject.Layer);
        Assert.Equal(1f, Player.SkeletonColor.A);
    }
}
