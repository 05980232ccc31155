using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Tweens;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Skins;

namespace NightCrew.Game.Night;

/// <summary>
/// A figure that joined the lobby: it wanders to random points of the room at half its speed,
/// sometimes in a box (one time in five), talks now and then, and idles 1–3 loops at each stop.
/// </summary>
public sealed class CharacterAIWatingRoomController : CharacterWatingRoomBase
{
    public const float BoxChance = 0.2f;

    /// <summary>Skin path of this figure ("Char/B" for a full skin, else the plain bot path).</summary>
    public string skinPath = CharacterSkinPath.SkinCharacterBotPath;

    private int _idleLoops = -1;
    private bool _moving;

    public bool IsMoving => _moving;

    public override void SetupStart()
    {
        base.SetupStart();
        StartMove();
    }

    public void StartMove()
    {
        _idleLoops = -1;
        var room = WaitingRoomManager.Current;
        if (room == null || movement == null) return;
        var target = room.RandomPosMove();
        movement.SetFacing(target.X >= Transform.Position.X);
        if (Random.Value <= BoxChance) Box(() => MoveTo(target));
        else
        {
            MoveTo(target);
            RandomTalk();
        }
    }

    private void MoveTo(Vector2 target)
    {
        if (animationControl == null || movement == null) return;
        animationControl.ClearTrackAdd();
        if (isBox) animationControl.SetAnimation("run_box", true, 1f);
        else animationControl.SetAnimation(CharacterMovement.RunAnimations[Random.Range(0, CharacterMovement.RunAnimations.Length)], true, CharacterMovement.RunAnimSpeed);
        float speed = MathF.Max(0.1f, movement.moveSpeed * 0.5f);
        float seconds = Vector2.Distance(Transform.Position, target) / speed;
        _moving = true;
        Tween.Kill(Transform);
        Tween.Move(Transform, target, MathF.Max(0.05f, seconds)).SetEase(Ease.Linear).OnComplete(Arrive);
    }

    private void Arrive()
    {
        _moving = false;
        _idleLoops = Random.RangeInclusive(1, 3);
        animationControl?.SetAnimationWithLoopCount(isBox ? "idle_box" : "idle", true);
    }

    protected override void Update()
    {
        // After the chosen number of idle loops the figure sets off again.
        if (_idleLoops < 0 || _moving || wattingBox) return;
        var current = animationControl?.State?.GetCurrent(0);
        if (current != null && current.CompletedLoops >= _idleLoops) StartMove();
    }

    protected override void OnDisable() => Tween.Kill(Transform);

    public override void SetSkin()
    {
        if (animationControl?.characterSkeleton is SkeletonAnimation world)
            MixSkinManager.SetSkinSkeleton(world, skinPath + skinId);
    }

    /// <summary>A skin by its full name.</summary>
    public void SetSkin_2(string path)
    {
        if (animationControl?.characterSkeleton is SkeletonAnimation world) MixSkinManager.SetSkinSkeleton(world, path);
    }
}
