using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Battle.Arena;

/// <summary>
/// Turns an <see cref="ArenaLayout"/> into scene objects: the floor and wall renderers, walls and
/// crates as static boxes (tag "Wall", layer Wall, casting shadows), the moonlit ambient light and a
/// warm lamp at every 'L' of the plan.
/// </summary>
public static class ArenaBuilder
{
    public static readonly Color Moonlight = new(0.72f, 0.76f, 0.92f);
    public static readonly Color LampLight = new(1f, 0.86f, 0.6f);

    public static GameObject Build(ArenaLayout layout, Transform? parent = null)
    {
        GameLayers.RegisterLayerNames();
        var root = new GameObject("Arena", parent);
        root.AddComponent<ArenaFloorRenderer>().SetLayout(layout);
        root.AddComponent<ArenaWallRenderer>().SetLayout(layout);
        var solids = new GameObject("Walls", root.Transform);
        int i = 0;
        foreach (var r in layout.Walls.Concat(layout.Crates))
        {
            var go = new GameObject("Wall_" + i++, solids.Transform) { Tag = GameLayers.TagWall, Layer = GameLayers.Wall };
            go.Transform.Position = r.Center;
            go.AddComponent<BoxCollider2D>().Size = r.Size;
            go.AddComponent<ShadowCaster2D>();
        }

        var ambient = new GameObject("GlobalLight2D", root.Transform).AddComponent<Light2D>();
        ambient.LightType = Light2DType.Global;
        ambient.Color = Moonlight;
        ambient.Intensity = 1f;
        int n = 0;
        foreach (var p in layout.Lamps)
        {
            var lamp = new GameObject("Lamp_" + n++, root.Transform);
            lamp.Transform.Position = p;
            var light = lamp.AddComponent<Light2D>();
            light.LightType = Light2DType.Point;
            light.Color = LampLight;
            light.Intensity = 0.45f;
            light.InnerRadius = 1.5f;
            light.OuterRadius = 10f;
            light.ShadowIntensity = 0.55f;
        }
        return root;
    }
}
