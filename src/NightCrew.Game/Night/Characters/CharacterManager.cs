using NightCrew.Engine.Animation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Night.Characters;

/// <summary>
/// Base of every night character (the player's <c>CharControl</c> and the companions' <c>CharAI</c>):
/// identity, what it carries, box hiding, the outcome flags and reactions, dropping what it carried,
/// and the animation choice. Monsters rely on <see cref="isHide"/>, <see cref="shadow"/> (active
/// while visible and alive), <see cref="isDead"/>, <see cref="Warning"/> and <see cref="Dead"/>.
/// </summary>
public partial class CharacterManager : Component
{
    // ---- authored ----
    public CharacterAnimationController? animationControl;
    public Animator? animator;
    public GameObject? warningObj;
    public Collider2D? myCollider;
    public ITextTarget? nameDisplay;
    public GameObject? shadow;
    /// <summary>Afterimage trail shown while boosted and running.</summary>
    public GameObject? ghost;
    /// <summary>The character's own voice: its cries, steps and talk neither merge with the other
    /// characters' nor pass through the shared effect player.</summary>
    public CharacterAudioController? audioControl;

    // ---- state ----
    public int id_Player;
    public int id_Skin;
    public bool botHasSkin;
    public string namePlayer = "";
    public STATE_ANIM stateAnim;
    public bool isMove;
    public bool isCarry;
    public int totalBox;
    public int currentBox;
    // Room for what a character can carry (a few boxes), so the first pick-up in play makes no array.
    public readonly List<int> collectedKeyIDs = new(8);
    public bool isHide;
    public bool isCabinetHide;
    public bool isDead;
    public bool isWin;
    public bool isLose;
    public int currentNight;
    public float percentAnimSpeed;
    public BossType typeBossAtk;
    public Items.CabinetItem? cabinet_Item;
    public float viewRadius = 6f;
    public float currentSpeed;
    public float plusSpeed;
    public int hitCountBody;

    public bool IsCarry { get => isCarry; set => isCarry = value; }
    public int CurrentBox { get => currentBox; set => currentBox = value; }
    public bool IsDead { get => isDead; set => isDead = value; }
    public bool IsWin { get => isWin; set => isWin = value; }

    /// <summary>Base speed of the running animations.</summary>
    public const float RunAnimSpeed = 1.7f;

    protected override void Awake() => audioControl ??= GetComponent<CharacterAudioController>();

    public CharacterManager()
    {
        _replayAnimation = SetAnimation;
        _fadeOut = FadeOut;
    }

    private readonly Action _fadeOut;

    // The carried-count event's payload, filled in place: listeners read it while it is posted.
    private readonly int[] _carried = new int[2];

    /// <summary>Tells the HUD how many objects character <paramref name="id"/> now carries.</summary>
    protected void PostCarried(int id, int count)
    {
        _carried[0] = id;
        _carried[1] = count;
        this.PostEvent(EventID.PrivateCollectObject, _carried);
    }

    protected override void Start() => InitData(botHasSkin);

    // ---- identity and skins ----

    public virtual void SetDataInit(int idPlayer, int idSkin, string name, bool hasSkin)
    {
        id_Player = idPlayer;
        id_Skin = idSkin;
        namePlayer = name ?? "";
        botHasSkin = hasSkin;
        ShowName();
    }

    /// <summary>Names can be typed by the player: a label that reads colour mark-up gets them escaped.</summary>
    protected void ShowName()
    {
        _ = DeathNotice; // made with the name, while the night loads
        if (nameDisplay == null) return;
        nameDisplay.Text = nameDisplay is Text { RichText: true } ? RichText.Escape(namePlayer) : namePlayer;
    }

    public void InitData(bool hasSkin)
    {
        string prefix = id_Player == 0 || hasSkin ? CharacterSkinPath.SkinCharacterPath : CharacterSkinPath.SkinCharacterBotPath;
        currentNight = GameController.Current?.currentNight ?? 0;
        var skins = SkinNames(prefix, id_Skin, currentNight);
        if (skins != null) animationControl?.SetSkin(skins);
        SetAnimationStateEvent();
    }

    /// <summary>The skin parts of a night character, or absent for a night outside 0..3 (template skin kept).</summary>
    public static string[]? SkinNames(string prefix, int idSkin, int night) => night switch
    {
        0 => new[] { prefix + idSkin, PathSkinPlayer.ItemMode1 },
        1 => new[] { prefix + idSkin, PathSkinPlayer.ItemMode2 },
        2 => new[] { prefix + idSkin, PathSkinPlayer.ItemMode3 },
        3 => new[] { prefix + idSkin, PathSkinPlayer.ItemMode4, PathSkinPlayer.NightFlashlight },
        _ => null,
    };

