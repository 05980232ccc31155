using System.Globalization;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Core;

/// <summary>
/// A coin, diamond or level label that refreshes itself on <see cref="EventID.UpdateData"/> while
/// enabled, and on each enable, so a label hidden during a change is right when shown again.
/// Currency labels leave out what is still flying in (saved already, shown as the icons land).
/// </summary>
public class TextData : Component
{
    public TextType textType;
    /// <summary>The label; when not set, the text element on the same object.</summary>
    public ITextTarget? txtOut;

    protected override void OnEnable()
    {
        txtOut ??= GetComponent<ITextTarget>();
        Refresh();
        EventDispatcher.RegisterListener(EventID.UpdateData, OnUpdateData);
    }

    protected override void OnDisable() => EventDispatcher.RemoveListener(EventID.UpdateData, OnUpdateData);

    private void OnUpdateData(Component? sender, object? param) => Refresh();

    public void Refresh()
    {
        var data = GameData.I?.Data;
        if (txtOut == null || data == null) return;
        txtOut.Text = textType switch
        {
            TextType.Coin => AbbrevationUtility.AbbreviateNumber((long)data.Coin - Screens.RewardInFlight.Coin),
            TextType.Diamond => AbbrevationUtility.AbbreviateNumber((long)data.Diamond - Screens.RewardInFlight.Diamond),
            TextType.Level => string.Format(CultureInfo.InvariantCulture, "Level: {0}", data.CurrentLevel + 1),
            _ => txtOut.Text,
        };
    }
}
