using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Services;

/// <summary>
/// The cross-promotion strip of the win screen: shown only when the remote flag allows it and the
/// holder has entries; on the desktop there is no list source, so it stays hidden.
/// </summary>
public sealed class MoregameScrollController : Component
{
    protected override void OnEnable()
    {
        var remote = FirebaseRemote.Exists ? FirebaseRemote.Instance : null;
        bool allowed = (remote?.gameRemote ?? remote?.gameRemoteDF ?? RemoteDefaults.GameRemote()).ShowMoregameVictory;
        if (!allowed || !MoregameManager.I.HasEntries) GameObject.SetActive(false);
    }
}
