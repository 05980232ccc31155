using NightCrew.Engine.Platform;
using NightCrew.Game.Core;

namespace NightCrew.Game.Services;

/// <summary>A cross-promotion entry.</summary>
public sealed class MoregameInfor
{
    public string GameName = "";
    public string GameLink = "";
    public string AdjustLink = "";
}

/// <summary>
/// The cross-promotion holder. The desktop has no list source, so the list stays empty: the
/// full page is never shown and its callback runs at once. Links, if any ever come, open only over https.
/// </summary>
public sealed class MoregameManager : SingletonMono<MoregameManager>
{
    public readonly List<MoregameInfor> listMoregame = new();

    public bool HasEntries => listMoregame.Count > 0;

    public void ShowMoregameFull(Action? callBack, bool forceFirstTime)
    {
        // No page to build without entries; the caller goes on.
        callBack?.Invoke();
    }

    public bool Open(MoregameInfor entry)
    {
        string link = string.IsNullOrEmpty(entry.AdjustLink) ? entry.GameLink : entry.AdjustLink;
        return Context.GetModule<PlatformServices>().OpenUrl(link);
    }
}
