/*
 * Sets the player up for the night and turns input into movement. Start runs the base set-up, then
 * Init, which applies the stats, the lighting and the boosters taken, and then listens for name
 * and skill changes. After that, Update reads the input into move_arrow and isMove, and
 * FixedUpdate turns them into a velocity on rb2D. Both stand still while the shadow is inactive,
 * and movement also ends with isDead, isWin or isLose.
 */
using System.Collections;
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.LevelRuntime;

namespace NightCrew.Game.Night.Characters;

/// <summary>
/// The player's own character (player id 0): moved by the on-screen joystick or the keyboard,
/// picks collectibles up by touching them, hides in boxes and cabinets, carries the flashlight on
/// the dark night, applies the boosters taken before the night, earns a coin or diamond per
/// delivery, loses the night when caught, and blinks for 5 s after a revive while unseen.
/// The velocity is zeroed whenever it should stop: no input, cabinet, death, win and lose.
/// </summary>
public partial class CharControl : CharacterManager
{
    public Rigidbody2D? rb2D;
    public Light2D? lightBodyNormal;
    public Light2D? lightBulb;
    public Joystick? joystick;
    public Transform? ik_light;
    /// <summary>
    /// Seconds of immunity left. ReloadData sets it to ImmortalSeconds and Update lowers it; it can
    /// end slightly below zero, so test it with &gt; 0 or &lt;= 0.
    /// </summary>
    public float timeImmortal;
    public GameObject? arrowDisplay;
    public float alphaColor;
    /// <summary>
    /// The latest input as read, not of unit length; Move_rb2D normalizes it.
    /// </summary>
    public Vector2 move_arrow;
    /// <summary>
    /// In the local space of ik_light's parent, like ik_temp, which holds the step actually taken
    /// towards it.
    /// </summary>
    public Vector2 ik_posTarget;
    public Vector2 ik_temp;

    public const float ImmortalSeconds = 5f;
    public const float DiamondChance = 0.2f;

    private bool _initialised;
    private bool _listening;
    private Routine? _reload;

    protected override bool IsMovingForAnimation => isMove;

    protected override void Start()
    {
        // Must run before Init: the base reads currentNight from the GameController, and
        // ApplyNightLighting depends on it. The other way round, night 3 would be lit like the
        // default night 0.
        base.Start();
        Init();
        StartCoroutine(WaitJoystick());
        if (!_listening)
        {
            EventDispatcher.RegisterListener(EventID.UpdatePlayerInfo, OnUpdatePlayerInfo);
            EventDispatcher.RegisterListener(EventID.UpdateSkill, OnUpdateSkill);
            _listening = true;
        }
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        EventDispatcher.RemoveListener(EventID.UpdatePlayerInfo, OnUpdatePlayerInfo);
        EventDispatcher.RemoveListener(EventID.UpdateSkill, OnUpdateSkill);
        _listening = false;
    }

    private void OnUpdatePlayerInfo(Component? sender, object? param)
    {
        namePlayer = GameData.I?.Data.PlayerName ?? namePlayer;
        ShowName();
    }

    private void OnUpdateSkill(Component? sender, object? param) => CheckDataSkill();

    /// <summary>Picks up the HUD joystick once it exists; the keyboard drives the character until then.</summary>
    private IEnumerator WaitJoystick()
    {
        // Init may have run before the HUD had a joystick and stored null, so the field is read
        // again once one appears.
        yield return new WaitUntil(() => GameController.Current?.fixedJoystick != null);
        joystick = GameController.Current?.fixedJoystick;
    }

    public void Init()
    {
        // Init is public. A second run would narrow the lights again after LightWin had widened
        // them.
        if (_initialised) return;
        _initialised = true;
        arrowDisplay?.SetActive(true);
        joystick = GameController.Current?.fixedJoystick;
        var stats = GameData.I?.statsCharacter;
        currentSpeed = stats?.speedMove ?? 5f;
        totalBox = stats?.totalBoxPlayer ?? 1;
        // Lighting goes before the boosters: ShowMap sets the body light's radii to 100, and
        // ApplyNightLighting would put them back to 10 or 20.
        ApplyNightLighting();
        CheckDataSkill();
    }

    private void ApplyNightLighting()
    {
        // Each light value is set for both cases, so nothing from an earlier setting remains.
        // Night 3 dims the map to 0.5 and halves the body light's reach.
        bool dark = currentNight == 3;
        SetFlashlight(dark);
        var global = GameController.Current?.globalLightMap;
        if (global != null) global.Intensity = dark ? 0.5f : 1.5f;
        if (lightBodyNormal != null)
        {
            lightBodyNormal.OuterRadius = dark ? 10f : 20f;
            lightBodyNormal.InnerRadius = dark ? 0.1f : 8f;
            lightBodyNormal.ShadowIntensity = dark ? 0f : 1f;
        }
    }

    private void SetFlashlight(bool on)
    {
        if (lightBulb != null) lightBulb.Enabled = on;
    }

    public bool IsFlashlightOn => lightBulb != null && lightBulb.Enabled;

