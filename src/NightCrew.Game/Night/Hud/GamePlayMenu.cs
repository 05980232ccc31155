using System.Globalization;
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Skins;

namespace NightCrew.Game.Night;

/// <summary>
/// The night HUD ("MainUI/GamePlayMenu"): joystick, box and cabinet buttons, settings, the
/// waiting-room and night countdowns with their pulses and the time-up banner, the delivered
/// counter, the diamond counter and one avatar per character. The night controller drives the
/// countdowns; the avatars follow the character events while the screen is enabled.
/// </summary>
public sealed partial class GamePlayMenu : SingletonUI<GamePlayMenu>, INightHud
{
    public Button? settingButton;
    public Joystick? _joystick;
    public ControlButtonPlayer? hideBtn;
    public Button? cabinetHideBtn;
    public GameObject? timeCountdownObj;
    public Text? timeCountdownGamePlayText;
    public Text? timeUpText;
    public RectTransform? diamondCollectRect;
    public Text? diamondCollectValueText;
    public GameObject? timeCountdownWaitingObj;
    public Text? timeCountdownWatingText;
    public Image? iconItemCollect;
    public Text? collectObjectProgressTxt;
    public Transform? parrentSpawnCharacter;
    public readonly List<AvatarSlotController> listAvatarSlot = new();
    /// <summary>Full-screen layer the off-screen arrows live in.</summary>
    public RectTransform? waypointLayer;

    private bool _bound;
    private bool _listening;

