using NightCrew.Engine.Animation;
using NightCrew.Game.Skins;

namespace NightCrew.Game.Night;

/// <summary>Static operations on any skeleton, world or screen: mixed skins, playing on a track, clearing tracks.</summary>
public static class SkeletonHelper
{
    /// <summary>A new skin of every named skin the data has (missing names skipped), made the skeleton's skin with its slots refreshed.</summary>
    public static void MixSkin(ISkeletonComponent? skeleton, IReadOnlyList<string> names) => MixSkinManager.SetSkinMixSkeleton(skeleton, names);

    /// <summary>Sets the animation on the track (restarting it); a name the skeleton lacks is logged once and completes at once.</summary>
    public static TrackEntry? PlayAnim(ISkeletonComponent? skeleton, int trackIndex, string name, bool loop, float timeScale, Action? callBack)
    {
        var state = skeleton?.AnimationState;
        if (state == null) return null;
        var entry = state.SetAnimation(trackIndex, name, loop, restart: true);
        entry.TimeScale = timeScale;
        if (callBack != null) entry.OnComplete(callBack);
        return entry;
    }

    public static void ClearTrack(ISkeletonComponent? skeleton, int trackIndex) => skeleton?.AnimationState?.ClearTrack(trackIndex);

    public static void ClearAllTrack(ISkeletonComponent? skeleton) => skeleton?.AnimationState?.ClearTracks();
}
