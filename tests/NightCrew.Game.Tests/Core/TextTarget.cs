using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Tests.Core;

/// <summary>A bare text element for label tests; counts its writes.</summary>
public sealed class TextTarget : Component, ITextTarget
{
    private string _text = "";
    public int Writes;

    public string Text
    {
        get => _text;
        set { _text = value; Writes++; }
    }
}
