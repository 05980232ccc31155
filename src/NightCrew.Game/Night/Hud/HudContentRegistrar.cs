using NightCrew.Engine;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night.Hud;

/// <summary>The night HUD and its avatar slot, each under its template path.</summary>
public sealed class HudContentRegistrar : IContentRegistrar
{
    public void Register(EngineContext context)
    {
        context.Templates.Register(GamePlayMenuTemplate.Path, p => GamePlayMenuTemplate.Build(p));
        context.Templates.Register(GamePlayMenuTemplate.AvatarSlotPath, p => AvatarSlotController.Build(p));
    }
}
