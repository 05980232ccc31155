/*
 * Runs a companion's frame loop and its destination handling. Update refreshes top speed, facing
 * and the ghost, then hands over to MoveAI, which counts down the escape timer and acts on
 * state_machine. Start begins in the waiting room, where resting and walking alternate;
 * ChangeStateMoveAI switches to the night, and NightStep then chooses a destination before
 * FindTarget looks for something more urgent. Awake must have run first, because it finds the path
 * components and creates the escape routine. Destinations go through one marker transform, and
 * Blocked turns a lack of progress into an arrival so that a new point gets chosen.
 */
using NightCrew.Engine.Timing;
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Night.Characters;

/// <summary>
/// An AI companion (player ids 1..9). It steers only by moving its destination marker, switching
/// its path agent's permission to move and setting its top speed. It wanders the waiting room, then
/// searches the level for collectibles, carries them to the delivery point, and flees or ducks into
/// a box when a monster comes into sight. Win, lose and death freeze it.
/// </summary>
public partial class CharAI : CharacterManager
{
    public enum STATES_MACHINE
    {
        idle = 0,
        moveAI = 1,
        idleWatingRoom = 2,
        moveRandomWatingRoom = 3,
    }

    public PathAgent? aiPath;
    public PathDestinationSetter? aiDestination;
    public Transform? posCenterPhysic;
    public BossBase? bossTarget;
    public SkeletonAnimation? textSkeleton;
    public Collider2D[] targetInViewRadius = Array.Empty<Collider2D>();
    /// <summary>Layers the night sight sees: monsters, collectibles, characters.</summary>
    public int layer = GameLayers.LayerMask(GameLayers.Monster, GameLayers.Item, GameLayers.Character);
    public float time_dellayEscape;
    public float timeMoveRan;
    public STATES_MACHINE state_machine = STATES_MACHINE.idleWatingRoom;
    public float timeHoldIdle = 2f;
    /// <summary>
    /// Game time before which no new talk starts; a talk pushes it five seconds ahead.
    /// </summary>
    public float timeTalk = 2f;
    public bool runEscape;
    public float balanceSpeed = 2.5f;
    /// <summary>
    /// Seconds of escape left. While it is positive FindTarget skips monsters, and running out in
    /// MoveAI ends runEscape.
    /// </summary>
    public float timeEscape;
    public float timeMoveToTarget;
    public KeyLevel? keylvTarget;
    public string blueName = "blue", greenName = "green", orangeName = "orange", hereName = "here",
        hurryName = "hurry", idleName = "idle", runName = "run";
    public string[] funName = { "fun1", "fun2", "fun3" };
    public string[] sadName = { "sad1", "sad2", "sad3" };
    public int countShowText;
    public string? nameAnimText;
    public float ranDisplayText;
    public GameObject? objectRaycast;
    public float timeRan;
    public float timeWhile;

    public const float WaitingRoomArrival = 0.5f;
    public const float NightArrival = 1.2f;
    /// <summary>With this little time left monsters no longer scare anyone.</summary>
    public const float IgnoreMonstersTimeLeft = 6f;
    public const float KeyDropSeekTimeLeft = 30f;

    private Transform? _marker;

    /// <summary>
    /// Answers from the permission to move, not from velocity, so a companion pressed against a
    /// wall still counts as moving.
    /// </summary>
    protected override bool IsMovingForAnimation => aiPath?.CanMove ?? false;

    private static LevelController? Level => LevelController.Current;
    /// <summary>
    /// Without a controller this is float.MaxValue, so checks of the form "little time left" fail
    /// instead of firing.
    /// </summary>
    private static float TimeLeft => GameController.Current?.currentTimeCountdown ?? float.MaxValue;

    protected override void Awake()
    {
        base.Awake();
        aiPath ??= GetComponent<PathAgent>();
        aiDestination ??= GetComponent<PathDestinationSetter>();
        posCenterPhysic ??= Transform;
        if (textSkeleton == null) textSkeleton = BuildBubble();
        _delayEscape = new RoutineSlot(this, DelayTimeEscape);
        _bubbleLooped = OnBubbleLooped;
    }

    /// <summary>A bubble over the head when the template has none.</summary>
    private SkeletonAnimation BuildBubble()
    {
        var go = new GameObject("TextSkeleton", Transform);
        go.Transform.LocalPosition = new Vector2(0f, 2.75f);
        go.Transform.LocalScale = new Vector2(0.9f, 0.9f);
        var sk = go.AddComponent<SkeletonAnimation>();
        sk.SkeletonData = Skins.Rigs.RigLibrary.SpeechBubble;
        sk.SortingLayer = Engine.Rendering.SortingLayers.Effects;
        sk.AnimationState?.SetAnimation(0, idleName, false);
        return sk;
    }

