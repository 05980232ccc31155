/*
 * Loops the trap's swing animation when activated, and on removal switches off the blade's hazard
 * object before handing over to the base class's own removal.
 */
using NightCrew.Engine.Scenes;
using NightCrew.Game.Skins;

namespace NightCrew.Game.RunMode;

/// <summary>A swinging blade; removing it hides the blade too.</summary>
public sealed class KnifeTrapRunModeController : ObstacleRunModeBase
{
    public GameObject? knifeObj;

    public override void ActiveObstacle()
    {
        if (mainSkeleton != null) MixSkinManager.SetAnimation(mainSkeleton, nameAnimActive, true, 1f, null);
    }

    public override void DestroyObject()
    {
        knifeObj?.SetActive(false);
        base.DestroyObject();
    }
}
