using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Night.Hud;

/// <summary>
/// The screen over a night: joystick, box and cabinet buttons, settings, the waiting and night
/// countdowns with their pulse and the time-up banner, the delivered-objects counter, the diamonds
/// picked up and one avatar per character. The night controller drives the countdowns and the
/// counter through <see cref="INightHud"/>; the avatars follow the character events while the
/// screen is enabled. Built by <see cref="GamePlayMenuTemplate"/>.
/// </summary>
public sealed class GamePlayMenu : SingletonUI<GamePlayMenu>, INightHud
{
    public const string ErrorSound = "Error";
    public const string RemoveSound = "Remove";
    public const string TimeUpText = "时间到了";

    public Button? settingButton;
    public FixedJoystick? _joystick;
    public GameObject? cabinetHideBtn;
    public ControlButtonPlayer? boxHideBtn;
    public GameObject? timeCountdownObj;
    public Text? timeCountdownGamePlayText;
    public Text? timeUpText;
    public RectTransform? diamondCollectRect;
    public Text? diamondCollectValueText;
    public GameObject? timeCountdownWaitingObj;
    public Text? timeCountdownWatingText;
    public Image? iconItemCollect;
    public Text? collectObjectProgressTxt;
    /// <summary>"天 N", shown by the night controller once the night starts.</summary>
    public Text? txtCurrentDay;
    /// <summary>The counter's pulse, restarted at each change.</summary>
    public Transform? collectObjectDoAnim;
    public Transform? parrentSpawnCharacter;
    /// <summary>Template path of one avatar slot.</summary>
    public string avatarSlotPrefab = GamePlayMenuTemplate.AvatarSlotPath;
    public readonly List<AvatarSlotController> listAvatarSlot = new();
    /// <summary>Full-screen layer under the widgets where the off-screen arrows live.</summary>
    public RectTransform? waypointLayer;

    private bool _listening;
    private bool _bound;
    private int _shownDiamonds = -1;
    private Color _countdownColor = Color.White;
    private Color _waitingColor = Color.White;

    public GamePlayMenu()
    {
        _UILayer = eUILayer.Menu;
        _onPrivateCollectObject = OnPrivateCollectObject;
        _onPlayerDead = OnPlayerDead;
        _onPlayerRevive = OnPlayerRevive;
    }

    /// <summary>Back during a night opens the settings (which pause it), as the settings button does.</summary>
    public override void HandleSafeChoice() => SettingClick();

    /// <summary>Gamepad B is the cabinet here, never back.</summary>
    public override bool ClaimsGamepadB => true;

    protected override void Awake()
    {
        base.Awake();
        NightServices.Hud = this;
        CachedNumbers.Prepare();
        if (timeCountdownGamePlayText != null) _countdownColor = timeCountdownGamePlayText.Color;
        if (timeCountdownWatingText != null) _waitingColor = timeCountdownWatingText.Color;
        _countdownGet = () => timeCountdownGamePlayText!.Color;
        _countdownSet = c => timeCountdownGamePlayText!.Color = c;
        _waitingGet = () => timeCountdownWatingText!.Color;
        _waitingSet = c => timeCountdownWatingText!.Color = c;
        cabinetHideBtn?.SetActive(false);
    }

    protected override void Start()
    {
        if (!_bound)
        {
            _bound = true;
            settingButton?.OnClick.AddListener(SettingClick);
        }
        var controller = GameController.Current;
        if (controller != null)
        {
            controller.fixedJoystick = _joystick;
            if (txtCurrentDay != null) controller.txtCurrentDay = txtCurrentDay;
        }
        ShowNightIcon(controller?.currentNight ?? 0);
    }

    // Bound when the HUD is made: it is closed in the frame a night ends.
    private readonly Action<Component?, object?> _onPrivateCollectObject, _onPlayerDead, _onPlayerRevive;