    protected override void Start()
    {
        base.Start();
        Init();
        SetTarget(null);
        state_machine = STATES_MACHINE.idleWatingRoom;
        if (Level != null) SetDestination(Level.GetPosRoamingWatingRoom());
    }

    public void Init()
    {
        var stats = GameData.I?.statsCharacter;
        // Only a zero capacity is filled in, so a value set before Start survives.
        if (totalBox == 0) totalBox = stats?.totalBoxBot ?? 1;
        currentSpeed = stats?.speedMove ?? 5f;
        int saved = GameData.I?.Data.CurrentNight ?? 0;
        timeMoveToTarget = saved != 0 ? GameData.TimeToOpenArrowTarget : 30f;
    }

    // ---- destination ----

    /// <summary>No value: a pooled destination marker placed on a random roaming point; a value: that transform.</summary>
    public void SetTarget(Transform? value)
    {
        if (value != null)
        {
            if (aiDestination != null) aiDestination.Target = value;
            if (aiPath != null) aiPath.Target = value;
            return;
        }
        // The marker may have been destroyed while this field still refers to it, so existence is
        // tested as well as null.
        if (_marker == null || !GameObject.Exists(_marker.GameObject))
        {
            // One marker per companion for the whole night, under the level's marker parent.
            _marker = new GameObject(nameof(NamePrefabPool.TargetAI_player), Level?.targetchar_point).Transform;
        }
        // The second call takes the non-null branch and hands the marker to both path components;
        // only then is it placed on a random point.
        SetTarget(_marker);
        if (Level != null) _marker.Position = Level.GetPosRoamingGrid();
    }

    /// <summary>The marker moves to <paramref name="p"/> and becomes the destination again.</summary>
    public void SetDestination(Vector2 p)
    {
        // SetTarget(null) is used here for creating the marker; the random position it picks is
        // overwritten on the next line.
        if (_marker == null || !GameObject.Exists(_marker.GameObject)) SetTarget(null);
        _marker!.Position = p;
        if (aiDestination != null && aiDestination.Target != _marker) SetTarget(_marker);
    }

    public Vector2 DestinationPosition => (aiDestination?.Target ?? _marker)?.Position ?? Transform.Position;

    /// <summary>
    /// Blocked has side effects and runs only when the distance test fails, so its progress clock
    /// is advanced by callers that are still short of the target. Calling Near twice in a frame
    /// could consume the single true that Blocked returns.
    /// </summary>
    private bool Near(float d) => Vector2.Distance(Transform.Position, DestinationPosition) <= d || Blocked();

    /// <summary>A companion that has made no headway for this long counts as arrived, so a point it
    /// cannot get to (a wall corner its body does not fit past, a crowd) never holds it for the night.</summary>
    public const float NoProgressSeconds = 2f;
    private float _bestDistance = float.MaxValue;
    private float _progressAt;
    /// <summary>
    /// NaN compares unequal to everything, so the first check takes any destination as new and
    /// starts the clock.
    /// </summary>
    private Vector2 _progressFor = new(float.NaN, float.NaN);

    private bool Blocked()
    {
        // Standing still or hiding is no failure to progress, so the clock is kept at the present
        // and the full two seconds are available once walking resumes.
        if (aiPath == null || !aiPath.CanMove || isHide) { _progressAt = Time.Time; return false; }
        var dest = DestinationPosition;
        float d = Vector2.Distance(Transform.Position, dest);
        // Progress means beating the best distance by more than 0.1: with a best of 5.0, reaching
        // 4.95 leaves the clock running, while 4.85 restarts it. Measuring against the best, not
        // the previous frame, keeps jitter back and forth from counting.
        if (dest != _progressFor || d < _bestDistance - 0.1f)
        {
            _progressFor = dest;
            _bestDistance = d;
            _progressAt = Time.Time;
            return false;
        }
        if (Time.Time - _progressAt < NoProgressSeconds) return false;
        // Reports the blockage once and then starts over. The reset distance makes the next check
        // record a fresh best, so an unchanged destination gets another two seconds.
        _progressAt = Time.Time;
        _bestDistance = float.MaxValue;
        return true;
    }

    private void SetCanMove(bool value)
    {
        if (aiPath != null) aiPath.CanMove = value;
    }

    private void RoamAnywhere()
    {
        var level = Level;
        if (level != null) SetDestination(level.GetPosRoamingGrid());
    }

    private bool TryRandomFreeKey()
    {
        var keys = Level?.lstCurrentKeyAIMove;
        if (keys == null || keys.Count == 0) return false;
        var k = keys[Random.Range(0, keys.Count)];
        // A listed collectible may already be gone; returning false leaves the current destination
        // as it was.
        if (!Exists(k)) return false;
        SetDestination(k.Transform.Position);
        return true;
    }

    private static bool HasFreeKeys => (Level?.lstCurrentKeyAIMove.Count ?? 0) > 0;

    // ---- each frame ----

