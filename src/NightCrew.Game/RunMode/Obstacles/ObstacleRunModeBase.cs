using NightCrew.Engine.Animation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Night;

namespace NightCrew.Game.RunMode;

/// <summary>
/// An obstacle on the scrolling map. The runner touching it makes it the level's last obstacle
/// touched (a revive removes that one); the chaser touching it breaks it. The base behaviour
/// (walls, wooden bars) is exactly that; removing it hides its object.
/// </summary>
public class ObstacleRunModeBase : Component
{
    public Collider2D? myCollider;
    public SkeletonAnimation? mainSkeleton;
    public string nameAnimActive = "idle";
    public CharacterAnimationController? animationControl;

    /// <summary>What kind of obstacle this is, for the autopilot's look-ahead and the level's checks.</summary>
    public RunObstacleKind Kind { get; set; }

    protected override void Awake() => SetupStart();

    public virtual void SetupStart() { }

    /// <summary>For level triggers: starts the obstacle's active animation (nothing in the base).</summary>
    public virtual void ActiveObstacle() { }

    public void SetActiveCollider(bool value)
    {
        if (myCollider != null) myCollider.Enabled = value;
    }

    public virtual void DestroyObject() => GameObject.SetActive(false);

    public virtual void HandleAnimationStateEvent(TrackEntry trackEntry, AnimationEvent e) { }

    public void SetAnimationStateEvent() => animationControl?.SetAnimationStateEvent(HandleAnimationStateEvent);

    protected override void OnTriggerEnter2D(Collider2D other) => Touched(other);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag(RunModeLayers.TagPlayer)) Remember();
    }

    /// <summary>A contact on one of the obstacle's colliders (the body or a child zone).</summary>
    internal void Touched(Collider2D other)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (other.CompareTag(RunModeLayers.TagEnemy)) DestroyObject();
        else if (other.CompareTag(RunModeLayers.TagPlayer)) Remember();
    }

    private void Remember()
    {
        if (RunModeLevelController.Current is { } level) level.SetObstacleRunModeCollider(this);
    }
}
