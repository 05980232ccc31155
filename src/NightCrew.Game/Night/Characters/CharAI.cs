using NightCrew.Engine.Navigation;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night.Characters;

/// <summary>
/// An AI companion (player ids 1..9). This class holds what the level and the night rely on:
/// its path agent and destination, the boosters the level hands out, the shared animation rule
/// (moving = the agent may move), and freezing on win, lose and death. Its behaviour in the
/// waiting room and the night lives in <see cref="MoveAI"/> and <see cref="FindTarget"/>.
/// </summary>
public class CharAI : CharacterManager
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
    public STATES_MACHINE state_machine = STATES_MACHINE.idleWatingRoom;
    public float timeHoldIdle = 2f;
    public float balanceSpeed = 2.5f;

    protected override bool IsMovingForAnimation => aiPath?.CanMove ?? false;

    protected override void Start()
    {
        base.Start();
        Init();
    }

    public void Init()
    {
        var stats = GameData.I?.statsCharacter;
        if (totalBox == 0) totalBox = stats?.totalBoxBot ?? 1;
        currentSpeed = stats?.speedMove ?? 5f;
    }

    public override void SetAnimation() => SetAnimationByRule();

    /// <summary>The doors opened: the companion heads out into the level.</summary>
    public virtual void ChangeStateMoveAI()
    {
        timeHoldIdle = Time.Time + Random.Range(0.8f, 1.2f);
        if (aiPath != null) aiPath.CanMove = true;
        state_machine = STATES_MACHINE.moveAI;
        SetAnimation();
    }

    /// <summary>One frame of the companion's behaviour in its current state.</summary>
    public virtual void MoveAI() { }

    /// <summary>One sight query: monsters, collectibles, the player.</summary>
    public virtual void FindTarget() { }

    public override void Accelation_Skill()
    {
        percentAnimSpeed = 0.5f;
        plusSpeed = GameData.I?.statsCharacter.skillplayer.plusSpeedMove ?? 2f;
        animator?.SetFloat(ParametersCharacter.SpeedRun, 2.1f);
    }

    public override void Plustotalbox_Skill() => totalBox = (GameData.I?.statsCharacter.totalBoxBot ?? 1) + 1;

    public override void Win()
    {
        StopMoving();
        base.Win();
    }

    public override void Lose()
    {
        StopMoving();
        base.Lose();
    }

    public override void Dead(BossType bossType)
    {
        GameObject.Layer = GameLayers.Default;
        base.Dead(bossType);
        StopMoving();
    }

    protected void StopMoving()
    {
        if (aiPath != null) aiPath.CanMove = false;
        ghost?.SetActive(false);
    }
}
