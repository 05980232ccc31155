using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.RunMode;

/// <summary>
/// The run's level: while the run is <c>Playing</c> the map scrolls left at <see cref="moveSpeed"/>
/// unless the runner is blocked, and the chaser closes in exactly while it is. It starts the run
/// (the chaser walks in first), and on a revive removes the last obstacle the runner touched and
/// puts the chaser back.
/// </summary>
public sealed class RunModeLevelController : SingletonComponent<RunModeLevelController>
{
    public const float ChaserWalkInSpeed = 5f;

    public CharacterRunModeBase? playerRunModeControl;
    public BossRunModeBase? bossRunModeControl;
    public Transform? characterStartPosSpawn, bossStartPosSpawn, bossStartPosMove;
    public ObstacleRunModeBase? obstaclePlayerCollider;
    public bool canMove;
    public Transform? mapMoveTrans;
    public float moveSpeed = 8f;
    /// <summary>Map x of the finish (authored with the level), for the HUD's progress and the autopilot.</summary>
    public float finishX;

    /// <summary>The level in the loaded scene, or absent.</summary>
    public static RunModeLevelController? Current => Exists ? Instance : null;

    /// <summary>How far the map has scrolled.</summary>
    public float Scrolled => mapMoveTrans == null ? 0f : -mapMoveTrans.LocalPosition.X;

    protected override void Start()
    {
        LevelSpawner();
        PlayerRunModeControl();
    }

    public void PlayerRunModeControl()
    {
        if (playerRunModeControl != null) RunModeGameControlCharacter.Instance.SetCharacter(playerRunModeControl);
    }

    /// <summary>Runner and chaser on their spawn points.</summary>
    public void LevelSpawner()
    {
        if (playerRunModeControl != null && characterStartPosSpawn != null) playerRunModeControl.Transform.Position = characterStartPosSpawn.Position;
        if (bossRunModeControl != null && bossStartPosSpawn != null) bossRunModeControl.Transform.Position = bossStartPosSpawn.Position;
        bossRunModeControl?.Idle();
    }

    protected override void Update()
    {
        if (!RunModeGameManager.Exists || RunModeGameManager.Instance.typeGamePlayStatus != TypeGamePlayStatus.Playing) return;
        MoveMap();
    }

    public void MoveMap()
    {
        canMove = playerRunModeControl != null && !playerRunModeControl.isFacingWall;
        if (canMove && mapMoveTrans != null)
            mapMoveTrans.LocalPosition -= new Vector2(moveSpeed * Time.DeltaTime, 0f);
        bossRunModeControl?.SetDirectionMove(!canMove);
    }

    public void SetCanMove(bool value) => canMove = value;

    public void SetObstacleRunModeCollider(ObstacleRunModeBase obstacle) => obstaclePlayerCollider = obstacle;

    /// <summary>The chaser walks in to its start point; then the runner runs and play begins.</summary>
    public void PlayGame()
    {
        var boss = bossRunModeControl;
        float x = bossStartPosMove?.Position.X ?? boss?.Transform.Position.X ?? 0f;
        if (boss == null) { Begin(x); return; }
        boss.DoMoveToXPos(x, ChaserWalkInSpeed, () => Begin(x));
    }

    private void Begin(float chaserX)
    {
        playerRunModeControl?.StartMovement();
        canMove = true;
        if (bossRunModeControl != null)
        {
            bossRunModeControl.SetMinPosMove(chaserX);
            bossRunModeControl.SetCanCheckMove(true);
        }
        if (RunModeGameManager.Exists) RunModeGameManager.Instance.ChangeGamePlayStatus(TypeGamePlayStatus.Playing);
    }

    /// <summary>After a watched revive advert.</summary>
    public void Revive()
    {
        if (obstaclePlayerCollider != null && Exists(obstaclePlayerCollider)) obstaclePlayerCollider.DestroyObject();
        obstaclePlayerCollider = null;
        playerRunModeControl?.Revive();
        bossRunModeControl?.SetIfCharacterRevive();
    }

    /// <summary>The ready countdown is over.</summary>
    public void PlayGameCharacterRevive()
    {
        playerRunModeControl?.RunIfRevive();
        bossRunModeControl?.RunIfCharacterRevive();
        if (RunModeGameManager.Exists) RunModeGameManager.Instance.ChangeGamePlayStatus(TypeGamePlayStatus.Playing);
    }
}
