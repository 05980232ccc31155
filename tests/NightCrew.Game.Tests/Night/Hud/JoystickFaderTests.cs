/*
 * Takes one stick through a whole sequence in a running night: idle, key held, mouse drag, monster
 * underneath, release. Each stage starts from the state the one before it left, so the order
 * matters. The last alpha of zero, for instance, is expected after the keys were used, whereas the
 * untouched stick rests at the hint alpha.
 */
using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Hud;

namespace NightCrew.Game.Tests.Night.Hud;

/// <summary>The desktop stick: a hint until the keys move the player, shown while the mouse drives it, see-through over a monster.</summary>
public sealed class JoystickFaderTests : RealNightTestBase
{
    [Fact]
    public void TheStickShowsForTheMouseHidesForTheKeysAndLetsAMonsterShowThrough()
    {
        NightSettings.MonstersEnabled = true;
        StartNight(1);
        var canvas = UiBuild.Canvas("Hud");
        var stick = UiBuild.Joystick(canvas.Transform, "Joystick", 330);
        stick.RectTransform.Place(new Vector2(0, 1), new Vector2(110, -80), new Vector2(330), new Vector2(0, 1));
        var fader = stick.GameObject.AddComponent<JoystickFader>();
        var group = fader.group!;
        Ctx.StepFrames(2);
        Assert.Equal(JoystickFader.HintAlpha, group.Alpha);

        Hold(Key.W, 0.3f);
        Assert.True(fader.KeysUsed);
        Assert.Equal(0f, group.Alpha);

        var centre = UiTestDriver.CentreOf(Ctx, stick.GameObject);
        var origin = Ctx.GetModule<UiModule>().ViewportOrigin;
        // Leaving out the release keeps the stick held for the checks that follow.
        UiTestDriver.Drag(Ctx, centre, centre + new Vector2(60f, 0f), frames: 20, release: false);
        Assert.True(stick.IsHeld);
        Assert.Equal(1f, group.Alpha);

        // A monster walks under the stick: it is drawn through it.
        var camera = Ctx.GetModule<RenderModule>().MainCamera!;
        var blue = Level.listBoss.First(b => b.BossType == BossType.Blue);
        blue.Transform.Position = camera.ScreenToWorld(centre + origin, Ctx.Input.ScreenSize);
        // The pointer stays pressed at the drag's end point while the alpha settles. These frames
        // take the viewport origin on top of the position, which Drag was given without it.
        for (int i = 0; i < 20; i++) UiTestDriver.PointerFrame(Ctx, centre + new Vector2(60f, 0f) + origin, true);
        Assert.True(fader.MonsterUnder());
        Assert.Equal(JoystickFader.OverMonsterAlpha, group.Alpha, 3);

        UiTestDriver.PointerFrame(Ctx, centre + origin, false);
        // Half a second gives the fade time to reach zero.
        Ctx.StepSeconds(0.5f);
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, group.Alpha);
    }
}
