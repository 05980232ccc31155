/*
 * Shows the battle's on-screen controls and readouts and passes presses on to BattleModeManager.
 * OnEnable picks the waiting or the playing layout from isPlay, and PlayButtonClick makes the one
 * change from the first to the second. For the skill button, WaitSkillEnd shows the active phase
 * and StartCountdownSkill then runs the cooldown, with a tween for the overlay and a coroutine for
 * the label. Banners are tweened on their own text or transform, and earlier tweens on those
 * targets are killed first so that an old ending cannot hide a new message.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Battle;

/// <summary>
/// The battle's main screen: the tap-to-start area, then the joystick, the attack and skill buttons
/// (with the skill's cooldown), settings, the countdown from 01:00, "ALIVE: n", the player's
/// kill-streak banner and the off-screen arrows. The battle controller drives it. Built by
/// <see cref="BattleMenuTemplate"/>.
/// </summary>
public sealed class BattleMenu : SingletonUI<BattleMenu>
{
    /// <summary>
    /// Indexed by the player's kill count after it is raised. From zero, the first kill reads index
    /// 1 ("First Blood"), the second "Killing spree", the seventh "Legendary", and counts beyond 8
    /// stay on the last entry.
    /// </summary>
    public static readonly string[] killComboTexts =
    {
        "First Blood", "First Blood", "Killing spree", "Rampage", "Unstoppable", "Dominating", "Godlike", "Legendary", "Legendary",
    };

    public PressArea? playButtonEvent, attackButton, skillButton;
    public Button? settingButton, openSkillShopButton;
    public Image? skillIconImage;
    public Text? timeCountdownSkillText;
    public Image? fillAmountSkillImage;
    public Text? characterAliveText;
    public Text? comboKillText;
    public Text? timeCountdownGamePlayText;
    public Text? timeUpText;
    public GameObject? playContent;
    public GameObject? tapToStart;
    public FixedJoystick? joystick;
    public RectTransform? waypointLayer;
    /// <summary>
    /// Turned on by PlayButtonClick and not turned off in this class, so a menu that is disabled
    /// and enabled again during the fight returns to the playing layout.
    /// </summary>
    public bool isPlay;
    /// <summary>
    /// Seconds left on the label, lowered by SkillLabelRoutine once a second.
    /// </summary>
    public float timeCountdownSkill;
    public int playerTotalKilledCount;

    /// <summary>
    /// Button handlers are attached once and kept, while _listening below follows every enable and
    /// disable. Attaching them on each enable would make one press of the settings button open it
    /// several times.
    /// </summary>
    private bool _bound;
    private bool _listening;
    private Routine? _skillLabel;
    /// <summary>
    /// Kept in a field because removal needs the same delegate that was registered; a new lambda
    /// would not match it.
    /// </summary>
    private Action<Component?, object?>? _onTimeUp;

    public BattleMenu() => _UILayer = eUILayer.Menu;

    /// <summary>
    /// Gives null when there is no menu, so callers can use ?. instead of testing the instance
    /// first.
    /// </summary>
    public static BattleMenu? Current => IsInstanceValid ? I : null;

    protected override void OnEnable()
    {
        playContent?.SetActive(false);
        tapToStart?.SetActive(!isPlay);
        // The shop button appears only before the fight and only if the popup's template is
        // registered.
        openSkillShopButton?.GameObject.SetActive(!isPlay && Context.Templates.Has(GlobalUIInfo.DataPath + GlobalUIInfo.SkillBattlePopup));
        if (!_listening)
        {
            _onTimeUp ??= (_, _) => ShowTimeUp();
            EventDispatcher.RegisterListener(EventID.EndTimeCountdown, _onTimeUp);
            _listening = true;
        }
        if (isPlay) playContent?.SetActive(true);
        if (_bound) return;
        _bound = true;
        if (playButtonEvent != null) playButtonEvent.OnPress = PlayButtonClick;
        if (attackButton != null) attackButton.OnPress = AttackButtonClick;
        if (skillButton != null) skillButton.OnPress = SkillButtonClick;
        settingButton?.OnClick.AddListener(SettingButtonClick);
        openSkillShopButton?.OnClick.AddListener(OpenSkillShopButton);
    }

    protected override void OnDisable()
    {
        // Pairs with the registration in OnEnable, so a hidden menu does not react to the end of
        // the countdown.
        if (!_listening) return;
        EventDispatcher.RemoveListener(EventID.EndTimeCountdown, _onTimeUp!);
        _listening = false;
    }

    /// <summary>
    /// Ignores the keys once play has begun or while a popup is open, so a key pressed in a popup
    /// does not start the fight.
    /// </summary>
    protected override void Update()
    {
        // Before the fight the keyboard's action key taps the play area too.
        if (isPlay || CanvasManager.OpenedUIStack[(int)eUILayer.Popup].Count > 0) return;
        var input = Context.Input;
        if (input.WasPressed(Key.Space) || input.WasPressed(Key.Enter) || input.WasPressed(Key.GamepadA)) PlayButtonClick();
    }

    public void PlayButtonClick()
    {
        if (isPlay) return;
        // Set before anything else, so a second press, or a key in the same moment, returns at the
        // check above and PlayGame is called once.
        isPlay = true;
        // The shop is for before the fight only.
        CanvasManager.Pop(GlobalUIInfo.SkillBattlePopup);
        openSkillShopButton?.GameObject.SetActive(false);
        playButtonEvent?.GameObject.SetActive(false);
        tapToStart?.SetActive(false);
        playContent?.SetActive(true);
        BattleModeManager.Current?.PlayGame();
    }

    public void AttackButtonClick() => BattleModeManager.Current?.Attack();
    public void SkillButtonClick() => BattleModeManager.Current?.UseSkill();
    /// <summary>Back during play opens the settings (which pause it), as the settings button does.</summary>
    public override void HandleSafeChoice() => SettingButtonClick();

    public void SettingButtonClick() => CanvasManager.Push(GlobalUIInfo.SettingPopup, new object[] { false });
    public void OpenSkillShopButton() => CanvasManager.Push(GlobalUIInfo.SkillBattlePopup);

    public void UpdateCharacterAlive(int value, bool killedByPlayer)
    {
        if (characterAliveText != null) characterAliveText.Value = "ALIVE: " + value.ToString(CultureInfo.InvariantCulture);
        if (!killedByPlayer || comboKillText == null) return;
        playerTotalKilledCount++;
        comboKillText.GameObject.SetActive(true);
        var t = comboKillText.Transform;
        // The scale tween belongs to the transform and the fade to the text, so both targets are
        // cleared. Otherwise the fade-out of an earlier kill could hide this banner.
        Tween.Kill(t);
        Tween.Kill(comboKillText);
        comboKillText.Value = killComboTexts[Math.Clamp(playerTotalKilledCount, 0, killComboTexts.Length - 1)];
        // The banner shrinks from triple size in 0.2 s while it fades in over 0.5 s, holds for 3 s
        // and fades out over 0.5 s, about 4 s in all.
        t.LocalScale = new Vector2(3f, 3f);
        Tween.Scale(t, 1f, 0.2f);
        var text = comboKillText;
        Tween.Fade(text, () => text.Color, c => text.Color = c, 1f, 0.5f).OnComplete(() =>
            Tween.Fade(text, () => text.Color, c => text.Color = c, 0f, 0.5f).SetDelay(3f).OnComplete(() => text.GameObject.SetActive(false)));
    }

    /// <summary>The seconds as minutes and seconds, two digits each ("01:00").</summary>
    public static string FormatTime(int seconds)
    {
        // Negative input shows as "00:00"; 65 gives "01:05", and minutes are not wrapped into
        // hours, so 6000 gives "100:00".
        seconds = Math.Max(0, seconds);
        return (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public void ChangeTextTimeCountdownGamePlay(int value)
    {
        if (timeCountdownGamePlayText != null) timeCountdownGamePlayText.Value = FormatTime(value);
    }

    public void CheckShowSkill()
    {
        // With no battle manager the skill counts as None, which hides the button.
        var skill = BattleModeManager.Current?.currentItemGame ?? SkillNameType.None;
        bool show = skill != SkillNameType.None;
        if (show && skillIconImage != null) skillIconImage.Sprite = BattleArt.Skill(skill);
        skillButton?.GameObject.SetActive(show);
    }

    /// <summary>The cooldown: the label counts whole seconds down from <paramref name="time"/>, the overlay drains over it.</summary>
    public void StartCountdownSkill(float time)
    {
        // A label routine still running from an earlier cooldown would also subtract a second per
        // tick, making the label run down at double speed.
        if (_skillLabel != null) { StopCoroutine(_skillLabel); _skillLabel = null; }
        var fill = fillAmountSkillImage;
        if (fill != null) Tween.Kill(fill);
        timeCountdownSkill = time;
        if (fill != null)
        {
            fill.FillAmount = 1f;
            fill.GameObject.SetActive(true);
            // Linear easing keeps the overlay in step with the time left: 2 s into a cooldown of 8
            // s it is three quarters full.
            Tween.Fill(fill, () => fill.FillAmount, v => fill.FillAmount = v, 0f, time).SetEase(Ease.Linear);
        }
        if (timeCountdownSkillText != null)
        {
            timeCountdownSkillText.Value = SkillLabel(time);
            timeCountdownSkillText.GameObject.SetActive(true);
        }
        _skillLabel = StartCoroutine(SkillLabelRoutine());
    }

    /// <summary>
    /// Shows up to two decimals and drops trailing zeros: 8 gives "8s" and 7.5 gives "7.5s".
    /// </summary>
    public static string SkillLabel(float seconds) => seconds.ToString("0.##", CultureInfo.InvariantCulture) + "s";

    private IEnumerator SkillLabelRoutine()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            timeCountdownSkill -= 1f;
            // Ticks come on whole seconds, so a start of 2.5 shows 1.5 and 0.5 and ends on the
            // third tick, at 3 s. This branch, not the tween's end, hides the overlay and the
            // label.
            if (timeCountdownSkill <= 0f)
            {
                if (fillAmountSkillImage != null) { Tween.Kill(fillAmountSkillImage); fillAmountSkillImage.GameObject.SetActive(false); }
                timeCountdownSkillText?.GameObject.SetActive(false);
                // Cleared so that the next StartCountdownSkill does not try to stop a routine that
                // has ended.
                _skillLabel = null;
                yield break;
            }
            if (timeCountdownSkillText != null) timeCountdownSkillText.Value = SkillLabel(timeCountdownSkill);
        }
    }

    /// <summary>The skill's active phase: the overlay full, no label.</summary>
    public void WaitSkillEnd()
    {
        if (fillAmountSkillImage != null)
        {
            // A drain still running from a cooldown would keep lowering the fill set on the next
            // line.
            Tween.Kill(fillAmountSkillImage);
            fillAmountSkillImage.FillAmount = 1f;
            fillAmountSkillImage.GameObject.SetActive(true);
        }
        timeCountdownSkillText?.GameObject.SetActive(false);
    }

    private void ShowTimeUp()
    {
        if (timeUpText == null) return;
        var text = timeUpText;
        text.GameObject.SetActive(true);
        Tween.Kill(text);
        // Starts transparent because the fade begins at the current colour. The text then fades in
        // for 0.3 s, holds for 1.5 s and fades out for 0.5 s before it is hidden.
        text.Color = text.Color.WithAlpha(0f);
        Tween.Fade(text, () => text.Color, c => text.Color = c, 1f, 0.3f).OnComplete(() =>
            Tween.Fade(text, () => text.Color, c => text.Color = c, 0f, 0.5f).SetDelay(1.5f).OnComplete(() => text.GameObject.SetActive(false)));
    }

    /// <summary>Height of the top band (countdown, counters) the arrows stay under, canvas units.</summary>
    public const float WaypointTopBand = 200f;

    /// <summary>An edge arrow toward a fighter, hidden until the battle shows it.</summary>
    public GameObject? CreateWaypoint(Transform target, Color color)
    {
        // Without a layer there is nowhere to put an arrow, so callers must accept null.
        if (waypointLayer == null) return null;
        var w = UiBuild.Waypoint(waypointLayer.Transform, "Waypoint_" + target.GameObject.Name, color, 72f);
        w.Target = target;
        // Aims 0.6 units above the fighter's position instead of at its origin.
        w.TargetOffset = new Vector2(0f, 0.6f);
        w.EdgeInsets = new Vector4(0, WaypointTopBand, 0, 0);
        w.GameObject.SetActive(false);
        return w.GameObject;
    }
}
