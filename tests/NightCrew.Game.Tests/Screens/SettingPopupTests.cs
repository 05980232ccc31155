/*
 * Tests the settings popup: sound switches, the player's name, the privacy consent and link, and
 * leaving a night for home. The boolean given to Push says whether the popup was opened from home,
 * which decides the buttons it offers. Tests act through taps and typed keys, then read the save
 * file, the mixer, the consent flag or the recorded adverts and events. Values the popup shows on
 * opening, such as the name and the consent, are set in Data before the push.
 */
using NightCrew.Engine.Audio;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;
using NightCrew.Game.Services;

namespace NightCrew.Game.Tests.Screens;

public sealed class SettingPopupTests : ScreensTestBase
{
    /// <summary>
    /// Prefix of the widget paths below; Find looks up the first part anywhere and walks the rest
    /// as children.
    /// </summary>
    private const string Root = "SettingPopup/Panel/Body/";

    private float Db(string group)
    {
        Ctx.GetModule<AudioModule>().Levels.GetFloat(group, out float db);
        return db;
    }

    [Fact]
    public void SwitchesStoreAtOnceAndDriveTheMixer()
    {
        Push<SettingPopup>(GlobalUIInfo.SettingPopup, true);
        Seconds(0.5f);
        Tap(Root + "MusicRow/ToggleMusic");
        Tap(Root + "SoundRow/ToggleSound");
        Tap(Root + "VibrateRow/ToggleVibrate");
        var disk = SavedOnDisk();
        // All three are read from disk with the popup still open, so a switch does not wait for
        // closing to be saved.
        Assert.Equal((false, false, false), (disk.Music, disk.SoundFX, disk.Vibrate));
        Assert.Equal(AudioMixer.SilentDecibels, Db(AudioMixer.Music));
        Assert.Equal(AudioMixer.SilentDecibels, Db(AudioMixer.SoundFX));
        Assert.True(Visible(Root + "MusicRow/ToggleMusic/Off"));

        Tap(Root + "MusicRow/ToggleMusic");
        // Switching back on returns the group to 0 dB, its unattenuated level.
        Assert.Equal(0f, Db(AudioMixer.Music));
        Assert.True(SavedOnDisk().Music);
        Assert.False(Visible(Root + "MusicRow/ToggleMusic/Off"));
    }

    [Theory]
    [InlineData(true, new[] { "BtnClose" }, new[] { "BtnHome", "BtnResume" })]
    [InlineData(false, new[] { "BtnHome", "BtnResume" }, new[] { "BtnClose" })]
    public void TheFormFollowsWhereItWasOpened(bool fromHome, string[] shown, string[] hidden)
    {
        // No frames are stepped before the lookups, so the right buttons must be in place as soon
        // as Push returns.
        Push<SettingPopup>(GlobalUIInfo.SettingPopup, fromHome);
        foreach (var b in shown) Assert.True(UiTestDriver.Find(Ctx, b) != null, b);
        foreach (var b in hidden) Assert.True(UiTestDriver.Find(Ctx, b) == null, b);
    }

    /// <summary>
    /// Outer spaces are trimmed and control characters dropped before the cap of 16. The cap counts
    /// what a reader sees as one character: two Chinese characters, one joined family emoji and 13
    /// faces make 16, so the last face is cut. A name with nothing visible left gives null.
    /// </summary>
    [Theory]
    [InlineData("  Zoë  ", "Zoë")]
    [InlineData("A", "A")]
    [InlineData("Bo\u0007b\tby", "Bobby")]
    [InlineData("<color=red>Eve</color>", "<color=red>Eve</")] // kept as typed, capped at 16 characters
    [InlineData("ABCDEFGHIJKLMNOPQRST", "ABCDEFGHIJKLMNOP")]
    [InlineData("玩家👩‍👩‍👧‍👦😀😀😀😀😀😀😀😀😀😀😀😀😀😀", "玩家👩‍👩‍👧‍👦😀😀😀😀😀😀😀😀😀😀😀😀😀")]
    [InlineData("   ", null)]
    [InlineData("\u200B\u0001", null)]
    public void NamesAreCleanedAndBlankOnesRefused(string typed, string? saved)
    {
        Assert.Equal(saved, PlayerNameRules.Clean(typed));
        Data.PlayerName = "Old";
        var popup = Push<SettingPopup>(GlobalUIInfo.SettingPopup, true);
        // Hands the text straight to the end-of-editing handler, so the cleaning is tested without
        // the keyboard or the field's own limit. A refused name leaves "Old" both on disk and in
        // the field.
        popup.LockInput(typed);
        Assert.Equal(saved ?? "Old", SavedOnDisk().PlayerName);
        Assert.Equal(saved ?? "Old", popup.inputField!.Text);
    }