    public void CheckDataSkill()
    {
        // Runs in Init and again on each UpdateSkill event, so the skill methods have to assign
        // fixed results rather than add to the current ones.
        foreach (var skill in GameServices.Boosters.Taken)
        {
            switch (skill)
            {
                case SkillNameType.BoostSpeed: Accelation_Skill(); break;
                case SkillNameType.ShowMap: GlobalLight_Skill(); break;
                case SkillNameType.MoreBox:
                case SkillNameType.MoreFood:
                case SkillNameType.MoreFuse:
                case SkillNameType.MorePin:
                    Plustotalbox_Skill(); break;
            }
        }
    }

    public override void Accelation_Skill()
    {
        // Running clips go from speed 1.7 to 2.2. A plusSpeed other than zero also marks the boost
        // for the code that shows and hides the ghost.
        percentAnimSpeed = 0.5f;
        plusSpeed = GameData.I?.statsCharacter.skillplayer.plusSpeedMove ?? 2f;
        animator?.SetFloat(ParametersCharacter.SpeedRun, 2.1f);
    }

    /// <summary>
    /// Counted from the base stat, not from totalBox: with a base of 1, two such boosters or a
    /// repeated call still give 2.
    /// </summary>
    public override void Plustotalbox_Skill() => totalBox = (GameData.I?.statsCharacter.totalBoxPlayer ?? 1) + 1;

    public override void GlobalLight_Skill()
    {
        if (lightBodyNormal != null)
        {
            lightBodyNormal.ShadowIntensity = 0f;
            lightBodyNormal.OuterRadius = 100f;
            lightBodyNormal.InnerRadius = 100f;
        }
        if (lightBulb != null)
        {
            lightBulb.ShadowIntensity = 0f;
            lightBulb.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        }
    }

    public override void SetAnimation() => SetAnimationByRule();

    // ---- per frame and per physics step ----

    private bool Visible => shadow == null || shadow.ActiveSelf;

    protected override void Update()
    {
        // In a cabinet this holds back both the input and the immunity countdown.
        if (!Visible) return;
        if (timeImmortal > 0f) timeImmortal -= Time.DeltaTime;
        if (!isDead && !isWin && !isLose) GetIndexJoystick();
    }

    public void GetIndexJoystick()
    {
        // The joystick wins; the keyboard is read when the stick is missing or centred.
        var input = joystick != null ? joystick.Direction : Vector2.Zero;
        if (input == Vector2.Zero) input = Context.Input.MoveAxis;
        move_arrow = input;
        // Compares the squared length, so input shorter than 0.00001 counts as none.
        if (input.LengthSquared() < 1e-10f)
        {
            StopBody();
            if (isMove)
            {
                isMove = false;
                // Chosen on the change between moving and standing, not per frame, and not during
                // a box animation, which would be cut short.
                if (!IsBoxAnimationPlaying) SetAnimation();
            }
            if (plusSpeed != 0f && ghost != null && ghost.ActiveSelf) ghost.SetActive(false);
            return;
        }
        if (!isMove)
        {
            isMove = true;
            if (!IsBoxAnimationPlaying) SetAnimation();
        }
        FaceTravel(input.X);
        if (currentNight == 3 && !IsBoxAnimationPlaying && ik_light != null) AimFlashlight(input);
    }

    private void AimFlashlight(Vector2 input)
    {
        // Input (0, 1) gives the target (0.45, 15): the small offset stands in when there is no
        // sideways input. Otherwise the result is 15 times X with its sign.
        float tx = input.X > 0f ? 15f * MathF.Abs(input.X) : input.X < 0f ? -15f * MathF.Abs(input.X) : 0.45f;
        ik_posTarget = new Vector2(tx, 15f * input.Y);
        var from = ik_light!.LocalPosition;
        var delta = ik_posTarget - from;
        float len = delta.Length();
        // Moves at most 1.5 units per call: from (0, 0) towards (0.45, 15) it reaches about
        // (0.045, 1.5). The short-distance case also avoids dividing by zero on arrival.
        ik_temp = len <= 1.5f ? ik_posTarget : from + delta / len * 1.5f;
        ik_light.LocalPosition = ik_temp;
        lightBulb?.AimAt(ik_light.Position);
    }

    protected override void FixedUpdate()
    {
        if (!Visible || !isMove || isDead || isWin || isLose) return;
        Move_rb2D();
        if (!isHide && warningObj != null && warningObj.ActiveSelf) warningObj.SetActive(false);
    }

    public void Move_rb2D()
    {
        // Normalizing a zero vector would give NaN and pass it to the body.
        if (move_arrow.X == 0f && move_arrow.Y == 0f) return;
        // With speed 5 and boost 2 this gives 7 in the open and about 1.67 in a box, where the
        // boost does not count. The direction is normalized, so a half-tilted stick moves at full
        // speed and diagonals are no faster.
        float speed = isHide ? currentSpeed / 3f : currentSpeed + plusSpeed;
        if (rb2D != null) rb2D.Velocity = Vector2.Normalize(move_arrow) * speed;
        if (plusSpeed != 0f && ghost != null && !ghost.ActiveSelf && (stateAnim == STATE_ANIM.RUN || stateAnim == STATE_ANIM.RUNCARRY))
            ghost.SetActive(true);
    }

    /// <summary>Stops the body at once (input released, cabinet, death, win, lose).</summary>
    public void StopBody()
    {
        if (rb2D != null) rb2D.Velocity = Vector2.Zero;
    }
}
