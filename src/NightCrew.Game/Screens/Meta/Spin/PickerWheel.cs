using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>
/// The prize wheel. <see cref="SetData"/> builds one slice per prize the first time (the slice count
/// is fixed from then on) and later only refreshes the slices' prizes. <see cref="Spin"/> draws the
/// winner from the game's seeded random source, turns the wheel 2 × <see cref="spinDuration"/> full
/// turns with an in-out-quart ease so the winner stops under the pointer, ticks once per slice,
/// and keeps its resting angle in the save. Runs on game time.
/// </summary>
public sealed class PickerWheel : Component
{
    public float spinDuration = 8f;
    public float maxAngle = 360f;
    public float angleCorrect = 90f;
    public float volume = 0.5f;
    public float pitch = 1f;
    public Vector2 pieceMinSize = new(81, 146);
    public Vector2 pieceMaxSize = new(144, 213);
    public int piecesMin = 2;
    public int piecesMax = 12;
    public float pieceAngle;
    public float halfPieceAngle;
    public float halfPieceAngleWithPaddings;
    public double accumulatedWeight;
    public readonly List<int> nonZeroChancesIndices = new();
    public readonly List<float> listSpinAngle = new();
    public readonly List<WheelPiece> wheelPieces = new();
    public readonly List<PieceController> listPieceController = new();
    public Action? onSpinStartEvent;
    public Action<WheelPiece>? onSpinEndEvent;
    /// <summary>Told the winner as soon as it is drawn, before the wheel turns (the popup saves the prize then).</summary>
    public Action<WheelPiece>? onSpinPickedEvent;

    /// <summary>The turning part: slices, spokes and hub.</summary>
    public RectTransform? wheelCircle;
    public RectTransform? linesParent;
    public RectTransform? pointer;
    public Text? notifText;
    /// <summary>Slice backgrounds for even and odd slices.</summary>
    public Color[] pieceColors = { UiTheme.Secondary, UiTheme.Danger };
    /// <summary>Scale of a slice's prize (the slice sizes are authored for a larger wheel).</summary>
    public float contentScale = 1f;

    /// <summary>Distance of a slice's prize from the hub, as a fraction of the wheel's radius.</summary>
    public const float ContentRadius = 0.64f;
    /// <summary>Pointer tip per slice passed, and its swing speed.</summary>
    public const float PointerTip = 10f, PointerSpeed = 150f;

    private bool _isSpinning;
    private float _spinTime, _fromAngle, _toAngle, _checkAngle;
    private int _halfSteps;
    private float _pointerAngle, _pointerTarget;
    private WheelPiece? _winner;

    public bool IsSpinning => _isSpinning;

    /// <summary>The wheel's current z angle (degrees).</summary>
    public float Angle => wheelCircle?.Transform.LocalRotation ?? 0f;

    public void SetData(IReadOnlyList<RewardConfig> itemInfo)
    {
        wheelPieces.Clear();
        foreach (var prize in itemInfo) wheelPieces.Add(new WheelPiece { Chance = prize.rate });
        if (listPieceController.Count == 0)
        {
            int n = itemInfo.Count;
            if (n == 0 || wheelCircle == null) return;
            pieceAngle = maxAngle / n;
            halfPieceAngle = pieceAngle / 2f;
            halfPieceAngleWithPaddings = halfPieceAngle - halfPieceAngle / 4f;
            float t = 1f - InverseLerp(piecesMin, piecesMax, n);
            var size = new Vector2(Lerp(pieceMinSize.X, pieceMaxSize.X, t), Lerp(pieceMinSize.Y, pieceMaxSize.Y, t));
            listSpinAngle.Clear();
            for (int i = 0; i < n; i++) DrawPiece(i, itemInfo[i], size);
            Weigh();
            wheelCircle.Transform.LocalRotation = Normalize(ScreenData.Game.StartAngleSpin);
        }
        else
        {
            for (int i = 0; i < listPieceController.Count && i < itemInfo.Count; i++) listPieceController[i].SetData(itemInfo[i]);
        }
        KeepContentUpright();
    }

