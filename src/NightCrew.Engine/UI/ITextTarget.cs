namespace NightCrew.Engine.UI;

/// <summary>Anything that shows a string: UI texts and world-space texts. Lets game labels target either.</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
