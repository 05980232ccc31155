using NightCrew.Engine;

namespace NightCrew.Game.Core;

/// <summary>Starts building the game's sounds while the window opens and the first scene loads.</summary>
public sealed class AudioContentRegistrar : IContentRegistrar
{
    public void Register(EngineContext context) => SoundBank.Prepare(context.Log);
}