    private void DrawPiece(int i, RewardConfig prize, Vector2 size)
    {
        var slice = UiBuild.Node(wheelCircle!.Transform, "Piece" + i);
        slice.Stretch();
        var wedge = slice.GameObject.AddComponent<WheelWedge>();
        wedge.Sweep = pieceAngle;
        var face = pieceColors.Length == 0 ? UiTheme.Secondary : pieceColors[i % 2 == 0 ? 0 : Math.Min(1, pieceColors.Length - 1)];
        wedge.Color = face;
        wedge.Inner = Color.Lerp(face, Color.White, 0.25f);
        var piece = slice.GameObject.AddComponent<PieceController>();
        piece.bgImage = wedge;

        var content = UiBuild.Box(slice.Transform, "Content", size);
        float r = ContentRadius * MathF.Min(wheelCircle.SizeDelta.X, wheelCircle.SizeDelta.Y) * 0.5f;
        content.Place(new Vector2(0.5f, 0.5f), new Vector2(-r, 0), size);
        piece.content = content;
        var inner = UiBuild.Box(content.Transform, "Inner", size);
        inner.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        inner.Transform.LocalScale = new Vector2(contentScale);
        piece.iconImage = UiBuild.Image(inner.Transform, "Icon", PieceController.ItemIconSize, UiTheme.TextLight);
        piece.iconImage.RaycastTarget = false;
        piece.iconImage.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 0), PieceController.ItemIconSize, new Vector2(0.5f, 0));
        piece.amountText = UiBuild.Title(inner.Transform, "Amount", "", 44, new Vector2(size.X + 40, 56));
        piece.amountText.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 8), new Vector2(size.X + 40, 56), new Vector2(0.5f, 1));
        piece.amountText.BestFit = true;
        piece.amountText.Wrap = false;

        if (linesParent != null)
        {
            var line = UiBuild.Node(linesParent.Transform, "Line" + i);
            line.Stretch();
            var spoke = line.GameObject.AddComponent<WheelWedge>();
            spoke.Sweep = 0f;
            spoke.SpokeWidth = 8f;
            spoke.Color = UiTheme.PanelRim;
            // Spokes turn clockwise, slices counter-clockwise: both sets meet on the same boundaries.
            line.Transform.LocalRotation = -pieceAngle * i;
        }

        slice.Transform.LocalRotation = halfPieceAngle + pieceAngle * i;
        float a = slice.Transform.LocalRotation % 360f;
        listSpinAngle.Add(a > 180f ? a - 360f : a);
        piece.SetData(prize);
        listPieceController.Add(piece);
    }

    public void UpdateDisplay(int index)
    {
        if (index >= 0 && index < listPieceController.Count) listPieceController[index].UpdateDisplay();
    }

    public void SetNotifText(string value)
    {
        if (notifText != null) notifText.Value = value;
    }

    /// <summary>The slices pop in one after another.</summary>
    public void StartFX()
    {
        for (int i = 0; i < listPieceController.Count; i++)
        {
            var t = listPieceController[i].content?.Transform;
            if (t == null) continue;
            Tween.Runner.Kill(t);
            t.LocalScale = Vector2.Zero;
            Tween.Scale(t, 1f, 0.2f).SetEase(Ease.InOutBack).SetDelay(0.1f + 0.02f * i);
        }
    }

    private void Weigh()
    {
        accumulatedWeight = WheelOdds.CalculateWeightsAndIndices(wheelPieces, nonZeroChancesIndices);
        if (nonZeroChancesIndices.Count == 0) Context.Log.Error(WheelOdds.AllZeroMessage);
    }

    /// <summary>Starts a spin; nothing while one runs or before the wheel is built. Returns whether it started.</summary>
    public bool Spin()
    {
        if (_isSpinning || wheelCircle == null || wheelPieces.Count == 0 || listSpinAngle.Count < wheelPieces.Count) return false;
        _isSpinning = true;
        onSpinStartEvent?.Invoke();
        Weigh();
        int index = WheelOdds.Pick(wheelPieces, nonZeroChancesIndices, accumulatedWeight, Random);
        _winner = wheelPieces[index];
        onSpinPickedEvent?.Invoke(_winner);
        _fromAngle = Angle;
        _toAngle = -(2f * maxAngle * spinDuration + listSpinAngle[index] + angleCorrect);
        _spinTime = 0f;
        _checkAngle = _fromAngle;
        _halfSteps = 0;
        return true;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_isSpinning && wheelCircle != null)
        {
            _spinTime += dt;
            float k = spinDuration <= 0f ? 1f : Math.Clamp(_spinTime / spinDuration, 0f, 1f);
            float angle = _fromAngle + (_toAngle - _fromAngle) * Easing.Evaluate(Ease.InOutQuart, k);
            wheelCircle.Transform.LocalRotation = angle;
            // One check point per half slice; every second one is a slice boundary under the pointer.
            while (halfPieceAngle > 0f && MathF.Abs(angle - _checkAngle) >= halfPieceAngle)
            {
                _checkAngle += MathF.Sign(angle - _checkAngle) * halfPieceAngle;
                if (++_halfSteps % 2 == 0) Tick();
            }
            if (k >= 1f) EndSpin();
        }
        SwingPointer(dt);
        KeepContentUpright();
    }

    private void Tick()
    {
        GameServices.Audio.Shot("SpinTick");
        _pointerTarget = PointerTip;
    }

    private void SwingPointer(float dt)
    {
        if (pointer == null) return;
        float step = PointerSpeed * dt;
        if (_pointerTarget > 0f)
        {
            _pointerAngle = MathF.Min(_pointerTarget, _pointerAngle + step);
            if (_pointerAngle >= _pointerTarget) _pointerTarget = 0f;
        }
        else _pointerAngle = MathF.Max(0f, _pointerAngle - step);
        pointer.Transform.LocalRotation = _pointerAngle;
    }

    private void EndSpin()
    {
        _isSpinning = false;
        var end = onSpinEndEvent;
        var winner = _winner!;
        onSpinStartEvent = null;
        onSpinEndEvent = null;
        onSpinPickedEvent = null;
        float rest = Normalize(Angle);
        wheelCircle!.Transform.LocalRotation = rest;
        ScreenData.Game.StartAngleSpin = rest;
        end?.Invoke(winner);
    }

    private void KeepContentUpright()
    {
        float wheel = Angle;
        foreach (var piece in listPieceController)
            if (piece.content != null) piece.content.Transform.LocalRotation = -(wheel + piece.Transform.LocalRotation);
    }

    private static float Normalize(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0f;
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }

    private static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