    [Fact]
    public void TheFieldKeepsTheNameLimitShowsItWhileTypingAndReopensShowingTheSavedName()
    {
        Data.PlayerName = "Old";
        var popup = Push<SettingPopup>(GlobalUIInfo.SettingPopup, true);
        Seconds(0.5f);
        Assert.False(Visible(Root + "NameField/LengthHint"));
        Tap(Root + "NameField");
        // The field already holds the 3 letters of "Old", so 13 of these 36 characters fit.
        UiTestDriver.Type(Ctx, "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789");
        Seconds(0.1f);
        var field = popup.inputField!;
        Assert.Equal("OldABCDEFGHIJKLM", field.Text);           // typing stops at the limit the save keeps
        Assert.Equal(PlayerNameRules.MaxLength + "/" + PlayerNameRules.MaxLength, Find(Root + "NameField/LengthHint")!.GetComponent<Text>()!.Value);
        UiTestDriver.PressKey(Ctx, NightCrew.Engine.Platform.Key.Enter);
        Assert.Equal("OldABCDEFGHIJKLM", SavedOnDisk().PlayerName);
        popup.Close();

        // A new popup has to fill its field from the saved name, and the 16-character text must
        // start at the left edge.
        popup = Push<SettingPopup>(GlobalUIInfo.SettingPopup, true);
        Seconds(0.2f);
        Assert.Equal("OldABCDEFGHIJKLM", popup.inputField!.Text);
        Assert.Equal(0f, popup.inputField.TextComponent!.RectTransform.AnchoredPosition.X);   // not slid out of sight
        Assert.False(Visible(Root + "NameField/LengthHint"));
    }

    [Fact]
    public void ThePrivacyRowShowsAndChangesTheConsentAndAdvertsAndKeptAnalyticsFollowAtOnce()
    {
        var tracking = new NightCrew.Engine.Scenes.GameObject("TrackingManager").AddComponent<TrackingManager>();
        string file = Path.Combine(Ctx.DataFolder, JsonLinesAnalytic.FileName);
        // A missing file counts as 0 lines, since nothing may have been recorded yet.
        int Lines() => File.Exists(file) ? File.ReadAllLines(file).Length : 0;
        // Set before the push so the consent question counts as answered and the toggle opens
        // switched on.
        Data.GDPRShowed = true;
        Data.GDPR = true;
        Push<SettingPopup>(GlobalUIInfo.SettingPopup, true);
        Seconds(0.3f);
        var toggle = Find(Root + "PrivacyRow/TogglePrivacy")!.GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);
        tracking.TrackEvent("Play_Mode_0");
        Assert.Equal(1, Lines());

        Tap(Root + "PrivacyRow/TogglePrivacy");
        Assert.False(SavedOnDisk().GDPR);
        // The advert flag is checked right after the tap, with no frames stepped between, so
        // consent has to reach it within the tap itself.
        Assert.False(API.PersonalisedAds);
        Assert.StartsWith("已拒绝", Find(Root + "PrivacyRow/State")!.GetComponent<Text>()!.Value);
        tracking.TrackEvent("Play_Mode_0");
        Assert.Equal(1, Lines());                                  // the kept record stops at once

