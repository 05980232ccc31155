/*
 * Tests the HUD shown during a night, both alone and wired to a real GameController. OpenHud
 * pushes the menu, after which a test calls it directly, posts dispatcher events or presses
 * buttons and keys, then reads back texts, colours and active flags. When a test creates a
 * GameController without opening the menu first, the controller opens it and the test finds it in
 * NightServices.Hud. SoundLog takes the place of the audio service and PressProbe that of the
 * player, so that sounds and presses can be counted.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Hud;
using NightCrew.Game.Tests.Screens;

namespace NightCrew.Game.Tests.Night.Hud;

/// <summary>
/// Keeps the names of the sounds in the order they were played; vibration, music and volume calls
/// are dropped.
/// </summary>
internal sealed class SoundLog : IGameAudio
{
    public readonly List<string> Sounds = new();
    public void Shot(string name) => Sounds.Add(name);
    public void Vibrate(HapticType haptic = HapticType.MediumImpact) { }
    public void SetMusic(bool on) { }
    public void SetSoundFX(bool on) { }
    public void ChangeMusicVolume(float linear) { }
}

/// <summary>
/// Overrides the two hiding actions with counters, so a test sees how many presses reached the
/// player without needing a box or a cabinet.
/// </summary>
internal sealed class PressProbe : CharacterManager
{
    public int Boxes, Cabinets;
    public override void HideInBox() => Boxes++;
    public override void CabinetHide() => Cabinets++;
}

public sealed class GamePlayMenuTests : ScreensTestBase
{
    private readonly SoundLog _feedback = new();

    /// <summary>
    /// Runs after the base constructor and so replaces any audio service set there. xUnit creates a
    /// new instance for each test, so each one starts with an empty log.
    /// </summary>
    public GamePlayMenuTests() => GameServices.Audio = _feedback;

    private GamePlayMenu OpenHud() => Push<GamePlayMenu>(GlobalUIInfo.GamePlayMenu);

    /// <summary>
    /// Makes characters that carry only an id and a skin. Their object is switched off before the
    /// component is added, so they take no part in the frames that are stepped.
    /// </summary>
    private static List<CharacterManager> Crew(params (int Id, int Skin)[] members)
    {
        var list = new List<CharacterManager>();
        foreach (var (id, skin) in members)
        {
            var go = new GameObject("Crew" + id);
            go.SetActive(false);
            var c = go.AddComponent<CharacterManager>();
            c.id_Player = id;
            c.id_Skin = skin;
            list.Add(c);
        }
        return list;
    }

    private static bool Crossed(AvatarSlotController slot) => slot.xIconObj!.ActiveSelf;

    [Fact]
    public void The_night_label_is_handed_to_the_night_hidden_and_shown_with_its_number_when_the_doors_open()
    {
        var gc = new GameObject("GameController").AddComponent<GameController>();
        // Nights are counted from 0, so index 2 must read as day 3 below.
        gc.currentNight = 2;
        var hud = OpenHud();
        Seconds(0.1f);
        // The controller holds the HUD's own text object, which is how EndCountdownWatingRoom can
        // fill and show it.
        Assert.Same(hud.txtCurrentDay, gc.txtCurrentDay);
        Assert.False(hud.txtCurrentDay!.GameObject.ActiveSelf);
        gc.EndCountdownWatingRoom();
        Assert.True(hud.txtCurrentDay.GameObject.ActiveInHierarchy);
        Assert.Equal("天 3", hud.txtCurrentDay.Value);
    }

    /// <summary>
    /// A negative target counts as 0, and the count is then held between 0 and the target, so 3 of
    /// -2 reads 0/0.
    /// </summary>
    [Theory]
    [InlineData(5, 8, "找到:\n5/8")]
    [InlineData(12, 8, "找到:\n8/8")]
    [InlineData(-3, 8, "找到:\n0/8")]
    [InlineData(0, 15, "找到:\n0/15")]
    [InlineData(3, -2, "找到:\n0/0")]
    public void ProgressIsClampedToTheTarget(int current, int target, string shown)
    {
        var hud = OpenHud();
        hud.UpdateObjectProgressTxt(current, target);
        Assert.Equal(shown, hud.collectObjectProgressTxt!.Value);
    }

    [Fact]
    public void AvatarSlotsFollowCarryDeathAndRevive()
    {
        var hud = OpenHud();
        Seconds(0.1f);
        hud.SpawnAvatarSlot(Crew((0, 3), (1, 7), (2, 12)));
        Assert.Equal(new[] { 0, 1, 2 }, hud.listAvatarSlot.Select(s => s.idChar));
        Assert.All(hud.listAvatarSlot, s => Assert.False(Crossed(s)));
        Assert.All(hud.listAvatarSlot, s => Assert.Equal("0", s.itemCollectValueText!.Value));

        // The list holds the character's id and then the number it carries: companion 1 now has
        // three.
        EventDispatcher.PostEvent(EventID.PrivateCollectObject, null, new List<int> { 1, 3 });
        Assert.Equal("x3", hud.SlotOf(1)!.itemCollectValueText!.Value);
        EventDispatcher.PostEvent(EventID.PlayerDead, null, 2);
        EventDispatcher.PostEvent(EventID.PrivateCollectObject, null, new List<int> { 1, 0 });
        Assert.Equal("0", hud.SlotOf(1)!.itemCollectValueText!.Value);
        // Only the dead companion is crossed out; carry events for companion 1 leave the crosses
        // alone.
        Assert.Equal(new[] { false, false, true }, hud.listAvatarSlot.Select(Crossed));
        EventDispatcher.PostEvent(EventID.PlayerRevive, null, 2);
        Assert.False(Crossed(hud.SlotOf(2)!));

        // A second spawn replaces the row instead of adding to it.
        hud.SpawnAvatarSlot(Crew((0, 1), (1, 2)));
        // Gives the replaced slots time to go before the children of the row are counted.
        Seconds(0.1f);
        Assert.Equal(2, hud.parrentSpawnCharacter!.Children.Count);

        // Closed, the screen no longer listens.
        hud.Pop();
        // The closed menu still has its slots, so a listener left behind would show up as a cross
        // on slot 1.
        EventDispatcher.PostEvent(EventID.PlayerDead, null, 1);
        Assert.False(Crossed(hud.SlotOf(1)!));
    }

    [Fact]
    public void ThePlayersDeathAndReviveHideTheCabinetButton()
    {
        var hud = OpenHud();
        hud.SpawnAvatarSlot(Crew((0, 0), (1, 0)));
        hud.ShowCabinetButton(true);
        // A companion's revive must leave the button alone; only events with the player's id 0
        // hide it.
        EventDispatcher.PostEvent(EventID.PlayerRevive, null, 1);
        Assert.True(hud.cabinetHideBtn!.ActiveSelf);
        EventDispatcher.PostEvent(EventID.PlayerDead, null, 0);
        Assert.False(hud.cabinetHideBtn.ActiveSelf);
        // Shown again on purpose, so that the next check proves the revive itself hides it and not
        // the earlier death.
        hud.ShowCabinetButton(true);
        EventDispatcher.PostEvent(EventID.PlayerRevive, null, 0);
        Assert.False(hud.cabinetHideBtn.ActiveSelf);
        Assert.False(Crossed(hud.SlotOf(0)!));
    }

    [Theory]
    [InlineData(0, true)]   // the player always wears its skin
    [InlineData(1, true)]
    [InlineData(2, false)]  // a companion without a full skin: the plain look
    [InlineData(12, false)] // no entry for that companion
    public void PortraitFollowsTheSkinList(int idChar, bool full)
    {
        const int idSkin = 5;
        // The list starts at companion 1, so id 1 reads true, id 2 reads false and id 12 lies past
        // the end, which counts as no full skin. The player, id 0, has no entry.
        GameController.StandInCrewSkins(new[] { true, false });
        var slot = AvatarSlotController.Build(null).GetComponent<AvatarSlotController>()!;
        slot.Init(idChar, idSkin);
        Assert.Equal(full, slot.ShowsFullSkin);
        Assert.Same(full ? AvatarPortraits.Player(idSkin) : AvatarPortraits.Bot(idSkin), slot.avatar!.Sprite);
        // If both looks shared one sprite, the check above could not tell them apart.
        Assert.NotSame(AvatarPortraits.Player(idSkin), AvatarPortraits.Bot(idSkin));
        // A broken skin id still gets a picture.
        slot.Init(idChar, 99);
        // Skin 99 does not exist and falls back to skin 0, while the choice between full and plain
        // look stays as it was.
        Assert.Same(full ? AvatarPortraits.Player(0) : AvatarPortraits.Bot(0), slot.avatar.Sprite);
    }

    [Fact]
    public void CarriedCountReadsXAndTheNumber()
    {
        var slot = AvatarSlotController.Build(null).GetComponent<AvatarSlotController>()!;
        // A newly built slot counts as not alive until SetupComponent says otherwise.
        Assert.False(slot.isAlive);
        slot.SetupComponent(true);
        Assert.False(slot.xIconObj!.ActiveSelf);
        // Zero is shown bare; the "x" is put only before a real count, as with "4" below.
        slot.SetItemValueCollectText("0");
        Assert.Equal("0", slot.itemCollectValueText!.Value);
        slot.SetItemValueCollectText("4");
        Assert.Equal("x4", slot.itemCollectValueText.Value);
    }

    [Fact]
    public void TimeUpBannerDropsInSettlesRedAndIsErased()
    {
        var hud = OpenHud();
        Seconds(0.1f);
        hud.SetTimeupTextEffect();
        var t = hud.timeUpText!;
        // The banner starts at five times its size and fully transparent, before any frame has
        // moved it.
        Assert.Equal((5f, 0f), (t.Transform.LocalScale.X, t.Color.A));
        Assert.Equal(GamePlayMenu.TimeUpText, t.Value);
        Seconds(0.55f);
        Assert.Equal(1f, t.Transform.LocalScale.X, 3);
        Assert.Equal((1f, 0f, 0f, 1f), (t.Color.R, t.Color.G, t.Color.B, t.Color.A));
        Seconds(1.0f);
        // At 1.55 seconds the error sound has been played and the text still stands; by 2.65
        // seconds it must be gone.
        Assert.Contains(GamePlayMenu.ErrorSound, _feedback.Sounds);
        Assert.NotEqual("", t.Value);
        Seconds(1.1f);
        Assert.Equal("", t.Value);
    }

    /// <summary>
    /// Each row gives the largest scale and the seconds needed to reach it; the way back takes as
    /// long again.
    /// </summary>
    [Theory]
    [InlineData(true, 1.2f, 0.5f)]
    [InlineData(false, 1.1f, 0.6f)]
    public void CountdownPulseGrowsRedAndComesBack(bool night, float peak, float half)
    {
        var hud = OpenHud();
        Seconds(0.1f);
        var text = night ? hud.timeCountdownGamePlayText! : hud.timeCountdownWatingText!;
        if (night) hud.EffectCountdownTimeUp(); else hud.EffectCountdownWatingRoomTimeUp();
        Ctx.StepSeconds(half);
        Assert.Equal(peak, text.Transform.LocalScale.X, 2);
        Assert.True(text.Color.G < 0.1f, "red at the peak");
        // A pulse started mid-way restarts from the rest state rather than stacking.
        if (night) hud.EffectCountdownTimeUp(); else hud.EffectCountdownWatingRoomTimeUp();
        // A full pulse after the restart, for example 1.05 seconds for the night text. Had the
        // restart taken the enlarged red state as its base, the text would not return to scale 1
        // and full green.
        Ctx.StepSeconds(half * 2 + 0.05f);
        Assert.Equal(1f, text.Transform.LocalScale.X, 2);
        Assert.Equal(1f, text.Color.G, 2);
    }

    [Fact]
    public void TheNightOpensTheHudWhichTakesItsCallsAndHandsOverTheJoystick()
    {
        // Registers an empty level under each of the ten names, so whichever one the night picks
        // loads without real content.
        for (int n = 1; n <= 10; n++) Ctx.Templates.Register("Levels/Level_" + n, p => new GameObject("EmptyLevel", p));
        GameData.NightTargetObjects = new[] { 15, 10, 9, 9 };
        GameData.ListNamePlayerRandom = Enumerable.Range(1, 20).Select(i => "Crew" + i).ToArray();
        // A saved night other than the first gives the 10-second wait and the open shop expected
        // below.
        Data.Data.CurrentNight = 3;
        var gc = new GameObject("GameController").AddComponent<GameController>();
        Ctx.StepFrames(3);
        var hud = Assert.IsType<GamePlayMenu>(NightServices.Hud);
        Assert.Same(hud._joystick, gc.fixedJoystick);
        string ten = AbbrevationUtility.AbbrevationTimeAuto(10);
        Assert.Equal("游戏开始在 <color=yellow>" + ten + "</color> 秒", hud.timeCountdownWatingText!.Value);
        // Value keeps the colour tags, while VisibleText is the same sentence with them taken out.
        Assert.Equal("游戏开始在 " + ten + " 秒", hud.timeCountdownWatingText.VisibleText);
        Assert.Equal("找到:\n0/" + gc.TargetObjects, hud.collectObjectProgressTxt!.Value);
        Assert.True(hud.timeCountdownWaitingObj!.ActiveSelf);
        Assert.False(hud.timeCountdownObj!.ActiveSelf);
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.SkillPopup));

        gc.CollectDiamond(2);
        Ctx.StepFrames(1);
        Assert.Equal("2", hud.diamondCollectValueText!.Value);
    }

    [Fact]
    public void ButtonsAndKeysReachThePlayer()
    {
        GameData.NightTargetObjects = new[] { 15, 10, 9, 9 };
        var gc = new GameObject("GameController").AddComponent<GameController>();
        // With the controller disabled it no longer updates, so the probe set as charControl below
        // stays in charge of the presses.
        gc.Enabled = false; // it has opened the HUD; only its player reference matters here
        var hud = Assert.IsType<GamePlayMenu>(NightServices.Hud);
        var player = new GameObject("Player").AddComponent<PressProbe>();
        gc.charControl = player;
        Seconds(0.2f);
        Tap("GamePlayMenu/BtnHideBox");
        UiTestDriver.PressKey(Ctx, NightCrew.Engine.Platform.Key.Space);
        // One press came from the button and one from the key, so two proves that both routes work
        // and neither counts double.
        Assert.Equal(2, player.Boxes);
        // The cabinet answers its key only while the button is offered.
        UiTestDriver.PressKey(Ctx, NightCrew.Engine.Platform.Key.E);
        Assert.Equal(0, player.Cabinets);
        hud.ShowCabinetButton(true);
        Seconds(0.1f);
        Tap("GamePlayMenu/BtnCabinet");
        UiTestDriver.PressKey(Ctx, NightCrew.Engine.Platform.Key.E);
        Assert.Equal(2, player.Cabinets);
        // Each button names the key that presses it, so keyboard players can find the cabinet.
        Assert.Equal("空格", HintOf("BtnHideBox"));
        Assert.Equal("E", HintOf("BtnCabinet"));

        // Settings open in their in-play form (home and resume).
        Tap("GamePlayMenu/BtnSetting");
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.SettingPopup));
        Assert.True(UiTestDriver.Find(Ctx, "BtnResume") != null);
    }

    /// <summary>
    /// Gives null when the button, its hint or the text is missing, so the comparison fails with a
    /// clear message instead of an exception.
    /// </summary>
    private string? HintOf(string button) =>
        UiTestDriver.Find(Ctx, button)?.Transform.Find("Hint/Label")?.GameObject.GetComponent<Text>()?.Value;

    [Fact]
    public void SteadyFramesOfTheHudAllocateNothing()
    {
        var hud = OpenHud();
        // Ten slots, with ids 0 to 9 and skins 0 to 18, make a full row, so a cost per slot would
        // show in the measurement.
        hud.SpawnAvatarSlot(Crew(Enumerable.Range(0, 10).Select(i => (i, i * 2)).ToArray()));
        hud.ActiveTimeCountdown(true);
        hud.SetTimeCountdownGamePlayText("02:25");
        hud.UpdateObjectProgressTxt(3, 15);
        EventDispatcher.PostEvent(EventID.PlayerDead, null, 4);
        var surface = (NightCrew.Engine.Rendering.RecordingSurface)Ctx.GetModule<NightCrew.Engine.Rendering.RenderModule>().Surface!;
        // The surface must not store what is drawn, or its own recording would count as
        // allocation.
        surface.Keep = false;
        // Lets the opening frames and their one-time allocations pass before the byte count is
        // taken.
        Seconds(1.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Sixty drawn frames, one second, must add not a single byte on this thread. Nothing but
        // stepping belongs between the two readings.
        for (int i = 0; i < 60; i++) { surface.BeginFrame(); Ctx.Step(1f / 60f); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The frames measured did draw the portraits.
        surface.Keep = true;
        surface.BeginFrame();
        Ctx.Step(1f / 60f);
        // Guards the zero above: a HUD that drew nothing would allocate nothing either.
        Assert.True(surface.OfKind(NightCrew.Engine.Rendering.DrawKind.Polygon).Count() > 200);
    }
}
