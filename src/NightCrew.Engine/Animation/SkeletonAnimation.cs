using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.Animation;

/// <summary>
/// A skeletal figure in the world: a renderer that owns a skeleton and its animation state.
/// Tracks advance in LateUpdate (after Update, routines and tweens of the frame), by game time
/// unless <see cref="UnscaledTime"/>, so animations set during the frame show in its draw.
/// The skeleton's own scale (and flip) applies inside the object's transform. Bones are posed lazily,
/// when the figure is drawn or on <see cref="RefreshPose"/>: read bone transforms after one of those.
/// </summary>
public sealed class SkeletonAnimation : Renderer, ISkeletonComponent
{
    private SkeletonData? _data;
    private SkeletonPlayer? _player;
    private Action<ISkeletonComponent>? _rebuilt;
    private bool _poseStale;
    // Skeleton-space radius around the origin that the figure's drawing stays inside (measured at the
    // first draw, with room for limbs swinging and bigger attachments); negative until measured.
    private float _reach = -1f;

    /// <summary>How far past the measured pose a figure may reach and still be drawn when near the view's edge.</summary>
    public const float ReachMargin = 2f;

    public SkeletonData? SkeletonData
    {
        get => _data;
        set
        {
            if (value == _data) return;
            _data = value;
            _reach = -1f;
            _player = value == null ? null : new SkeletonPlayer(value, GameObjectLog());
            if (_player != null) _rebuilt?.Invoke(this);
        }
    }

    public Skeleton? Skeleton => _player?.Skeleton;
    public AnimationState? AnimationState => _player?.State;
    public float TimeScale { get; set; } = 1f;
    public bool UnscaledTime { get; set; }
    public bool Visible { get; set; } = true;

    public event Action<ISkeletonComponent>? Rebuilt
    {
        add
        {
            _rebuilt += value;
            if (_player != null) value?.Invoke(this);
        }
        remove => _rebuilt -= value;
    }

    public void RefreshPose()
    {
        if (_player == null) return;
        _player.State.Apply(_player.Skeleton);
        _poseStale = false;
    }

    protected internal override void LateUpdate()
    {
        if (_player == null) return;
        float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // Tracks (and so events and completions) advance every frame; the bones are posed only when
        // the figure is drawn, since nothing else reads them.
        _player.State.Update(dt * TimeScale);
        _poseStale = true;
    }

    public override void Render(RenderContext rc)
    {
        if (_player == null || !Visible) return;
        var sk = _player.Skeleton;
        var toWorld = Matrix3x2.CreateScale(sk.ScaleX, sk.ScaleY) * Transform.LocalToWorld;
        // Figures wholly outside the view cost no posing and no vertices.
        if (_reach > 0f && !MayShow(rc.ViewRect, toWorld, _reach)) return;
        if (_poseStale)
        {
            _player.State.Apply(sk);
            _poseStale = false;
        }
        if (_reach < 0f)
        {
            float r = SkeletonDrawer.Reach(sk);
            if (r > 0f) _reach = r * ReachMargin + 0.5f;
        }
        SkeletonDrawer.Draw(rc.Surface, sk, toWorld * SkeletonDrawer.WorldToScreen(rc), rc.Tint);
    }

    private static bool MayShow(RectF view, Matrix3x2 toWorld, float reach)
    {
        var c = toWorld.Translation;
        float scale = MathF.Max(new Vector2(toWorld.M11, toWorld.M12).Length(), new Vector2(toWorld.M21, toWorld.M22).Length());
        float r = reach * scale;
        if (!float.IsFinite(r)) return true;
        return c.X + r >= view.X && c.X - r <= view.XMax && c.Y + r >= view.Y && c.Y - r <= view.YMax;
    }

    private Platform.Log? GameObjectLog()
    {
        try { return Context.Log; }
        catch (InvalidOperationException) { return EngineContext.Current?.Log; }
    }
}
