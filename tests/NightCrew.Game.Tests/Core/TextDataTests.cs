/*
 * Tests the label component that formats a saved number from GameData by its TextType and writes
 * it to a text target. The constructor supplies the GameData, and labels are configured on
 * inactive objects and then activated. Tests change the data and post UpdateData to see which
 * labels rewrite their text.
 */
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Core;

public class TextDataTests : GameTestContext
{
    private readonly GameData _data;

    public TextDataTests() => _data = new GameObject("GameData").AddComponent<GameData>();

    private (TextData Label, TextTarget Text) NewLabel(TextType type)
    {
        var go = new GameObject("label");
        // Inactive while it is assembled, so textType is already set when activation makes the
        // label write its first text.
        go.SetActive(false);
        var text = go.AddComponent<TextTarget>();
        var label = go.AddComponent<TextData>();
        label.textType = type;
        go.SetActive(true);
        return (label, text);
    }

    /// <summary>
    /// The K form starts at exactly 1000, 2,345,678 is shown as 2.3M, and levels are stored from
    /// zero but shown from one, so 4 reads "Level: 5".
    /// </summary>
    [Theory]
    [InlineData(TextType.Coin, 999, "999")]
    [InlineData(TextType.Coin, 1000, "1.0K")]
    [InlineData(TextType.Diamond, 2_345_678, "2.3M")]
    [InlineData(TextType.Level, 0, "Level: 1")]
    [InlineData(TextType.Level, 4, "Level: 5")]
    public void LabelShowsTheSavedValue(TextType type, int value, string expected)
    {
        _data.Coin = type == TextType.Coin ? value : 0;
        _data.Diamond = type == TextType.Diamond ? value : 0;
        _data.CurrentLevel = type == TextType.Level ? value : 0;
        var (_, text) = NewLabel(type);
        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void LabelsFollowUpdateDataOnlyWhileEnabledAndCatchUpWhenShown()
    {
        var (label, text) = NewLabel(TextType.Coin);
        _data.Coin = 1000;
        EventDispatcher.PostEvent(EventID.UpdateData);
        Assert.Equal("1.0K", text.Text);

        label.GameObject.SetActive(false);
        // Counting writes also catches a rewrite that leaves the text unchanged.
        int writes = text.Writes;
        _data.Coin = 999;
        EventDispatcher.PostEvent(EventID.UpdateData);
        Assert.Equal(writes, text.Writes); // a hidden label no longer listens
        label.GameObject.SetActive(true);
        Assert.Equal("999", text.Text);
        // Hiding and showing again must leave a single registration; two would make the label
        // write twice per event.
        Assert.Equal(1, EventDispatcher.ListenerCount(EventID.UpdateData));
    }

    [Fact]
    public void AnExplicitTargetWinsOverTheOneOnTheObject()
    {
        var other = new GameObject("other").AddComponent<TextTarget>();
        var go = new GameObject("label");
        go.SetActive(false);
        var own = go.AddComponent<TextTarget>();
        var label = go.AddComponent<TextData>();
        label.txtOut = other;
        _data.Diamond = 7;
        label.textType = TextType.Diamond;
        go.SetActive(true);
        Assert.Equal("7", other.Text);
        Assert.Equal("", own.Text);
    }
}
