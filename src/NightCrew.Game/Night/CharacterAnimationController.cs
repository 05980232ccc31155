/*
 * Drives one figure's skeleton for callers that name animations, skins and layers by string.
 * SetAnimation filters repeats by the remembered name and hands over to Play, which replaces what
 * runs on track 0; AddAnimation queues on a chosen track and leaves that name alone. Fades are
 * started by SetFadeOpacity and advanced by Update through StepFade. Skin changes pass through
 * WaitSkeleton, because the component can be present before its skeleton is built. Assign the
 * skeleton through ChangeCharacterSkeleton, which keeps the renderer used for sorting in step with
 * it.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Skins;

namespace NightCrew.Game.Night;

/// <summary>
/// Wraps a figure's skeleton: plays animations on track 0 without restarting the one already
/// set (by name, remembered in <see cref="CurrentAnimationState"/>), queues, clears, scales
/// time, fades, mixes skins and forwards the skeleton's named events. A name the skeleton lacks
/// plays nothing but still becomes the current name; a callback given with it is raised once on
/// the next update, so nobody waits for an animation that will never end.
/// </summary>
public class CharacterAnimationController : Component
{
    public ISkeletonComponent? characterSkeleton;
    public Renderer? meshSkeleton;
    public string currentAnimationState = string.Empty;

    private bool _fading;
    private float _fadeTarget;

    public string CurrentAnimationState
    {
        get => currentAnimationState;
        set => currentAnimationState = value ?? string.Empty;
    }

    public AnimationState? State => characterSkeleton?.AnimationState;
    public Skeleton? Skeleton => characterSkeleton?.Skeleton;
    public bool IsFading => _fading;

    protected override void Awake()
    {
        // A skeleton assigned beforehand wins; the search, which includes inactive children, runs
        // only when there is none.
        if (characterSkeleton == null)
        {
            var found = GetComponentInChildren<ISkeletonComponent>(true);
            if (found != null) ChangeCharacterSkeleton(found);
        }
    }

    public void SetAnimation(string name, bool loop, float timeScale = 1f, Action? callBack = null)
    {
        // A repeated name returns before anything is applied, so a new loop flag, time scale or
        // callback is ignored too. Use SetAnimationWithLoopCount to apply them.
        if (name == currentAnimationState) return;
        // Recorded before Play and whatever its outcome, so a name set while there is no skeleton
        // also counts as current and a second request for it is filtered out.
        currentAnimationState = name ?? string.Empty;
        Play(name, loop, timeScale, callBack);
    }

    /// <summary>As <see cref="SetAnimation"/> without the same-name check: it restarts.</summary>
    public void SetAnimationWithLoopCount(string name, bool loop, float timeScale = 1f, Action? callBack = null)
    {
        currentAnimationState = name ?? string.Empty;
        Play(name, loop, timeScale, callBack);
    }

    private void Play(string? name, bool loop, float timeScale, Action? callBack)
    {
        var state = State;
        // Leaves before the callback is attached: with no animation state or an empty name, it is
        // not called.
        if (state == null || string.IsNullOrEmpty(name)) return;
        var entry = state.SetAnimation(0, name, loop, restart: true);
        // A missing animation has no playback to scale, but its entry still takes the callback
        // below.
        if (!entry.IsMissing) entry.TimeScale = timeScale;
        if (callBack != null) entry.OnComplete(callBack);
    }

    public void AddAnimation(SkeletalAnimation? animation, bool loop, int trackIndex, float timeScale = 1f, Action? callBack = null)
    {
        if (animation == null) return;
        AddAnimation(animation.Name, loop, trackIndex, timeScale, callBack);
    }

    public void AddAnimation(string name, bool loop, int trackIndex, float timeScale = 1f, Action? callBack = null)
    {
        var state = State;
        if (state == null) return;
        var entry = state.AddAnimation(trackIndex, name, loop, 0f);
        entry.TimeScale = timeScale;
        if (callBack != null) entry.OnComplete(callBack);
    }

    public void SetScaleCurrentAnim(int trackIndex, float timeScale)
    {
        var e = State?.GetCurrent(trackIndex);
        // Scales only the entry now on the track. The next Play sets its own scale, 1 by default,
        // whereas SetTimeScaleMain acts on the whole skeleton component.
        if (e != null) e.TimeScale = timeScale;
    }

    public void SetTimeScaleCurrentAnim(float value) => SetScaleCurrentAnim(0, value);

    public void SetTimeScaleMain(float value)
    {
        if (characterSkeleton != null) characterSkeleton.TimeScale = value;
    }

    /// <summary>
    /// Returns 0 both for an unknown name and for absent skeleton data; HasAnimation tells a
    /// missing animation from one of zero length.
    /// </summary>
    public float GetTimeDurationAnimation(string name) => characterSkeleton?.SkeletonData?.FindAnimation(name)?.Duration ?? 0f;

    public bool HasAnimation(string name) => characterSkeleton?.SkeletonData?.FindAnimation(name) != null;

    public void ClearTrack()
    {
        // Forgetting the name lets the next SetAnimation start the same animation again.
        currentAnimationState = string.Empty;
        State?.ClearTracks();
        ToSetupPose();
    }

    public void ClearTrack(int id)
    {
        // The remembered name stays, even for track 0; call ResetAnimationState before asking
        // SetAnimation for the same name again.
        State?.ClearTrack(id);
        ToSetupPose();
    }

    /// <summary>Clears every track above 0, from the highest down.</summary>
    public void ClearTrackAdd()
    {
        var state = State;
        if (state == null) return;
        for (int i = state.TrackCount - 1; i >= 1; i--) state.ClearTrack(i);
    }

    public void ResetAnimationState() => currentAnimationState = string.Empty;

    public void SetOpacity(float value)
    {
        var sk = Skeleton;
        if (sk != null) sk.Color = sk.Color.WithAlpha(value);
    }

    /// <summary>Fades the alpha toward <paramref name="value"/>: each frame by linear interpolation at twice the frame time, snapping within 0.05.</summary>
    public void SetFadeOpacity(float value)
    {
        _fadeTarget = value;
        _fading = true;
        // A zero step moves nothing, but it finishes at once when the alpha is already within 0.05
        // of the target or there is no skeleton.
        StepFade(0f);
    }

    protected override void Update() => StepFade(Time.DeltaTime);

    private void StepFade(float dt)
    {
        if (!_fading) return;
        var sk = Skeleton;
        if (sk == null) { _fading = false; return; }
        float a = sk.Color.A;
        if (MathF.Abs(a - _fadeTarget) <= 0.05f)
        {
            sk.Color = sk.Color.WithAlpha(_fadeTarget);
            _fading = false;
            return;
        }
        // The step is a share of the remaining distance, so the fade slows as it nears the target.
        // At 60 frames per second t is about 0.033: from 1 towards 0 the first frame gives 0.967,
        // and the snap comes after roughly 1.5 s. The clamp stops a frame longer than 0.5 s from
        // overshooting.
        float t = Math.Clamp(2f * dt, 0f, 1f);
        sk.Color = sk.Color.WithAlpha(a + (_fadeTarget - a) * t);
    }

    /// <summary>Mixes the named skins once the skeleton exists.</summary>
    public void SetSkin(IReadOnlyList<string> names)
    {
        // Copied because the mix may run much later, when the caller could have changed its list.
        var list = names.ToArray();
        WaitSkeleton(() =>
        {
            MixSkinManager.SetSkinMixSkeleton(characterSkeleton, list);
        });
    }

    /// <summary>Calls <paramref name="callback"/> once the skeleton exists (at once when it does).</summary>
    public void WaitSkeleton(Action callback)
    {
        var sk = characterSkeleton;
        // With no skeleton component there is nothing to wait on, and the callback is dropped.
        if (sk == null) return;
        if (sk.Skeleton != null) { callback(); return; }
        Action<ISkeletonComponent>? once = null;
        once = s =>
        {
            // Unsubscribes before calling back, so later rebuilds do not run the callback again.
            // The variable is declared first so that the lambda can refer to itself.
            s.Rebuilt -= once;
            callback();
        };
        sk.Rebuilt += once;
    }

    public void ActiveSkeleton(bool value)
    {
        if (characterSkeleton != null) characterSkeleton.Visible = value;
    }

    public void ChangeCharacterSkeleton(ISkeletonComponent skeleton)
    {
        characterSkeleton = skeleton;
        // Becomes null when the skeleton component is not a Renderer; the sorting methods then do
        // nothing.
        meshSkeleton = skeleton as Renderer;
    }

    public void SetOrderLayer(int value)
    {
        if (meshSkeleton != null) meshSkeleton.OrderInLayer = value;
    }

    public void SetSortingLayer(string name)
    {
        if (meshSkeleton == null) return;
        int? layer = name switch
        {
            "Background" => SortingLayers.Background,
            "Floor" => SortingLayers.Floor,
            "Default" => SortingLayers.Default,
            "Character" or "Characters" => SortingLayers.Characters,
            "Effects" or "Effect" => SortingLayers.Effects,
            "Foreground" => SortingLayers.Foreground,
            "Overlay" or "UI" => SortingLayers.Overlay,
            _ => null,
        };
        // An unknown name keeps the present layer and logs a warning keyed by that name.
        if (layer != null) meshSkeleton.SortingLayer = layer.Value;
        else Context.Log.WarningOnce($"sorting:{name}", $"Unknown sorting layer '{name}'.");
    }

    public void SetScaleSkeleton(float x, float y)
    {
        var sk = Skeleton;
        if (sk == null) return;
        sk.ScaleX = x;
        sk.ScaleY = y;
    }

    public void SetScaleSkeletonX(float value) { if (Skeleton != null) Skeleton.ScaleX = value; }
    public void SetScaleSkeletonY(float value) { if (Skeleton != null) Skeleton.ScaleY = value; }
    /// <summary>
    /// Answers a scale of one, not zero, without a skeleton, so callers can multiply by it or read
    /// its sign.
    /// </summary>
    public Vector2 GetScaleSkeleton() => Skeleton == null ? Vector2.One : new Vector2(Skeleton.ScaleX, Skeleton.ScaleY);

    public void SetAnimationStateEvent(Action<TrackEntry, AnimationEvent> handler)
    {
        var state = State;
        // The handler joins those already on the current state and is not carried over by
        // ChangeCharacterSkeleton. Call this once the state exists, as otherwise the handler is
        // discarded.
        if (state != null) state.Event += handler;
    }

    public void ApplyRagdoll() { }
    public void ForceForRagdoll(Vector2 force) { }

    private void ToSetupPose()
    {
        var sk = Skeleton;
        if (sk == null) return;
        sk.SetToSetupPose();
        // Shows the reset pose without waiting for another animation to be applied. The component
        // cannot be null here, since the skeleton was read through it.
        characterSkeleton!.RefreshPose();
    }
}