    protected override void Awake()
    {
        base.Awake();
        NightServices.Hud = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(NightServices.Hud, this)) NightServices.Hud = null;
        base.OnDestroy();
    }

    protected override void Start()
    {
        if (!_bound)
        {
            _bound = true;
            settingButton?.OnClick.AddListener(SettingClick);
        }
        var gc = GameController.Current;
        if (gc != null) gc.fixedJoystick = _joystick;
        if (iconItemCollect != null) iconItemCollect.Sprite = NightItemIcon.Of(gc?.currentNight ?? 0);
        SetDiamondCollectValueText("0");
    }

    protected override void OnEnable()
    {
        if (_listening) return;
        _listening = true;
        EventDispatcher.RegisterListener(EventID.PrivateCollectObject, OnCollect);
        EventDispatcher.RegisterListener(EventID.PlayerDead, OnPlayerDead);
        EventDispatcher.RegisterListener(EventID.PlayerRevive, OnPlayerRevive);
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        EventDispatcher.RemoveListener(EventID.PrivateCollectObject, OnCollect);
        EventDispatcher.RemoveListener(EventID.PlayerDead, OnPlayerDead);
        EventDispatcher.RemoveListener(EventID.PlayerRevive, OnPlayerRevive);
    }

    private void OnCollect(Component? sender, object? param)
    {
        if (param is IReadOnlyList<int> { Count: >= 2 } pair) SetItemCollectValueText(pair[0], pair[1]);
    }

    private void OnPlayerDead(Component? sender, object? param)
    {
        if (param is int id) CheckAvatarCharacter(id, false);
    }

    private void OnPlayerRevive(Component? sender, object? param)
    {
        if (param is int id) CheckAvatarCharacter(id, true);
    }

    protected override void Update()
    {
        // Space is the screen's main action (the box); E the cabinet while it is offered.
        var input = Context.Input;
        if (input.WasPressed(Engine.Platform.Key.Space) || input.WasPressed(Engine.Platform.Key.GamepadA)) hideBtn?.Press();
        if ((input.WasPressed(Engine.Platform.Key.E) || input.WasPressed(Engine.Platform.Key.GamepadB)) && cabinetHideBtn != null && cabinetHideBtn.GameObject.ActiveSelf)
            cabinetHideBtn.GetComponent<ControlButtonPlayer>()?.Press();
    }

    // ---- operations ----

    public void SettingClick() => CanvasManager.Push(GlobalUIInfo.SettingPopup, new object[] { false });

    public void UpdateObjectProgressTxt(int currentValue, int targetValue)
    {
        int shown = Math.Clamp(currentValue, 0, Math.Max(0, targetValue));
        if (collectObjectProgressTxt == null) return;
        collectObjectProgressTxt.Value = "找到:\n" + shown.ToString(CultureInfo.InvariantCulture) + "/" + targetValue.ToString(CultureInfo.InvariantCulture);
        var t = collectObjectProgressTxt.Transform;
        Tween.Kill(t);
        t.LocalScale = Vector2.One;
        Tween.PunchScale(t, new Vector2(0.25f, 0.25f), 0.35f);
    }

    public void ActiveTimeCountdown(bool value) => timeCountdownObj?.SetActive(value);

    public void SetTimeCountdownGamePlayText(string text)
    {
        if (timeCountdownGamePlayText != null) timeCountdownGamePlayText.Value = text;
    }

    public void EffectCountdownTimeUp() => Pulse(timeCountdownGamePlayText, 1.2f, 0.5f);

    public void ActiveTimeCountdownWaiting(bool value) => timeCountdownWaitingObj?.SetActive(value);

    public void SetTimeCountdownGamePlayWatingRoomText(string text)
    {
        if (timeCountdownWatingText != null) timeCountdownWatingText.Value = WaitingRoomText(text);
    }

    /// <summary>The waiting-room sentence with the seconds in yellow.</summary>
    public static string WaitingRoomText(string time) => "游戏开始在 <color=yellow>" + time + "</color> 秒";

    public void EffectCountdownWatingRoomTimeUp() => Pulse(timeCountdownWatingText, 1.1f, 0.6f);

    /// <summary>Scale up and back and red and back, twice.</summary>
    private static void Pulse(Text? text, float scale, float half)
    {
        if (text == null) return;
        Tween.Kill(text.Transform);
        Tween.Kill(text);
        text.Transform.LocalScale = Vector2.One;
        text.Color = Color.White;
        Tween.Scale(text.Transform, scale, half).SetLoops(4, LoopType.Yoyo);
        Tween.Color(text, () => text.Color, c => text.Color = c, Color.Red, half).SetLoops(4, LoopType.Yoyo);
    }

    public void SetTimeupTextEffect()
    {
        var t = timeUpText;
        if (t == null) return;
        t.Value = "时间到了";
        t.Color = Color.White.WithAlpha(0f);
        Tween.Kill(t);
        Tween.Kill(t.Transform);
        t.Transform.LocalScale = new Vector2(5f, 5f);
        Tween.Scale(t.Transform, 1f, 0.5f).SetEase(Ease.InOutQuad);
        Tween.Color(t, () => t.Color, c => t.Color = c, Color.Red, 0.5f).OnComplete(() =>
        {
            string full = t.Value;
            float shown = 1f;
            Tween.Float(t, () => shown, v =>
            {
                shown = v;
                t.Value = full.Substring(0, (int)MathF.Ceiling(full.Length * v));
            }, 0f, 1f).SetDelay(1f).OnStart(() => NightServices.Feedback.PlaySound("Error"));
        });
    }

    public void SetTimeUpText(string text)
    {
        if (timeUpText != null) timeUpText.Value = text;
    }

    public void SpawnAvatarSlot(IReadOnlyList<CharacterManager> listChar)
    {
        foreach (var s in listAvatarSlot) if (Exists(s)) GameObject.Destroy(s.GameObject);
        listAvatarSlot.Clear();
        if (parrentSpawnCharacter == null) return;
        foreach (var c in listChar)
        {
            var go = AvatarSlotController.Build(parrentSpawnCharacter);
            var slot = go.GetComponent<AvatarSlotController>()!;
            slot.Init(c.id_Player, c.id_Skin);
            slot.SetupComponent(true);
            listAvatarSlot.Add(slot);
        }
    }

    public AvatarSlotController? Slot(int idChar) => listAvatarSlot.Find(s => s.idChar == idChar);

    public void CheckAvatarCharacter(int idChar, bool isAlive)
    {
        var slot = Slot(idChar);
        if (slot == null) return;
        bool wasAlive = slot.isAlive;
        slot.SetupComponent(isAlive);
        if (!isAlive && wasAlive) NightServices.Feedback.PlaySound("Remove");
    }

    public void SetItemCollectValueText(int idChar, int value) =>
        Slot(idChar)?.SetItemValueCollectText(value.ToString(CultureInfo.InvariantCulture));

    public void SetDiamondCollectValueText(string text)
    {
        if (diamondCollectValueText != null) diamondCollectValueText.Value = text;
    }

    public void ShowCabinetButton(bool value) => cabinetHideBtn?.GameObject.SetActive(value);

    /// <summary>An edge arrow toward <paramref name="target"/> on the HUD, hidden until its owner shows it.</summary>
    public GameObject? CreateWaypoint(Transform target, Color color)
    {
        if (waypointLayer == null) return null;
        var w = UiBuild.Waypoint(waypointLayer.Transform, "Waypoint_" + target.GameObject.Name, color);
        w.Target = target;
        w.GameObject.SetActive(false);
        return w.GameObject;
    }
}
