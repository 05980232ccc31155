using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night;

/// <summary>
/// A figure of the waiting-room lobby: no collectibles, no monsters, no path-finding; it idles,
/// runs, ducks into a box and climbs out, shows its name and talks now and then. Virtual operations
/// in slot order: SetupStart, UpdateSkin, SetSkin, HandleAnimationStateEvent.
/// </summary>
public abstract class CharacterWatingRoomBase : Component
{
    public const float TalkChance = 0.3f;

    public CharacterMovement? movement;
    public CharacterAnimationController? animationControl;
    public CharacterAudioController? audioController;
    public TextRenderer? characterNameText;
    public StatsCharacter? stats;
    public int skinId;
    public bool isBox;
    public bool wattingBox;

    private bool _eventsBound;

    protected override void Start() => SetupStart();

    public virtual void SetupStart()
    {
        stats = GameData.I?.statsCharacter ?? GameDataAssets.CreateStatsCharacter();
        animationControl?.SetAnimation("idle", true);
        SetSpeed(stats.speedMove);
        if (!_eventsBound && animationControl != null)
        {
            _eventsBound = true;
            animationControl.WaitSkeleton(() => animationControl.SetAnimationStateEvent(HandleAnimationStateEvent));
        }
    }

    public virtual void UpdateSkin(int id)
    {
        skinId = id;
        SetSkin();
    }

    public abstract void SetSkin();

    public virtual void HandleAnimationStateEvent(TrackEntry trackEntry, AnimationEvent e)
    {
    }

    public void SetSpeed(float speed) => movement?.SetMoveSpeedOriginal(speed);

    public void MoveWithDirection(Vector2 dir) => movement?.MoveWithDirection(dir);

    /// <summary>Ducks into a box, or climbs out; ignored while a box animation plays. Half speed until it ends.</summary>
    public void Box(Action? callBack)
    {
        if (wattingBox || animationControl == null || movement == null) return;
        wattingBox = true;
        movement.SetRunning(false);
        movement.SetMoveSpeedWithWatingBox();
        string name = isBox ? "box_revert" : "box";
        isBox = !isBox;
        animationControl.ClearTrackAdd();
        animationControl.SetAnimationWithLoopCount(name, false, 1f, () =>
        {
            animationControl.ClearTrackAdd();
            animationControl.SetAnimation(isBox ? "idle_box" : "idle", true);
            wattingBox = false;
            movement.ResetMoveSpeed();
            movement.SetRunning(false);
            callBack?.Invoke();
        });
    }

    public void SetNameCharacter(string text)
    {
        if (characterNameText != null) characterNameText.Text = text;
    }

    public void SetNameColor(Color color)
    {
        if (characterNameText != null) characterNameText.Color = color;
    }

    public void SetSkinId(int id) => skinId = id;

    public void CharacterTalk() => GameServices.Audio.Shot("CharacterTalk");

    public void RandomTalk()
    {
        if (Random.Value <= TalkChance) CharacterTalk();
    }

    public void CharacterFootStep() => GameServices.Audio.Shot("CharacterFootStep");
}
