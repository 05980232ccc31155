using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.Animation;

/// <summary>
/// A skeletal figure drawn on a screen. UI widgets call <see cref="Draw"/> with their own
/// local-to-pixels matrix; without a widget, <see cref="DrawAsOverlay"/> draws it in the UI pass at
/// <see cref="ScreenPosition"/> with <see cref="PixelsPerUnit"/>. Advances in LateUpdate, by real
/// time by default so a figure in a popup keeps moving while the game is paused.
/// </summary>
public sealed class SkeletonGraphic : Scenes.Component, ISkeletonComponent
{
    private SkeletonData? _data;
    private SkeletonPlayer? _player;
    private Action<ISkeletonComponent>? _rebuilt;
    private IDisposable? _pass;
    private bool _drawAsOverlay;

    public SkeletonData? SkeletonData
    {
        get => _data;
        set
        {
            if (value == _data) return;
            _data = value;
            _player = value == null ? null : TakePrepared(value) ?? new SkeletonPlayer(value, EngineContext.Current?.Log);
            if (_player != null) _rebuilt?.Invoke(this);
        }
    }

    public Skeleton? Skeleton => _player?.Skeleton;
    public AnimationState? AnimationState => _player?.State;
    public float TimeScale { get; set; } = 1f;
    public bool UnscaledTime { get; set; } = true;
    public bool Visible { get; set; } = true;
    public Color Tint { get; set; } = Color.White;
    public Vector2 ScreenPosition { get; set; }
    public float PixelsPerUnit { get; set; } = 100f;
    public int PassOrder { get; set; } = RenderModule.UiPass;

    public event Action<ISkeletonComponent>? Rebuilt
    {
        add
        {
            _rebuilt += value;
            if (_player != null) value?.Invoke(this);
        }
        remove => _rebuilt -= value;
    }

    public bool DrawAsOverlay
    {
        get => _drawAsOverlay;
        set
        {
            if (_drawAsOverlay == value) return;
            _drawAsOverlay = value;
            if (IsActiveAndEnabled) { if (value) AddPass(); else RemovePass(); }
        }
    }

    // Figures made ahead and never shown: taking one is the same as making it then.
    private List<SkeletonPlayer>? _prepared;

    /// <summary>
    /// Makes the figure of <paramref name="data"/> ahead (while a scene loads), so a later switch to
    /// that data builds no skeleton; each prepared figure is used once, as a new one.
    /// </summary>
    public void Prepare(SkeletonData data)
    {
        _prepared ??= new List<SkeletonPlayer>();
        foreach (var p in _prepared) if (p.Data == data) return;
        _prepared.Add(new SkeletonPlayer(data, EngineContext.Current?.Log));
    }

    private SkeletonPlayer? TakePrepared(SkeletonData data)
    {
        if (_prepared == null) return null;
        for (int i = 0; i < _prepared.Count; i++)
        {
            if (_prepared[i].Data != data) continue;
            var p = _prepared[i];
            _prepared.RemoveAt(i);
            return p;
        }
        return null;
    }

    /// <summary>Replaces the data (another figure) and starts it in <paramref name="skinName"/>.</summary>
    public void SetData(SkeletonData data, string? skinName)
    {
        _data = null;
        SkeletonData = data;
        if (skinName != null) _player?.Skeleton.SetSkin(skinName);
        RefreshPose();
    }

    public void RefreshPose()
    {
        if (_player == null) return;
        _player.State.Apply(_player.Skeleton);
    }

    public void Draw(IDrawSurface surface, Matrix3x2 localToScreen)
    {
        if (_player == null || !Visible) return;
        var sk = _player.Skeleton;
        SkeletonDrawer.Draw(surface, sk, Matrix3x2.CreateScale(sk.ScaleX, sk.ScaleY) * localToScreen, Tint);
    }

    protected internal override void LateUpdate()
    {
        if (_player == null) return;
        float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _player.Update(dt * TimeScale);
    }

    protected internal override void OnEnable() { if (_drawAsOverlay) AddPass(); }
    protected internal override void OnDisable() => RemovePass();

    private void AddPass()
    {
        RemovePass();
        _pass = Context.GetModule<RenderModule>().AddPass(PassOrder, s => Draw(s, SkeletonDrawer.ScreenMatrix(ScreenPosition, PixelsPerUnit)));
    }

    private void RemovePass()
    {
        _pass?.Dispose();
        _pass = null;
    }
}
