using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.RunMode;

/// <summary>The finish: the runner touching it runs off to its victory (once).</summary>
public sealed class RunModeWinCollider : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(RunModeLayers.TagPlayer)) return;
        if (RunModeGameManager.Exists && RunModeGameManager.Instance.typeGamePlayStatus == TypeGamePlayStatus.Victory) return;
        other.GetComponentInParent<CharacterRunModeBase>()?.RunToVictory();
    }
}
