using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.RunMode;

/// <summary>
/// The run's screen: tap anywhere to start, then the jump and slide buttons (also Space / W / Up
/// and S / Down, gamepad A and B), settings, the distance to the finish, and the revive countdown
/// text with its pop. The controls show only while the run is under way.
/// </summary>
public sealed class RunModeMenu : SingletonUI<RunModeMenu>
{
    public const float CountdownFadeSeconds = 0.5f;

    public GameObject? tapToPlayButton;
    public Button? jumpButton, slideButton, settingButton, openSkillShopButton;
    public GameObject? gameplayContent;
    public Text? countdownText;
    /// <summary>The text-pop animation, addressed by the id "0": restarted on each countdown step.</summary>
    public string countdownTextEffectDotween = "0";
    public Image? progressFill;

    private bool _bound;

    public RunModeMenu() => _UILayer = eUILayer.Menu;

    /// <summary>The HUD while it exists, else absent.</summary>
    public static RunModeMenu? Current => IsInstanceValid ? I : null;

    protected override void OnEnable()
    {
        if (_bound) return;
        _bound = true;
        jumpButton?.OnClick.AddListener(JumpButtonClick);
        slideButton?.OnClick.AddListener(SlideButtonClick);
        settingButton?.OnClick.AddListener(SettingButtonClick);
        openSkillShopButton?.OnClick.AddListener(OpenSkinShop);
        tapToPlayButton?.GetComponent<TapToPlayArea>()?.Bind(PlayButtonClick);
        gameplayContent?.SetActive(false);
    }

    private static bool Running => RunModeGameManager.Current?.typeGamePlayStatus == TypeGamePlayStatus.Playing;

    public void PlayButtonClick()
    {
        if (Running) return;
        openSkillShopButton?.GameObject.SetActive(false);
        tapToPlayButton?.SetActive(false);
        gameplayContent?.SetActive(true);
        RunModeGameManager.Current?.PlayGame();
    }

    public void JumpButtonClick()
    {
        if (RunModeGameControlCharacter.Exists) RunModeGameControlCharacter.Instance.Jump();
    }

    public void SlideButtonClick()
    {
        if (RunModeGameControlCharacter.Exists) RunModeGameControlCharacter.Instance.Slide();
    }

    /// <summary>Back during play opens the settings (which pause it), as the settings button does.</summary>
    public override void HandleSafeChoice() => SettingButtonClick();

    public void SettingButtonClick() => CanvasManager.Push(GlobalUIInfo.SettingPopup, new object[] { false });

    private void OpenSkinShop()
    {
        if (Context.Templates.Has(GlobalUIInfo.DataPath + GlobalUIInfo.SkinPopup)) CanvasManager.Push(GlobalUIInfo.SkinPopup);
        else GameServices.Toast.Show("马上就来");
    }

    public void SetActiveControl(bool value) => gameplayContent?.SetActive(value);

    public void SetCountdownText(string value)
    {
        if (countdownText == null) return;
        Tween.Kill(countdownText);
        countdownText.Value = value;
        countdownText.Color = Color.White;
    }

    /// <summary>Restarts the pop: the text lands from large to its size.</summary>
    public void ShowCountdownTextEffect()
    {
        if (countdownText == null) return;
        var t = countdownText.Transform;
        Tween.Kill(t);
        t.LocalScale = new Vector2(1.8f);
        Tween.Scale(t, 1f, 0.35f).SetEase(Ease.OutBack);
    }

    /// <summary>Fades the countdown out, then empties it and turns it white again.</summary>
    public void EffectCountdownTextEnd()
    {
        var text = countdownText;
        if (text == null) return;
        Tween.Kill(text);
        Tween.Fade(text, () => text.Color, c => text.Color = c, 0f, CountdownFadeSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            text.Value = "";
            text.Color = new Color(1f, 1f, 1f, 1f);
        });
    }

    /// <summary>Gamepad B slides here, never back.</summary>
    public override bool ClaimsGamepadB => true;

    protected override void Update()
    {
        var input = Context.Input;
        if (tapToPlayButton != null && tapToPlayButton.ActiveSelf)
        {
            if (input.WasPressed(Key.Space) || input.WasPressed(Key.Enter) || input.WasPressed(Key.GamepadA)) PlayButtonClick();
        }
        else if (gameplayContent != null && gameplayContent.ActiveSelf && !CanvasManager.IsOpen(GlobalUIInfo.SettingPopup))
        {
            if (input.WasPressed(Key.Space) || input.WasPressed(Key.W) || input.WasPressed(Key.Up) || input.WasPressed(Key.GamepadA)) JumpButtonClick();
            if (input.WasPressed(Key.S) || input.WasPressed(Key.Down) || input.WasPressed(Key.GamepadB)) SlideButtonClick();
        }
        if (progressFill != null && RunModeLevelController.Current is { } level && level.finishX > 0f)
            progressFill.FillAmount = Math.Clamp(level.Scrolled / level.finishX, 0f, 1f);
    }
}
