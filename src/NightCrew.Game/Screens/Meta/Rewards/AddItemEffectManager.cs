using System.Collections;
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>
/// Shows a won amount and flies currency icons from it into the coin or diamond counter, in real
/// time. The whole amount is saved when the effect starts (<see cref="RewardInFlight"/> holds what is
/// still in the air, so counters climb as icons land); each landing posts <see cref="EventID.UpdateData"/>.
/// The completion callback always runs once the effect is over, also for an amount of zero or less,
/// so a screen that closes from it never hangs. The reward is credited in every case (an inactive
/// manager or no icons credit it at once): the effect is decoration. Lives on the screen canvas, above every layer;
/// when the canvas goes, the amounts in the air are released (they are saved already).
/// </summary>
public sealed class AddItemEffectManager : Component
{
    public enum TypeEffect { Type1 = 0, Type2 = 1 }

    /// <summary>Canvas units per phone-engine world unit, for the authored burst and curve offsets.</summary>
    public const float UnitsPerWorld = 100f;
    public const float LabelTime = 0.2f;
    public const float HoldAfterLastStart = 1f;

    public ItemResourceData? itemResourceData;
    public RectTransform? canvasUI;
    public RectTransform? posRewardUI;
    public RectTransform? posCoinUI;
    public RectTransform? posDiamondUI;
    public int countShowUI;

    private static AddItemEffectManager? s_instance;
    private readonly List<Effect> _effects = new();
    private readonly List<Flight> _flights = new();
    private readonly Stack<ItemShowUIController> _freeIcons = new();
    private readonly Stack<ItemRewardUIShow> _freeLabels = new();

    static AddItemEffectManager()
    {
        ProcessState.Register("AddItemEffectManager", () => s_instance = null);
    }

    /// <summary>The scene's manager, created above the screen layers when the scene has none.</summary>
    public static AddItemEffectManager I
    {
        get
        {
            if (Exists(s_instance)) return s_instance!;
            s_instance = GameObject.FindObjectOfType<AddItemEffectManager>();
            if (s_instance != null) return s_instance;
            var parent = CanvasManager.LayerContainer(eUILayer.AlwaysOnTop);
            var go = new GameObject("AddItemEffectManager", parent?.Transform);
            RectTransform.Of(go).Stretch();
            s_instance = go.AddComponent<AddItemEffectManager>();
            return s_instance;
        }
    }

    public static bool IsInstanceValid => Exists(s_instance);

    /// <summary>Effects in progress.</summary>
    public int ActiveEffects => _effects.Count;

