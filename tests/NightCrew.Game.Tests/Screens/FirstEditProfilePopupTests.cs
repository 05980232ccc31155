/*
 * Exercises the popup where a player first enters a name: cleaning of typed text, confirming by
 * button or Enter, and the stamp of the first day played. Opening the popup writes that stamp,
 * while the name reaches the save only on confirmation. The tests type through the field or the UI
 * driver and then compare the field with the save on disk, because the two may differ until OK.
 */
using NightCrew.Engine.Platform;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;
using NightCrew.Testing;

namespace NightCrew.Game.Tests.Screens;

public sealed class FirstEditProfilePopupTests : ScreensTestBase
{
    private const string Body = "FirstEditProfilePopup/Panel/Body/";

    private FirstEditProfilePopup Open()
    {
        var popup = Push<FirstEditProfilePopup>(GlobalUIInfo.FirstEditProfilePopup);
        Seconds(0.6f);
        return popup;
    }

    /// <summary>
    /// Outer spaces, control characters and zero-width characters are dropped, and the name ends
    /// after 16 characters. The tag row shows the cut: 11 characters of opening tag, 3 of name and
    /// 2 of the closing tag. Null means nothing usable was typed, so the old name stays.
    /// </summary>
    [Theory]
    [InlineData("  Zoë  ", "Zoë")]
    [InlineData("Bo\u0007b\u200Bby", "Bobby")]
    [InlineData("<color=red>Eve</color>", "<color=red>Eve</")]
    [InlineData("ABCDEFGHIJKLMNOPQRST", "ABCDEFGHIJKLMNOP")]
    [InlineData("玩家12345", "玩家12345")]
    [InlineData("   ", null)]
    [InlineData("", null)]
    public void OkSavesACleanedNameOrKeepsTheOldOneAndCloses(string typed, string? saved)
    {
        Data.PlayerName = "玩家777";
        var popup = Open();
        Assert.Equal("玩家777", popup.inputField!.Text);
        popup.inputField.Text = typed;
        var shown = Find(Body + "NameField/TextArea/Text")!.GetComponent<Text>()!;
        // With rich text off, a typed tag is drawn as plain characters, so the visible text equals
        // the field's text.
        Assert.False(shown.RichText);
        Assert.Equal(popup.inputField.Text, shown.VisibleText);
        Tap(Body + "BtnOk");
        Assert.Equal(saved ?? "玩家777", SavedOnDisk().PlayerName);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.FirstEditProfilePopup));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EnterConfirmsTheTypedNameWhetherOrNotTheFieldHasFocus(bool focused)
    {
        Data.PlayerName = "玩家777";
        var popup = Open();
        Tap(Body + "NameField");
        // End moves the caret behind the existing name, so the typed letters are appended and not
        // inserted where the tap put it.
        UiTestDriver.PressKey(Ctx, Key.End);
        UiTestDriver.Type(Ctx, "Kim");
        if (!focused) UiTestDriver.Tap(Ctx, Find("FirstEditProfilePopup/Panel")!);   // a click beside the field
        Assert.Equal(focused, popup.inputField!.IsFocused);
        Assert.True(CanvasManager.IsOpen(GlobalUIInfo.FirstEditProfilePopup));
        UiTestDriver.PressKey(Ctx, Key.Enter);
        Seconds(0.6f);
        Assert.Equal("玩家777Kim", SavedOnDisk().PlayerName);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.FirstEditProfilePopup));
    }

    [Fact]
    public void LeavingABlankFieldPutsTheSavedNameBack()
    {
        Data.PlayerName = "玩家777";
        var popup = Open();
        popup.inputField!.Text = " ";
        // Ending the edit restores the saved name only when the field is blank. Other text stays
        // in the field but is not saved, so the disk still holds the old name at the end.
        popup.OnEndEditInputField(popup.inputField.Text);
        Assert.Equal("玩家777", popup.inputField.Text);
        popup.inputField.Text = "Kim";
        popup.OnEndEditInputField(popup.inputField.Text);
        Assert.Equal("Kim", popup.inputField.Text);
        Assert.Equal("玩家777", SavedOnDisk().PlayerName);
    }

    [Fact]
    public void TheFirstPlayDayIsStampedOncePerSave()
    {
        Assert.False(Data.FirstPlay);
        var popup = Open();
        var disk = SavedOnDisk();
        Assert.True(disk.FirstPlay);
        Assert.Equal(new DateTime(2026, 3, 10).DayOfYear, disk.firstDay);

        Tap(Body + "BtnOk");
        Clock.LocalNow = new DateTime(2026, 5, 1, 9, 0, 0);
        // Clearing the UI makes the next Open build a new popup, which NotSame confirms. The stamp
        // is thus tested on a fresh opening, seven weeks later by the clock, and must still hold
        // March's day.
        CanvasManager.ClearAllUI();
        Ctx.StepFrames(2);
        Open();
        Assert.NotSame(popup, CanvasManager.TopMenu());
        Assert.Equal(new DateTime(2026, 3, 10).DayOfYear, SavedOnDisk().firstDay);
    }
}
