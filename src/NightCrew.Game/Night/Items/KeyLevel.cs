using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Hud;

namespace NightCrew.Game.Night.Items;

/// <summary>
/// A collectible lying in the level (block, food, fuse or battery by night). Tagged "KeyLevel"
/// while in play; a pick-up untags and hides it (free for the pool again). Its off-screen arrow is
/// shown when 30 s or less are left and it is off screen.
/// </summary>
public class KeyLevel : Component
{
    public const float ArrowTimeLeft = 30f;

    public int idIcon;
    /// <summary>The collectible's picture (the last of the night's set).</summary>
    public SpriteRef? iconDisplayer;
    /// <summary>The off-screen arrow; its picture is set per night.</summary>
    public GameObject? waypoint;
    public SpriteRef? waypointPicture;

    public int GetID => idIcon;

    public bool IsWaypointShown => waypoint != null && waypoint.ActiveSelf;

    public void Init(int id, int totalBox)
    {
        idIcon = id;
        EnsureArrow();
        int night = GameController.Current?.currentNight ?? 0;
        var assets = GameData.I?.assetRef;
        if (assets != null && night >= 0 && night < assets.iconKeychapter.Length)
        {
            var set = assets.iconKeychapter[night].iconKey;
            if (set.Length > 0) iconDisplayer = set[^1];
        }
        if (assets != null && night >= 0 && night < assets.iconDisplaywaypoint.Length)
            waypointPicture = assets.iconDisplaywaypoint[night];
    }

    /// <summary>The arrow lives on the HUD; a collectible without one gets it there once.</summary>
    private void EnsureArrow()
    {
        if (waypoint != null && waypoint.GetComponent<Engine.UI.WaypointIndicator>() != null) return;
        if (!GamePlayMenu.IsInstanceValid) return;
        var night = GameController.Current?.currentNight ?? 0;
        var arrow = GamePlayMenu.I.CreateWaypoint(Transform, Rendering.NightPalette.ItemColor(night));
        if (arrow == null) return;
        if (waypoint != null && waypoint.GetComponent<Engine.UI.WaypointIndicator>() == null) GameObject.Destroy(waypoint);
        waypoint = arrow;
    }

    protected override void OnDestroy()
    {
        if (waypoint != null && waypoint.GetComponent<Engine.UI.WaypointIndicator>() != null) GameObject.Destroy(waypoint);
    }

    /// <summary>A collectible that is picked up takes its arrow with it.</summary>
    protected override void OnDisable() => HideWaypoint();

    public void CheckWaypoint()
    {
        var gc = GameController.Current;
        if (gc == null || gc.isWin || gc.isLose) { HideWaypoint(); return; }
        if (gc.currentTimeCountdown <= ArrowTimeLeft) ShowWaypoint();
        else HideWaypoint();
    }

    public void ShowWaypoint()
    {
        if (waypoint != null && !waypoint.ActiveSelf) waypoint.SetActive(true);
    }

    public void HideWaypoint()
    {
        if (waypoint != null && waypoint.ActiveSelf) waypoint.SetActive(false);
    }


    protected override void OnBecameVisible()
    {
        var gc = GameController.Current;
        if (gc != null && !gc.isWin && !gc.isLose) HideWaypoint();
    }

    protected override void OnBecameInvisible() => CheckWaypoint();
}
