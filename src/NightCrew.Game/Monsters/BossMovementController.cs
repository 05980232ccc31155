/*
 * Holds one roaming target object and one current destination, and keeps the path agent and its
 * destination setter pointed at the latter. Start supplies the roaming object if none was
 * assigned; roaming then moves that object, while a chase swaps the destination through SetTarget
 * and SetDefaultTarget swaps it back. Each frame the agent's desired velocity decides which way
 * the visual child faces, using the scale recorded by Init or SetDefaultScale.
 */
using System.Numerics;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Monsters;

/// <summary>
/// Drives a monster's path agent: the destination is a transform (the roaming target object
/// <see cref="targetTrans"/> by default, or a character while chasing), the agent's own settings
/// give speed and permission to move, and the visual child is mirrored to face its motion.
/// </summary>
public class BossMovementController : Component, IMadeAhead
{
    public PathAgent? aiPath;
    public PathDestinationSetter? destinationSetter;
    public Transform? targetTrans;
    public BossBase? bossController;
    public CharacterAnimationController? animationControl;
    public bool isFacingRight = true;
    public Transform? childTrans;
    public float defaultScale = 1f;
    public Transform? newTargetTrans;

    protected override void Awake()
    {
        aiPath ??= GetComponent<PathAgent>();
        destinationSetter ??= GetComponent<PathDestinationSetter>();
    }

    // A monster made ahead for the night makes its patrol target then, placed when it shows.
    private GameObject? _madeTarget;

    public void MadeAhead() => _madeTarget = new GameObject(GameObject.Name + "Target", null);

    protected override void Start()
    {
        // A target assigned beforehand is kept; otherwise the one made ahead is adopted, or a new
        // one created. It becomes the monster's sibling, not its child, so it doesn't move along
        // with the monster.
        if (targetTrans == null || !GameObject.Exists(targetTrans.GameObject))
        {
            GameObject go;
            if (_madeTarget != null && GameObject.Exists(_madeTarget))
            {
                go = _madeTarget;
                go.Transform.SetParent(Transform.Parent, worldPositionStays: false);
            }
            else go = new GameObject(GameObject.Name + "Target", Transform.Parent);
            _madeTarget = null;
            // Set after the parenting, which doesn't keep the world position, so the target starts
            // exactly under the monster.
            go.Transform.Position = Transform.Position;
            targetTrans = go.Transform;
        }
        // Skipped when a destination was already chosen before Start, so that choice isn't
        // overwritten.
        if (destinationSetter != null && destinationSetter.Target == null) SetTarget(targetTrans);
    }

    public void Init(BossBase owner, CharacterAnimationController? animation)
    {
        bossController = owner;
        animationControl = animation;
        // Read while the child still faces right: a scale taken after a left flip would carry the
        // minus sign and reverse every later flip.
        if (childTrans != null) defaultScale = childTrans.LocalScale.X;
    }

    protected override void Update()
    {
        if (aiPath != null && aiPath.CanMove) SetFlip(aiPath.DesiredVelocity.X);
    }

    public void SetMoveSpeed(float value)
    {
        if (aiPath != null) aiPath.MaxSpeed = value;
    }

    public void CanMove(bool value)
    {
        if (aiPath != null) aiPath.CanMove = value;
    }

    public bool IsMoving => aiPath?.CanMove ?? false;

    /// <summary>
    /// Setter, agent and newTargetTrans change together; setting one alone would let Destination
    /// disagree with where the agent walks.
    /// </summary>
    public void SetTarget(Transform? target)
    {
        newTargetTrans = target;
        if (destinationSetter != null) destinationSetter.Target = target;
        if (aiPath != null) aiPath.Target = target;
    }

    public void SetDefaultTarget()
    {
        if (targetTrans != null) SetTarget(targetTrans);
    }

    /// <summary>
    /// Moves only the roaming object, so a monster chasing a character keeps its course.
    /// </summary>
    public void SetTargetPos(float x, float y)
    {
        if (targetTrans != null) targetTrans.Position = new Vector2(x, y);
    }

    public void RandomPosTarget()
    {
        var level = LevelController.Current;
        if (targetTrans == null) return;
        if (level == null)
        {
            Context.Log.WarningOnce("boss-no-level", "monster: no level to roam; it keeps its destination");
            return;
        }
        targetTrans.Position = level.GetPosRoamingGrid();
    }

    /// <summary>
    /// Falls back from a destroyed or missing destination to the roaming target, then to the
    /// monster's own position, which makes DistanceToTarget 0.
    /// </summary>
    public Vector2 Destination => (newTargetTrans != null && GameObject.Exists(newTargetTrans.GameObject) ? newTargetTrans : targetTrans)?.Position ?? Transform.Position;

    public float DistanceToTarget() => Vector2.Distance(Transform.Position, Destination);

    /// <summary>Animation only: motion comes from the agent.</summary>
    public void MoveToTarget(bool isRun, string addedAnim = "")
    {
        string name = isRun ? BossAnimState.RunWith(addedAnim) : BossAnimState.Run;
        animationControl?.SetAnimation(name, true, 1f);
    }

    /// <summary>Faces right for a positive direction; 0 faces left.</summary>
    public void SetFlip(float direction)
    {
        isFacingRight = direction > 0f;
        if (childTrans == null) return;
        float mag = MathF.Abs(defaultScale);
        // Only X changes sign: a defaultScale of 0.9 gives (0.9, 0.9) facing right and (-0.9, 0.9)
        // facing left.
        childTrans.LocalScale = new Vector2(isFacingRight ? defaultScale : -defaultScale, mag);
    }

    public void SetDefaultScale(float value) => defaultScale = value;

    public bool TargetReached() => aiPath?.ReachedEndOfPath ?? false;
}
