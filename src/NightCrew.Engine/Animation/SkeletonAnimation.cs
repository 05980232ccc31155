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

    public SkeletonData? SkeletonData
    {
        get => _data;
        set
        {
            if (value == _data) return;
            _data = value;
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
        if (_poseStale)
        {
            _player.State.Apply(sk);
            _poseStale = false;
        }
        var toWorld = Matrix3x2.CreateScale(sk.ScaleX, sk.ScaleY) * Transform.LocalToWorld;
        SkeletonDrawer.Draw(rc.Surface, sk, toWorld * SkeletonDrawer.WorldToScreen(rc), rc.Tint);
    }

    private Platform.Log? GameObjectLog()
    {
        try { return Context.Log; }
        catch (InvalidOperationException) { return EngineContext.Current?.Log; }
    }
}
