using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;

namespace NightCrew.Game.Night.LevelRuntime;

/// <summary>One waiting-room door: slides to its open spot, and only then stops blocking.</summary>
public class DoorWaitingRoomController : Component
{
    public const float OpenSpeed = 5f;

    public Transform? doorTrans;
    public Transform? posDoorMoveEnd;
    public GameObject? shadowCaster;
    public Collider2D? myCollider;

    public bool IsOpen { get; private set; }

    public void OpenDoor()
    {
        shadowCaster?.SetActive(false);
        if (doorTrans == null || posDoorMoveEnd == null) { FinishOpening(); return; }
        Tween.Move(doorTrans, posDoorMoveEnd.Position, OpenSpeed).SetSpeedBased().SetEase(Ease.InOutQuad)
            .OnComplete(FinishOpening);
    }

    private void FinishOpening()
    {
        if (!Exists(this)) return;
        IsOpen = true;
        if (myCollider == null) return;
        var bounds = myCollider.Bounds;
        myCollider.Enabled = false;
        // Doors are not graph obstacles, but a graph scanned with anything in the doorway is refreshed here.
        Pathfinder.Active?.UpdateGraph(bounds);
    }
}
