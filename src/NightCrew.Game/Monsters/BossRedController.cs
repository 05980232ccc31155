using System.Collections;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.Monsters;

/// <summary>
/// The red monster, the night's guide: it belongs to the layout, walks its patrol route in order
/// with a pause at each point, and at the start of a night shows a bubble with the icon of what the
/// night asks for. No sounds of its own, no proximity warning, no search while walking.
/// </summary>
public class BossRedController : BossBase
{
    public readonly List<Transform> listPosPatrol = new();
    public int lastPosIndex;

    public const float BoxChatStartSeconds = 15f;
    // Kept slot: the pause restarts many times a night.
    private RoutineSlot? _waitIdle;

    protected override void Awake()
    {
        base.Awake();
        _waitIdle = new RoutineSlot(this, WaitIdleDone);
    }

    protected override void Start()
    {
        bossStats.BossType = BossType.Red;
        base.Start();
        ChangeState(BossState.Idle);
    }

    protected override void InitChangeState(BossState bossState)
    {
        switch (bossState)
        {
            case BossState.None:
                ClearTarget();
                isIdle = false;
                movement?.CanMove(false);
                attackController?.Cancel();
                StopAllCoroutines();
                _waitIdle?.Release();
                break;
            case BossState.Idle:
                ClearTarget();
                isIdle = false;
                movement?.CanMove(false);
                break;
            case BossState.Patrol:
                ClearTarget();
                isPatrol = false;
                NextPatrolPoint();
                movement?.CanMove(true);
                BeginPatrolWatch();
                break;
            case BossState.Chase:
                movement?.CanMove(true);
                break;
            case BossState.Attack:
                attackController?.SetAttacking(false);
                break;
        }
    }

    private void NextPatrolPoint()
    {
        listPosPatrol.RemoveAll(t => t == null || !GameObject.Exists(t.GameObject));
        if (listPosPatrol.Count == 0)
        {
            movement?.SetDefaultTarget();
            return;
        }
        if (lastPosIndex < 0 || lastPosIndex >= listPosPatrol.Count) lastPosIndex = 0;
        movement?.SetTarget(listPosPatrol[lastPosIndex]);
        lastPosIndex++;
        if (lastPosIndex >= listPosPatrol.Count) lastPosIndex = 0;
    }

    protected override void PatrolState() => Patrolling();

    protected override void Idling()
    {
        if (isIdle) return;
        isIdle = true;
        animator?.SetAnimation(BossAnimState.Idle, true, 1f);
        _waitIdle!.Stop();
        _waitIdle.Start();
    }

    // Read when yielded, so every routine of this object can re-arm the same wait.
    private readonly WaitForSeconds _reusedWait = new(0f);

    private object? WaitIdleDone(ref int stage)
    {
        if (stage++ == 0)
        {
            float a = MathF.Min(3f, timeIdle), b = MathF.Max(3f, timeIdle);
            return _reusedWait.Set(Random.Range(a, b));
        }
        _waitIdle!.Release();
        // A pause that ends after the monster left Idle (a chase, the night's end) must not send it on patrol.
        if (state != BossState.Idle) return RoutineSlot.Done;
        isIdle = false;
        ChangeState(BossState.Patrol);
        return RoutineSlot.Done;
    }

    public override void ShowBoxChatStart() => StartCoroutine(DelayShowBoxChatStart());

    private IEnumerator DelayShowBoxChatStart()
    {
        var data = GameData.I;
        int index = data?.Data.CurrentNight ?? 0;
        if (GameController.Current?.dataNight.modeGameType == ModeGameType.Night7)
            index = data?.Data.CurrentChallengeLevel ?? 0;
        var chapters = data?.assetRef.iconKeychapter;
        if (chapters != null && index >= 0 && index < chapters.Length && chapters[index].iconKey.Length > 0)
            canvasController?.SetIcon(chapters[index].iconKey[0]);
        ShowBoxChat(true);
        yield return _reusedWait.Set(BoxChatStartSeconds);
        ShowBoxChat(false);
    }
}
