using NightCrew.Engine.Animation;
using NightCrew.Game.Core;

namespace NightCrew.Game.Skins;

/// <summary>
/// Skin and animation operations on dressed figures, in a world form (<see cref="SkeletonAnimation"/>)
/// and a screen form (<see cref="SkeletonGraphic"/>). Skin names are built by the callers
/// ("Char/B" + id); names the skeleton data lacks contribute nothing. <see cref="SetAnimation(ISkeletonComponent, string, bool, float, Action)"/>
/// leaves a figure that already plays that name running without adding the handler (the skin
/// shop's dance relies on it) and does nothing for a name the data lacks.
/// </summary>
public static class MixSkinManager
{
    public static void SetSkinSkeleton(SkeletonAnimation? world, string name) => SetSkin(world, name);

    public static void SetSkinSkeletonGraphic(SkeletonGraphic? screen, string name) => SetSkin(screen, name);

    public static void SetSkinMixSkeleton(SkeletonAnimation? world, IReadOnlyList<string> names) => SetMix(world, names);

    public static void SetSkinMixSkeletonGraphic(SkeletonGraphic? screen, IReadOnlyList<string> names) => SetMix(screen, names);

    /// <summary>Either kind of figure, for callers that hold one without knowing which.</summary>
    public static void SetSkinMixSkeleton(ISkeletonComponent? skeleton, IReadOnlyList<string> names) => SetMix(skeleton, names);

    /// <summary>Gives the screen figure other skeleton data, starting in <paramref name="skinName"/>.</summary>
    public static void SetSkeletonDataAsset(SkeletonGraphic? screen, SkeletonData? data, string skinName)
    {
        if (screen == null || data == null) return;
        screen.SetData(data, null);
        SetSkin(screen, skinName);
    }

    public static void SetAnimation(SkeletonAnimation? world, string name, bool loop, float timeScale, Action? callBack) =>
        SetAnimation((ISkeletonComponent?)world, name, loop, timeScale, callBack);

    public static void SetAnimation(SkeletonGraphic? screen, string name, bool loop, float timeScale, Action? callBack) =>
        SetAnimation((ISkeletonComponent?)screen, name, loop, timeScale, callBack);

    public static void SetAnimation(ISkeletonComponent? skeleton, string name, bool loop, float timeScale, Action? callBack)
    {
        var state = skeleton?.AnimationState;
        var data = skeleton?.SkeletonData;
        if (state == null || data == null || data.FindAnimation(name) == null) return;
        var current = state.GetCurrent(0);
        if (current != null && current.Name == name && !current.IsComplete)
        {
            current.Loop = loop;
            return;
        }
        var entry = state.SetAnimation(0, name, loop);
        entry.TimeScale = timeScale;
        if (callBack != null) entry.OnComplete(callBack);
    }

    public static void SetAnimationStateEvent(SkeletonAnimation? world, Action<TrackEntry, AnimationEvent> handler)
    {
        var state = world?.AnimationState;
        if (state != null) state.Event += handler;
    }

    private static void SetSkin(ISkeletonComponent? skeleton, string name)
    {
        // One skin needs no mix: the data's own is worn as it is (a rig's skins do not change once
        // built), so a monster changing look mid-night makes nothing.
        var sk = skeleton?.Skeleton;
        if (sk != null && sk.Data.FindSkin(name) is { } own)
        {
            sk.SetSkin(own);
            sk.SetSlotsToSetupPose();
            skeleton!.RefreshPose();
            return;
        }
        SetMix(skeleton, new[] { name });
    }

    private static void SetMix(ISkeletonComponent? skeleton, IReadOnlyList<string> names)
    {
        var sk = skeleton?.Skeleton;
        if (sk == null || names == null || names.Count == 0) return;
        var skin = BuildMix(sk.Data, names);
        sk.SetSkin(skin);
        sk.SetSlotsToSetupPose();
        skeleton!.RefreshPose();
    }

    /// <summary>A new skin named after the first name, holding every named skin the data has, in order (later ones win per slot).</summary>
    internal static Skin BuildMix(SkeletonData data, IReadOnlyList<string> names)
    {
        var skin = new Skin(names.Count > 0 ? names[0] : "mix");
        foreach (var n in names)
        {
            var part = n == null ? null : data.FindSkin(n);
            if (part != null) skin.AddSkin(part);
            else GameLog.Current.WarningOnce($"skin:{data.Name}:{n}", $"Skin '{n}' is missing from skeleton '{data.Name}'.");
        }
        return skin;
    }
}