    protected override void OnEnable()
    {
        if (_listening) return;
        _listening = true;
        EventDispatcher.RegisterListener(EventID.PrivateCollectObject, _onPrivateCollectObject);
        EventDispatcher.RegisterListener(EventID.PlayerDead, _onPlayerDead);
        EventDispatcher.RegisterListener(EventID.PlayerRevive, _onPlayerRevive);
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        EventDispatcher.RemoveListener(EventID.PrivateCollectObject, _onPrivateCollectObject);
        EventDispatcher.RemoveListener(EventID.PlayerDead, _onPlayerDead);
        EventDispatcher.RemoveListener(EventID.PlayerRevive, _onPlayerRevive);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(NightServices.Hud, this)) NightServices.Hud = null;
    }

    protected override void Update()
    {
        // Space (gamepad A) is the screen's main action, the box; E (gamepad B) the cabinet while it is offered.
        var input = Context.Input;
        if (input.WasPressed(Key.Space) || input.WasPressed(Key.GamepadA)) boxHideBtn?.Press();
        if ((input.WasPressed(Key.E) || input.WasPressed(Key.GamepadB)) && cabinetHideBtn != null && cabinetHideBtn.ActiveSelf)
            cabinetHideBtn.GetComponent<ControlButtonPlayer>()?.Press();
        // The diamonds picked up this night, refreshed only when they change.
        var controller = GameController.Current;
        if (controller != null && controller.DiamondCollect != _shownDiamonds)
        {
            _shownDiamonds = controller.DiamondCollect;
            SetDiamondCollectValueText(AbbrevationUtility.AbbreviateNumber(_shownDiamonds));
        }
    }

    /// <summary>The picture of the night's collectible beside the counter.</summary>
    public void ShowNightIcon(int night)
    {
        if (iconItemCollect == null) return;
        var icons = GameData.I?.assetRef.iconDisplaywaypoint;
        var key = icons != null && night >= 0 && night < icons.Length ? icons[night] : null;
        iconItemCollect.Sprite = HudArt.NightItem(key, night);
    }

    public void SettingClick() => CanvasManager.Push(GlobalUIInfo.SettingPopup, new object[] { false });

    // ---- counters ----

    // The night's "found n/target" texts, made together the first time the target is shown (as the night starts).
    private string[] _progressTexts = Array.Empty<string>();
    private int _progressTarget = -1;

    private string ProgressText(int shown, int target)
    {
        if (target != _progressTarget)
        {
            _progressTarget = target;
            _progressTexts = target <= 1000 ? new string[target + 1] : Array.Empty<string>();
            for (int i = 0; i < _progressTexts.Length; i++) _progressTexts[i] = "找到:\n" + i + "/" + target;
        }
        return shown < _progressTexts.Length ? _progressTexts[shown] : "找到:\n" + shown + "/" + target;
    }

    public void UpdateObjectProgressTxt(int currentValue, int targetValue)
    {
        // A broken target must not make the clamp throw: nothing below zero is shown.
        int target = Math.Max(0, targetValue);
        int shown = Math.Clamp(currentValue, 0, target);
        if (collectObjectProgressTxt != null) collectObjectProgressTxt.Value = ProgressText(shown, target);
        if (collectObjectDoAnim != null)
        {
            Tween.Kill(collectObjectDoAnim);
            collectObjectDoAnim.LocalScale = Vector2.One;
            Tween.PunchScale(collectObjectDoAnim, new Vector2(0.18f, 0.18f), 0.35f, 6, 0.5f);
        }
    }

    public void SetDiamondCollectValueText(string text)
    {
        if (diamondCollectValueText != null) diamondCollectValueText.Value = text;
        if (diamondCollectRect != null && _shownDiamonds > 0)
        {
            Tween.Kill(diamondCollectRect.Transform);
            diamondCollectRect.Transform.LocalScale = Vector2.One;
            Tween.PunchScale(diamondCollectRect.Transform, new Vector2(0.2f, 0.2f), 0.35f, 6, 0.5f);
        }
    }

    // ---- night countdown ----

    public void ActiveTimeCountdown(bool value) => timeCountdownObj?.SetActive(value);

    public void SetTimeCountdownGamePlayText(string text)
    {
        if (timeCountdownGamePlayText != null) timeCountdownGamePlayText.Value = text;
    }

    public void EffectCountdownTimeUp()
    {
        if (timeCountdownGamePlayText != null) PulseCountdown(timeCountdownGamePlayText, _countdownColor, 1.2f, 0.5f);
    }

    public void SetTimeUpText(string text)
    {
        if (timeUpText != null) timeUpText.Value = text;
    }

    /// <summary>The banner drops in five times too large and invisible, settles red, and is erased a second later.</summary>
    public void SetTimeupTextEffect()
    {
        var t = timeUpText;
        if (t == null) return;
        t.GameObject.SetActive(true);
        t.Value = TimeUpText;
        t.Color = new Color(1, 1, 1, 0);
        Tween.Kill(t);
        Tween.Kill(t.Transform);
        t.Transform.LocalScale = new Vector2(5f);
        Tween.Scale(t.Transform, 1f, 0.5f).SetEase(Ease.InOutQuad);
        Tween.Color(t, () => t.Color, c => t.Color = c, new Color(1, 0, 0, 1), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            string full = t.Value;
            int length = RichTextParser.Strip(full).Length;
            Tween.Float(t, () => 0f, p => t.Value = TextTyping.KeepVisible(full, (int)MathF.Round(length * (1f - p))), 1f, 1f)
                .SetEase(Ease.Linear).SetDelay(1f).OnStart(() => GameServices.Audio.Shot(ErrorSound));
        });
    }

    // ---- waiting-room countdown ----

    public void ActiveTimeCountdownWaiting(bool value) => timeCountdownWaitingObj?.SetActive(value);

    public void SetTimeCountdownGamePlayWatingRoomText(string text)
    {
        if (timeCountdownWatingText != null) timeCountdownWatingText.Value = "游戏开始在 <color=yellow>" + text + "</color> 秒";
    }

    public void EffectCountdownWatingRoomTimeUp()
    {
        if (timeCountdownWatingText != null) PulseWaiting(timeCountdownWatingText, _waitingColor, 1.1f, 0.6f);
    }

    private static void Pulse(Text text, Color rest, float scale, float half, Func<Color> getColor, Action<Color> setColor)
    {
        Tween.Kill(text);
        Tween.Kill(text.Transform);
        text.Transform.LocalScale = Vector2.One;
        text.Color = rest;
        Tween.Scale(text.Transform, scale, half).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        Tween.Color(text, getColor, setColor, new Color(1, 0, 0, rest.A), half).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
    }

    // The clocks pulse once a second near the end: their colour accessors are made once.
    private Func<Color>? _countdownGet, _waitingGet;
    private Action<Color>? _countdownSet, _waitingSet;

    private void PulseCountdown(Text text, Color rest, float scale, float half) =>
        Pulse(text, rest, scale, half, _countdownGet!, _countdownSet!);

    private void PulseWaiting(Text text, Color rest, float scale, float half) =>
        Pulse(text, rest, scale, half, _waitingGet!, _waitingSet!);

    // ---- cabinet ----

    public void ShowCabinetButton(bool value) => cabinetHideBtn?.SetActive(value);

    // ---- off-screen arrows ----

    /// <summary>Height of the top HUD band (avatars, countdowns, counters) the arrows stay under, canvas units.</summary>
    public const float WaypointTopBand = 260f;

    /// <summary>An edge arrow toward <paramref name="target"/> on the HUD, hidden until its owner shows it.</summary>
    public GameObject? CreateWaypoint(Transform target, Color color)
    {
        if (waypointLayer == null) return null;
        var w = UiBuild.Waypoint(waypointLayer.Transform, "Waypoint_" + target.GameObject.Name, color);
        w.Target = target;
        // Keep arrows below the avatar strip and the countdown so they never cover them.
        w.EdgeInsets = new System.Numerics.Vector4(0, WaypointTopBand, 0, 0);
        w.GameObject.SetActive(false);
        return w.GameObject;
    }

    // ---- avatars ----

    public void SpawnAvatarSlot(IReadOnlyList<CharacterManager> listChar)
    {
        // A second spawn replaces the slots rather than stacking a second row.
        foreach (var old in listAvatarSlot)
            if (Exists(old)) GameObject.Destroy(old.GameObject);
        listAvatarSlot.Clear();
        if (parrentSpawnCharacter == null || listChar == null) return;
        foreach (var character in listChar)
        {
            if (character == null) continue;
            var go = Context.Templates.Instantiate(avatarSlotPrefab, parrentSpawnCharacter);
            var slot = go?.GetComponent<AvatarSlotController>();
            if (slot == null) { Context.Log.Error($"avatar slot template '{avatarSlotPrefab}' is missing"); return; }
            slot.Init(character.id_Player, character.id_Skin);
            slot.SetupComponent(true);
            slot.SetItemValueCollect(character.currentBox);
            listAvatarSlot.Add(slot);
        }
    }

    public AvatarSlotController? SlotOf(int idChar)
    {
        foreach (var slot in listAvatarSlot)
            if (Exists(slot) && slot.idChar == idChar) return slot;
        return null;
    }

    public void CheckAvatarCharacter(int idChar, bool isAlive)
    {
        var slot = SlotOf(idChar);
        if (slot == null) return;
        bool wasAlive = slot.isAlive;
        slot.SetupComponent(isAlive);
        if (!isAlive && wasAlive)
        {
            slot.PlayRemove();
            GameServices.Audio.Shot(RemoveSound);
        }
    }

    public void SetItemCollectValueText(int idChar, int value) => SlotOf(idChar)?.SetItemValueCollect(value);

    private void OnPrivateCollectObject(Component? sender, object? param)
    {
        if (param is IReadOnlyList<int> { Count: >= 2 } pair) SetItemCollectValueText(pair[0], pair[1]);
    }

    private void OnPlayerDead(Component? sender, object? param)
    {
        if (param is not int id) return;
        CheckAvatarCharacter(id, false);
        if (id == 0) ShowCabinetButton(false);
    }

    private void OnPlayerRevive(Component? sender, object? param)
    {
        if (param is not int id) return;
        CheckAvatarCharacter(id, true);
        // The revived player stands at the delivery point, never at a cabinet.
        if (id == 0) ShowCabinetButton(false);
    }
}
