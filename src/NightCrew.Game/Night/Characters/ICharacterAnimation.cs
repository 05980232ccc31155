using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.Characters;

/// <summary>The skeletal figure of a night character as the character logic drives it.</summary>
public interface ICharacterAnimation
{
    /// <summary>Name of the animation playing on track 0 ("" when none).</summary>
    string CurrentAnimation { get; }
    /// <summary>Plays on track 0; <paramref name="callBack"/> runs when a non-looping animation completes.</summary>
    void SetAnimation(string name, bool loop, float timeScale = 1f, Action? callBack = null);
    void ClearTrack();
    void ClearTrack(int track);
    /// <summary>Tint and opacity of the whole skeleton.</summary>
    void SetColor(Color color);
    Color CurrentColor { get; }
    void MixSkin(IReadOnlyList<string> names);
    /// <summary>Subscribes to the named events of the animations (one handler; a new one replaces it).</summary>
    void SetAnimationStateEvent(Action<string> handler);
}