    public void SetAnimationStateEvent()
    {
        if (_eventsBound || animationControl == null) return;
        _eventsBound = true;
        animationControl.WaitSkeleton(() => animationControl.SetAnimationStateEvent((_, e) => HandleAnimationStateEvent(e.Name)));
    }

    private bool _eventsBound;

    /// <summary>Tint and opacity of the whole figure.</summary>
    public void SetSkeletonColor(Color color)
    {
        var sk = animationControl?.Skeleton;
        if (sk != null) sk.Color = color;
    }

    public Color SkeletonColor => animationControl?.Skeleton?.Color ?? Color.White;

    protected virtual void HandleAnimationStateEvent(string eventName)
    {
        if (eventName == "hit") ShowBloodHitVFX();
    }

    /// <summary>Sideways speed below which the facing is kept: a walk straight up or down, or a stop, must not flicker the figure.</summary>
    public const float FaceDeadZone = 0.05f;

    /// <summary>Mirrors the figure to face the way it walks (the rig is drawn facing right).</summary>
    public void FaceTravel(float velocityX)
    {
        if (MathF.Abs(velocityX) < FaceDeadZone) return;
        var sk = animationControl?.Skeleton;
        if (sk != null) sk.FlipX = velocityX < 0f;
    }

    // ---- virtual hooks the subclasses fill ----

    public virtual void SetAnimation() { }
    public virtual void CabinetHide() { }
    public virtual void LightWin() { }
    public virtual void GlobalLight_Skill() { }
    public virtual void Accelation_Skill() { }
    public virtual void Plustotalbox_Skill() { }

    /// <summary>Whether the character is moving for the animation rule.</summary>
    protected virtual bool IsMovingForAnimation => isMove;

    // ---- box ----

    public bool IsBoxAnimationPlaying => stateAnim == STATE_ANIM.BOXSTATE || stateAnim == STATE_ANIM.BOXREVERT;

    public virtual void HideInBox()
    {
        if (IsBoxAnimationPlaying) return;
        if (isHide)
        {
            animator?.SetTrigger(ParametersCharacter.BoxRevert_param);
            return;
        }
        isHide = true;
        SetAnimation();
    }

    /// <summary>End of the climb-out. Also re-chooses the animation, so the figure never rests in the
    /// climb-out pose when the skeleton's completion came before this call.</summary>
    public void RevertBox()
    {
        isHide = false;
        if (stateAnim == STATE_ANIM.BOXREVERT) SetAnimation();
    }

    public virtual void Warning()
    {
        if (warningObj == null) return;
        if (warningObj.ActiveSelf != isHide) warningObj.SetActive(isHide);
    }

    // ---- delivery ----

    public virtual void KeyDrop()
    {
        isCarry = false;
        currentBox = 0;
        collectedKeyIDs.Clear();
        LevelController.Current?.RebuildCurrentKeyAIMove();
        PostCarried(id_Player, 0);
        SetAnimation();
    }

    // ---- outcome ----

    public virtual void Win()
    {
        if (isDead || isWin || (GameController.Current?.isLose ?? false)) return;
        isWin = true;
        animationControl?.ClearTrack();
        animator?.SetTrigger(ParametersCharacter.Win);
        SetColliderEnabled(false);
        warningObj?.SetActive(false);
        audioControl?.ShotAudioClip("Wee");
    }

    public virtual void Lose()
    {
        if (isDead || isLose) return;
        isLose = true;
        animationControl?.ClearTrack();
        animator?.SetTrigger(ParametersCharacter.Lose);
        SetColliderEnabled(false);
        warningObj?.SetActive(false);
    }

    /// <summary>Extra time: a lost character plays on. A dead one stays dead (companions are never brought back).</summary>
    public virtual void MoreTime()
    {
        if (isDead) return;
        isLose = false;
        isHide = false;
        SetColliderEnabled(true);
    }

    public virtual void Revive() => this.PostEvent(EventID.PlayerRevive, CachedNumbers.Boxed(id_Player));

    protected void SetColliderEnabled(bool value)
    {
        if (myCollider != null) myCollider.Enabled = value;
    }

    protected void PlaySound(string name) => GameServices.Audio.Shot(name);

    /// <summary>A sound of this character, layered over what its own source plays.</summary>
    protected void PlayOwnSound(string name) => audioControl?.ShotAudioClipNoAdd(name);

    public void CharacterTalk() => PlayOwnSound("CharacterTalk");

    public void RandomTalk()
    {
        if (Random.Value <= 0.3f) CharacterTalk();
    }

    public void CharacterFootStep() => PlayOwnSound("CharacterFootStep");

    /// <summary>A companion hides itself at the end of its death clip; the player stays.</summary>
    public void DestroyObject()
    {
        if (id_Player != 0) GameObject.SetActive(false);
    }

    public void ClearTrackIndex(int track) => animationControl?.ClearTrack(track);
}