    protected override void Update()
    {
        if (isDead || isWin || isLose) return;
        CheckDirFace();
        isMove = aiPath?.CanMove ?? false;
        if (isMove) FaceTravel(aiPath!.DesiredVelocity.X);
        if (ghost != null && plusSpeed != 0f)
        {
            if (isMove && (stateAnim == STATE_ANIM.RUN || stateAnim == STATE_ANIM.RUNCARRY)) { if (!ghost.ActiveSelf) ghost.SetActive(true); }
            else if (!isMove && ghost.ActiveSelf) ghost.SetActive(false);
        }
        // MoveAI is skipped entirely during the box animation, so the escape timer pauses as well
        // as the choice of destination.
        if (!IsBoxAnimationPlaying) MoveAI();
    }

    /// <summary>Top speed: the companion's own less the balance; a third of it while in a box.</summary>
    public void CheckDirFace()
    {
        if (aiPath == null) return;
        // With speed 5, no booster and balance 2.5 the normal top speed is 2.5, and in a box it
        // becomes 2.5 / 3, about 0.83. The equality test below lets the cut happen once, from the
        // normal value; later frames in the box leave it alone. The booster does not enter the
        // reduced speed.
        float normal = currentSpeed + plusSpeed - balanceSpeed;
        if (!isHide) aiPath.MaxSpeed = normal;
        else if (aiPath.MaxSpeed == normal) aiPath.MaxSpeed = (currentSpeed - balanceSpeed) / 3f;
    }

    public virtual void MoveAI()
    {
        // Counted down before the state is handled, so an escape that ends in this frame already
        // allows a new search for targets in it.
        if (timeEscape > 0f)
        {
            timeEscape -= Time.DeltaTime;
            if (timeEscape <= 0f && runEscape) runEscape = false;
        }
        switch (state_machine)
        {
            case STATES_MACHINE.idleWatingRoom:
                if (Time.Time > timeHoldIdle)
                {
                    timeHoldIdle = Time.Time + Random.Range(0.8f, 1.2f);
                    SetCanMove(true);
                    if (Level != null) SetDestination(Level.GetPosRoamingWatingRoom());
                    SetAnimation();
                    state_machine = STATES_MACHINE.moveRandomWatingRoom;
                }
                break;
            case STATES_MACHINE.moveRandomWatingRoom:
                if (Near(WaitingRoomArrival))
                {
                    if (Level != null) SetDestination(Level.GetPosRoamingWatingRoom());
                    // Withdrawn before SetAnimation, which is meant to see the companion as
                    // standing.
                    SetCanMove(false);
                    SetAnimation();
                    state_machine = STATES_MACHINE.idleWatingRoom;
                }
                if (!runEscape) FindTargetWatingRoom();
                break;
            case STATES_MACHINE.idle:
                if (timeHoldIdle <= 0f)
                {
                    timeHoldIdle = Random.Range(0.8f, 1.2f);
                    SetCanMove(true);
                    RoamAnywhere();
                    SetAnimation();
                    state_machine = STATES_MACHINE.moveAI;
                }
                break;
            case STATES_MACHINE.moveAI:
                NightStep();
                break;
        }
    }

    private void NightStep()
    {
        var level = Level;
        if (stateAnim == STATE_ANIM.IDLE) SetAnimation();
        if (level != null)
        {
            if (currentBox < totalBox)
            {
                if (Near(NightArrival))
                {
                    // Late in the night a companion with no target picks a random free
                    // collectible. When none are free it delivers what it carries, even below
                    // capacity: with one of two slots filled it heads for the delivery point.
                    // Otherwise it roams.
                    if (TimeLeft <= timeMoveToTarget && HasFreeKeys && keylvTarget == null) TryRandomFreeKey();
                    else if (!HasFreeKeys && currentBox > 0) SetDestination(level.posKeyPoint);
                    else RoamAnywhere();
                }
            }
            else if (runEscape || DestinationPosition == level.posKeyPoint)
            {
                // A full companion that is fleeing keeps its flight point until it arrives or is
                // blocked; sending it to the delivery point at once would cut the escape short.
                if (Near(NightArrival)) RoamAnywhere();
            }
            else SetDestination(level.posKeyPoint);
        }
        // Runs after the destination is chosen, so a monster or collectible in sight overrides
        // that choice in the same frame. During an escape it is skipped, which keeps the flight
        // point from being replaced by a collectible.
        if (!runEscape) FindTarget();
        if (!isHide && warningObj != null && warningObj.ActiveSelf) warningObj.SetActive(false);
    }

    /// <summary>The doors opened: the companion heads out into the level.</summary>
    public virtual void ChangeStateMoveAI()
    {
        timeHoldIdle = Time.Time + Random.Range(0.8f, 1.2f);
        SetCanMove(true);
        RoamAnywhere();
        state_machine = STATES_MACHINE.moveAI;
        SetAnimation();
    }

    public override void SetAnimation() => SetAnimationByRule();
}
