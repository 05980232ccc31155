namespace NightCrew.Game.Core;

/// <summary>An effect looked up by text key: the key and its template's resource path.</summary>
public sealed class ContentType
{
    public string itemType = "";
    public string go = "";
}
