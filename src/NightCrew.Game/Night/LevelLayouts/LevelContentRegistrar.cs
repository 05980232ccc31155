using NightCrew.Engine;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>
/// Registers the ten layouts as templates "Levels/Level_1" … "Levels/Level_10" (the layout's scene
/// objects only) and names the game's physics layers. The night's set-up registers the same paths
/// later, with its own components added to the built root.
/// </summary>
public sealed class LevelContentRegistrar : IContentRegistrar
{
    public int Order => -100;

    public void Register(EngineContext context)
    {
        GameLayers.RegisterLayerNames();
        for (int n = 1; n <= LevelLayoutLoader.LayoutCount; n++)
        {
            int number = n;
            context.Templates.Register(LevelLayoutLoader.TemplatePath(number), parent =>
            {
                var result = LevelLayoutLoader.Load(number);
                if (!result.IsValid) throw new InvalidOperationException(result.ToString());
                return LevelLayoutBuilder.Build(result.Layout!, parent);
            });
        }
    }
}