        Tap(Root + "PrivacyRow/TogglePrivacy");
        Assert.True(SavedOnDisk().GDPR);
        Assert.True(API.PersonalisedAds);
        tracking.TrackEvent("Play_Mode_0");
        // One more than before, not two: the event sent while consent was off was dropped, not
        // held back for later.
        Assert.Equal(2, Lines());
    }

    [Theory]
    [InlineData(null, true)]                                       // the page shipped with the game
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/privacy", false)]              // only https leaves the game
    public void ThePrivacyLinkOpensTheConfiguredPageOrTheGamesOwn(string? configured, bool opened)
    {
        Directory.CreateDirectory(Ctx.DataFolder);
        // Written before the popup opens; in the null case no settings file is made, which leads
        // to the game's own page.
        if (configured != null)
            File.WriteAllText(Path.Combine(Ctx.DataFolder, "settings.json"), "{\"privacyUrl\": \"" + configured + "\"}");
        Push<SettingPopup>(GlobalUIInfo.SettingPopup, true);
        Seconds(0.3f);
        Tap(Root + "PrivacyRow/BtnPrivacy");
        var last = Ctx.GetModule<NightCrew.Engine.Platform.PlatformServices>().LastOpenedUrl;
        if (!opened) { Assert.Null(last); return; }
        if (configured != null) { Assert.Equal(configured, last); return; }
        var local = Path.Combine(Ctx.DataFolder, PrivacyPage.FileName);
        // The local page is opened as a file address. The path is made absolute first because Uri
        // rejects a relative one.
        Assert.Equal(new Uri(Path.GetFullPath(local)).AbsoluteUri, last);
        Assert.Contains("隐私", File.ReadAllText(local));
    }

    [Fact]
    public void TypedNameIsSavedWhenEditingEndsAndShownLiterally()
    {
        Data.PlayerName = "Old";
        var popup = Push<SettingPopup>(GlobalUIInfo.SettingPopup, true);
        Seconds(0.5f);
        // Emptied so the saved result is the typed text alone.
        popup.inputField!.Text = "";
        Tap(Root + "NameField");
        UiTestDriver.Type(Ctx, "<b>Kim");
        // Typing alone leaves the record as it was; Enter ends the editing and stores the name.
        Assert.Equal("Old", Data.PlayerName);
        UiTestDriver.PressKey(Ctx, NightCrew.Engine.Platform.Key.Enter);
        Assert.Equal("<b>Kim", SavedOnDisk().PlayerName);
        // With rich text off, the "<b>" in a name is drawn as characters and not read as a style
        // tag.
        Assert.False(Find(Root + "NameField/TextArea/Text")!.GetComponent<Text>()!.RichText);
    }

    [Fact]
    public void HomeLeavesOnceEvenWhenPressedTwice()
    {
        // Nights count from zero: 2 is Night3 in the record and "Quit_Mode_2" in the events.
        Data.CurrentNight = 2;
        Push<SettingPopup>(GlobalUIInfo.SettingPopup, false);
        Seconds(0.5f);
        Tap(Root + "BtnHome");
        // The advert is still unanswered, so the popup is open and the second tap reaches the
        // button, yet it must not ask for another advert.
        Tap(Root + "BtnHome");
        Assert.Single(Ads.Requests);
        // A refused or failed advert still lets the player leave; the answer does not decide that.
        Ads.Answer(false);
        Assert.Equal(new[] { "HomeScene" }, Scenes.Loaded);
        Assert.Equal(1, Analytics.Count("Quit_Mode_2"));
        Assert.Equal(1, Analytics.Count("F_Quit_Mode_2"));
        Assert.True(SavedOnDisk().ListNightGamePlayData.Single(n => n.modeGameType == ModeGameType.Night3).FirstQuitNights);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.SettingPopup));

        // A second departure from the same night: the plain quit event is sent again, while the
        // "F_" event stays at one because FirstQuitNights is already saved as true.
        Push<SettingPopup>(GlobalUIInfo.SettingPopup, false);
        Seconds(0.5f);
        Tap(Root + "BtnHome");
        Ads.Answer(true);
        Assert.Equal(2, Analytics.Count("Quit_Mode_2"));
        Assert.Equal(1, Analytics.Count("F_Quit_Mode_2"));
    }
}
