using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Screens;

/// <summary>
/// "7/16" under a name field while it is being edited, so the player sees the limit before
/// reaching it; turns to the warning colour at the limit. Hidden while the field is not focused.
/// </summary>
public sealed class NameLengthHint : Component
{
    public InputField? field;
    public Text? label;

    private int _shownLength = -1;

    protected override void Update()
    {
        if (field == null || label == null) return;
        bool show = field.IsFocused;
        if (label.GameObject.ActiveSelf != show) label.GameObject.SetActive(show);
        if (!show) return;
        int n = field.Length;
        if (n == _shownLength) return;
        _shownLength = n;
        label.Value = n + "/" + field.CharacterLimit;
        label.Color = n >= field.CharacterLimit ? UiTheme.Coin : UiTheme.TextMuted;
    }

    /// <summary>Adds the hint just below the field's right edge; the field's limit becomes the name limit.</summary>
    public static NameLengthHint Attach(InputField field)
    {
        field.CharacterLimit = PlayerNameRules.MaxLength;
        var text = UiBuild.Label(field.Transform, "LengthHint", "", UiTheme.FontSmall, UiTheme.TextMuted, TextAnchor.UpperRight, new Vector2(200, 44));
        text.RectTransform.Place(new Vector2(1, 1), new Vector2(-8, 4), new Vector2(200, 44), new Vector2(1, 0));
        text.GameObject.SetActive(false);
        var hint = field.GameObject.AddComponent<NameLengthHint>();
        hint.field = field;
        hint.label = text;
        return hint;
    }
}
