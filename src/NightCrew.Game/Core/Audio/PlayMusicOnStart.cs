using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>Starts a music track through the audio manager on its first frame (scenes that own their music).</summary>
public sealed class PlayMusicOnStart : Component
{
    public string track = MusicRecipes.Gameplay;

    protected override void Start()
    {
        if (AudioManager.Exists) AudioManager.Instance.PlayMusic(track);
    }
}
