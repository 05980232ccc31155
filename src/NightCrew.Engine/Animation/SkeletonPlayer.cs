using NightCrew.Engine.Platform;

namespace NightCrew.Engine.Animation;

/// <summary>A skeleton with its animation state: what a world figure and a screen figure share.</summary>
public sealed class SkeletonPlayer
{
    public SkeletonPlayer(SkeletonData data, Log? log)
    {
        Data = data;
        Skeleton = new Skeleton(data);
        State = new AnimationState(data, log);
        State.Apply(Skeleton);
    }

    public SkeletonData Data { get; }
    public Skeleton Skeleton { get; }
    public AnimationState State { get; }

    /// <summary>Advances the tracks and poses the skeleton.</summary>
    public void Update(float dt)
    {
        State.Update(dt);
        State.Apply(Skeleton);
    }
}

/// <summary>A component that owns a skeleton: <see cref="SkeletonAnimation"/> in the world, <see cref="SkeletonGraphic"/> on screens.</summary>
public interface ISkeletonComponent
{
    SkeletonData? SkeletonData { get; set; }
    Skeleton? Skeleton { get; }
    AnimationState? AnimationState { get; }

    /// <summary>Speed of the whole figure (multiplies every track).</summary>
    float TimeScale { get; set; }

    /// <summary>Raised once a skeleton exists (at once when it already does) and each time the data changes.</summary>
    event Action<ISkeletonComponent>? Rebuilt;

    bool Visible { get; set; }

    /// <summary>Re-poses at once (after a skin change) without advancing time.</summary>
    void RefreshPose();
}
