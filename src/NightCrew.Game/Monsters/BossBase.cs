using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Monsters;

/// <summary>
/// Base of every night monster: the five-state machine with its one <see cref="ChangeState"/>
/// (a change to the current state does nothing), the night's events (win and time-out freeze it in
/// <see cref="BossState.None"/>, extra time resumes it in <see cref="BossState.Idle"/>) and the
/// per-state hooks each colour overrides. The colours and the movement/attack components plug in here.
/// </summary>
public abstract class BossBase : Component
{
    public BossState state = BossState.None;
    public BossState previousState = BossState.None;
    public BossStats bossStats = new();
    private CharacterManager? _charTarget;
    public bool haveTarget;
    public bool isIdle;
    public bool isPatrol;

    public BossType BossType => bossStats.BossType;
    public BossState GetBossState => state;
    public BossStats BossStats() => bossStats;

    public CharacterManager? charTarget
    {
        get => _charTarget;
        set => _charTarget = value;
    }

    public System.Numerics.Vector2 PosCharTarget() => charTarget != null ? charTarget.Transform.Position : Transform.Position;

    protected override void OnEnable()
    {
        EventDispatcher.RegisterListener(EventID.Victory, OnNightOver);
        EventDispatcher.RegisterListener(EventID.EndTimeCountdown, OnNightOver);
        EventDispatcher.RegisterListener(EventID.MoreTime, OnMoreTime);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveListener(EventID.Victory, OnNightOver);
        EventDispatcher.RemoveListener(EventID.EndTimeCountdown, OnNightOver);
        EventDispatcher.RemoveListener(EventID.MoreTime, OnMoreTime);
    }

    private void OnNightOver(Component? sender, object? param) => ChangeState(BossState.None);
    private void OnMoreTime(Component? sender, object? param) => ChangeState(BossState.Idle);

    public void ChangeState(BossState stateChange)
    {
        if (stateChange == state) return;
        previousState = state;
        state = stateChange;
        InitChangeState(stateChange);
    }

    /// <summary>Entry actions of a state; colours extend them.</summary>
    protected virtual void InitChangeState(BossState bossState)
    {
        switch (bossState)
        {
            case BossState.None:
                charTarget = null; isIdle = false; haveTarget = false;
                StopAllCoroutines();
                break;
            case BossState.Idle:
                charTarget = null; isIdle = false; haveTarget = false;
                break;
            case BossState.Patrol:
                isPatrol = false; charTarget = null; haveTarget = false;
                break;
        }
    }

    /// <summary>The level calls it on the blue monster of the third and fourth nights.</summary>
    public void SetupStart() => ChangeState(BossState.Idle);

    public virtual void ShowBoxChat(bool value) { }

    /// <summary>The red monster's opening speech bubble; other colours say nothing.</summary>
    public virtual void ShowBoxChatStart() { }
}