    protected override void Awake()
    {
        if (!Exists(s_instance)) s_instance = this;
        itemResourceData ??= GameData.I?.itemResourceData;
        canvasUI ??= RectTransform.Of(GameObject);
        if (posRewardUI == null)
        {
            posRewardUI = UiBuild.Box(Transform, "PosRewardUI", new Vector2(10));
            posRewardUI.Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(10));
        }
    }

    protected override void OnDisable()
    {
        // The screen is going (scene change, quit): what is in the air was saved at the start.
        foreach (var e in _effects) RewardInFlight.Land(e.Type, e.InAir);
        _effects.Clear();
        foreach (var f in _flights) f.Icon.GameObject.SetActive(false);
        _flights.Clear();
        countShowUI = 0;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>
    /// Shows <paramref name="valueReward"/> and flies min(<paramref name="amountItem"/>, value) icons into its counter;
    /// each is worth value ÷ n and the last also carries the remainder. <paramref name="callBackOne"/> runs per landed
    /// icon, <paramref name="callBack"/> once at the end (at once when the value is 0 or less).
    /// </summary>
    public void ShowItemsUI(ItemResourceType itemType, int valueReward, int amountItem, float startScale, float endScale,
        float timeBetween, float timeMove, Ease easeMove, TypeEffect typeEffect, Action? callBackOne, Action? callBack, bool effectItemDone)
    {
        if (valueReward <= 0)
        {
            Run(callBack);
            return;
        }
        if (!GameObject.ActiveInHierarchy)
        {
            // No effect can play here, but the reward is real: credit it all at once.
            CreditNow(itemType, valueReward);
            EventDispatcher.PostEvent(EventID.UpdateData, this);
            Run(callBack);
            return;
        }
        int n = Math.Min(amountItem, valueReward);
        var effect = new Effect
        {
            Type = itemType, Value = valueReward, Count = Math.Max(0, n), StartScale = startScale, EndScale = endScale,
            TimeBetween = MathF.Max(0f, timeBetween), TimeMove = MathF.Max(0.01f, timeMove), Ease = easeMove, Kind = typeEffect,
            CallBackOne = callBackOne, CallBack = callBack, Flourish = effectItemDone,
        };
        Credit(itemType, valueReward, effect);
        countShowUI++;
        _effects.Add(effect);
        StartCoroutine(RunEffect(effect));
    }

    /// <summary>The caller's standard effect: 10 icons, scale 1, 0.1 s apart, 1 s travel, in-out quad.</summary>
    public void ShowItemsUI(ItemResourceType itemType, int valueReward, TypeEffect typeEffect, Action? callBack) =>
        ShowItemsUI(itemType, valueReward, 10, 1f, 1f, 0.1f, 1f, Ease.InOutQuad, typeEffect, null, callBack, true);

    private static void Credit(ItemResourceType type, int value, Effect effect)
    {
        var data = GameData.I;
        if (data == null) return;
        // One write for the whole amount: landing only moves it from "in the air" to the counter.
        // With no icon to land (an amount of icons of 0) nothing is held in the air.
        if (effect.Count > 0)
        {
            RewardInFlight.Add(type, value);
            effect.InAir = value;
        }
        CreditNow(type, value);
    }

    private static void CreditNow(ItemResourceType type, int value)
    {
        var data = GameData.I;
        if (data == null) return;
        if (type == ItemResourceType.Diamond) data.Diamond = Currency.Add(data.Diamond, value);
        else data.Coin = Currency.Add(data.Coin, value);
    }

    private IEnumerator RunEffect(Effect e)
    {
        var label = RentLabel();
        label.Show(e.Type, e.Value);
        var lt = label.Transform;
        lt.SetAsLastSibling();
        lt.LocalScale = Vector2.Zero;
        yield return Grow(lt, 0f, 1f, LabelTime, Ease.OutQuad);

        var from = LocalOf(RectTransform.Of(label.GameObject), Vector2.Zero);
        var target = TargetOf(e.Type);
        int worth = e.Count > 0 ? e.Value / e.Count : 0;
        int remainder = e.Count > 0 ? e.Value % e.Count : 0;
        for (int i = 0; i < e.Count; i++)
        {
            int amount = worth + (i == e.Count - 1 ? remainder : 0);
            Launch(e, from, target, amount);
            if (i < e.Count - 1 && e.TimeBetween > 0f) yield return new WaitForSecondsRealtime(e.TimeBetween);
        }
        yield return new WaitForSecondsRealtime(HoldAfterLastStart);
        // The screen may close from the callback: every icon has landed by then.
        while (e.Flying > 0) yield return null;
        yield return Grow(lt, 1f, 0f, LabelTime, Ease.InOutBack);
        label.GameObject.SetActive(false);
        _freeLabels.Push(label);
        countShowUI = Math.Max(0, countShowUI - 1);
        _effects.Remove(e);
        Run(e.CallBack);
    }

    private void Launch(Effect e, Vector2 from, Vector2 target, int amount)
    {
        var icon = RentIcon(e.Type);
        var rt = RectTransform.Of(icon.GameObject);
        rt.AnchoredPosition = from;
        icon.Transform.LocalScale = new Vector2(e.StartScale);
        if (icon.displayImage != null) icon.displayImage.Color = UiTheme.TextLight;
        icon.Transform.SetSiblingIndex(1);
        var f = new Flight { Effect = e, Icon = icon, Rect = rt, From = from, To = target, Amount = amount };
        if (e.Kind == TypeEffect.Type2)
            f.Burst = from + new Vector2(Random.Range(-2f, 2f), Random.Range(-1f, 1f)) * UnitsPerWorld;
        else
            f.Burst = from + new Vector2(Random.Range(-3f, 3f) * UnitsPerWorld, -Random.Range(0f, 0.3f) * MathF.Abs(target.Y - from.Y));
        e.Flying++;
        _flights.Add(f);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = _flights.Count - 1; i >= 0; i--)
        {
            var f = _flights[i];
            f.Time += dt;
            var e = f.Effect;
            float grow = Math.Clamp(f.Time / 1f, 0f, 1f);
            if (!f.Landed)
            {
                f.Icon.Transform.LocalScale = new Vector2(e.StartScale + (e.EndScale - e.StartScale) * grow);
                if (e.Kind == TypeEffect.Type2)
                {
                    const float burst = 0.5f;
                    if (f.Time < burst) f.Rect.AnchoredPosition = Vector2.Lerp(f.From, f.Burst, Easing.Evaluate(Ease.OutBack, f.Time / burst));
                    else
                    {
                        float t = (f.Time - burst) / e.TimeMove;
                        f.Rect.AnchoredPosition = Vector2.Lerp(f.Burst, f.To, Easing.Evaluate(Ease.InBack, MathF.Min(1f, t)));
                        if (t >= 1f) Land(f);
                    }
                }
                else
                {
                    float t = f.Time / e.TimeMove;
                    f.Rect.AnchoredPosition = CatmullRom(f.From, f.Burst, f.To, Easing.Evaluate(e.Ease, MathF.Min(1f, t)));
                    if (t >= 1f) Land(f);
                }
            }
            else
            {
                float k = Math.Clamp((f.Time - f.LandedAt) / 0.5f, 0f, 1f);
                f.Icon.Transform.LocalScale = new Vector2(e.EndScale * (1f + 0.2f * k));
                if (f.Icon.displayImage != null) f.Icon.displayImage.Color = UiTheme.TextLight.WithAlpha(1f - k);
                if (k >= 1f) Release(i);
            }
        }
    }

    private void Land(Flight f)
    {
        var e = f.Effect;
        f.Landed = true;
        f.LandedAt = f.Time;
        e.Flying--;
        if (e.InAir > 0)
        {
            int amount = Math.Min(f.Amount, e.InAir);
            e.InAir -= amount;
            RewardInFlight.Land(e.Type, amount);
        }
        EventDispatcher.PostEvent(EventID.UpdateData, this);
        Run(e.CallBackOne);
        GameServices.Audio.Shot(e.Type == ItemResourceType.Diamond ? "CollectDiamond" : "CollectCoin");
        GameServices.Audio.Vibrate();
        if (!e.Flourish) Release(_flights.IndexOf(f));
    }

    private void Release(int index)
    {
        if (index < 0) return;
        var f = _flights[index];
        _flights.RemoveAt(index);
        f.Icon.Transform.LocalScale = Vector2.One;
        if (f.Icon.displayImage != null) f.Icon.displayImage.Color = UiTheme.TextLight;
        f.Icon.GameObject.SetActive(false);
        _freeIcons.Push(f.Icon);
    }

    private static Vector2 CatmullRom(Vector2 a, Vector2 b, Vector2 c, float t)
    {
        // Centripetal-free uniform spline through three points, with mirrored end tangents.
        if (t < 0.5f) return Segment(a - (b - a), a, b, c, t * 2f);
        return Segment(a, b, c, c + (c - b), (t - 0.5f) * 2f);
    }

    private static Vector2 Segment(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    private IEnumerator Grow(Transform t, float from, float to, float duration, Ease ease)
    {
        for (float el = 0f; el < duration; el += Time.UnscaledDeltaTime)
        {
            t.LocalScale = new Vector2(from + (to - from) * Easing.Evaluate(ease, el / duration));
            yield return null;
        }
        t.LocalScale = new Vector2(to);
    }

    private Vector2 TargetOf(ItemResourceType type)
    {
        var target = (type == ItemResourceType.Diamond ? posDiamondUI : posCoinUI);
        if (!Exists(target) || !target!.GameObject.ActiveInHierarchy) target = CurrencyTargets.For(type);
        if (target != null && target.LayoutFrame >= 0) return LocalOf(target, Vector2.Zero);
        // No counter on screen: the top-right corner, where the bars sit.
        var size = canvasUI!.Size;
        return new Vector2(size.X - (type == ItemResourceType.Diamond ? 300f : 700f), 90f);
    }

    /// <summary>Centre of a rect in the icon layer's units (top-left origin).</summary>
    private Vector2 LocalOf(RectTransform rect, Vector2 fallback)
    {
        Context.GetModule<UiModule>().RefreshLayout();
        return canvasUI!.ScreenToLocal(rect.ScreenCenter, out var local) ? local : fallback;
    }

    private ItemShowUIController RentIcon(ItemResourceType type)
    {
        ItemShowUIController icon;
        if (_freeIcons.Count > 0) icon = _freeIcons.Pop();
        else
        {
            var img = UiBuild.Image(canvasUI!.Transform, "ItemShowUIPrefab", new Vector2(96), UiTheme.TextLight);
            img.RaycastTarget = false;
            img.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(96), new Vector2(0.5f, 0.5f));
            icon = img.GameObject.AddComponent<ItemShowUIController>();
            icon.displayImage = img;
        }
        icon.SetType(type);
        icon.GameObject.SetActive(true);
        return icon;
    }

    private ItemRewardUIShow RentLabel()
    {
        var label = _freeLabels.Count > 0 ? _freeLabels.Pop() : ItemRewardUIShow.Build(posRewardUI!.Transform);
        label.GameObject.SetActive(true);
        return label;
    }

    private void Run(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Context.Log.Exception("fly-in callback failed", ex); }
    }

    private sealed class Effect
    {
        public ItemResourceType Type;
        public int Value, Count, InAir, Flying;
        public float StartScale, EndScale, TimeBetween, TimeMove;
        public Ease Ease;
        public TypeEffect Kind;
        public Action? CallBackOne, CallBack;
        public bool Flourish;
    }

    private sealed class Flight
    {
        public Effect Effect = null!;
        public ItemShowUIController Icon = null!;
        public RectTransform Rect = null!;
        public Vector2 From, Burst, To;
        public int Amount;
        public float Time, LandedAt;
        public bool Landed;
    }
}
