using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.LevelLayouts;
using NightCrew.Game.Night.LevelLayouts.Rendering;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.DebugScenes;

/// <summary>
/// A close look at a layout's walls, doors and cabinets with figures standing in front of and behind
/// them: <c>--scene night-props</c>. NIGHTCREW_LEVEL=N picks the layout (default 7), the camera sits on
/// its first cabinet, which is shown shut while the second one stands open.
/// </summary>
public sealed class NightPropsScene : IDebugScene
{
    public string Name => "night-props";

    public void Build(EngineContext context)
    {
        int number = int.TryParse(Environment.GetEnvironmentVariable("NIGHTCREW_LEVEL"), out int n) ? n : 7;
        var cam = new GameObject("Main Camera").AddComponent<Camera2D>();
        cam.Background = Color.FromHex(0x0d0f14);
        cam.OrthographicSize = 4.5f;
        var level = context.Templates.Instantiate(LevelLayoutLoader.TemplatePath(number));
        var layout = LevelLayoutLoader.Load(number).Layout;
        if (level == null || layout == null || layout.Cabinets.Count < 2) return;
        // A cabinet beside a wall that has floor on both sides of the wall above it.
        int index = layout.Cabinets.ToList().FindIndex(c => MathF.Abs(c.Facing.X) > 0.5f &&
            layout.Walls.Any(w => w.Contains(c.Center + new Vector2(0f, 1f)) && w.Height <= 1.5f) &&
            layout.Bounds.Contains(c.Center + new Vector2(0f, 2.5f)) && !layout.Walls.Any(w => w.Contains(c.Center + new Vector2(2.2f, 2.5f))));
        if (index < 0) index = 0;
        var items = level.GetComponentsInChildren<CabinetItem>(true).ToList();
        var focus = layout.Cabinets[index].Center;
        for (int i = 0; i < items.Count; i++)
        {
            bool open = i != index;
            items[i].Init(open);
        }
        var wall = layout.Walls.FirstOrDefault(w => w.Contains(focus + new Vector2(0f, 1f)));
        cam.Transform.Position = focus + new Vector2(2.5f, 0.5f);
        Figure(focus + layout.Cabinets[index].Facing * 1.1f + new Vector2(0f, -0.5f), "Char/B3");
        if (wall.Width > 0)
        {
            Figure(new Vector2(focus.X + 2.2f, wall.YMax + 0.45f), "Char/B12");
            Figure(new Vector2(focus.X + 3.6f, wall.Y - 0.45f), "Char/B7");
        }
        // An open cabinet for comparison, drawn beside the shut one.
        var open2 = new GameObject("OpenCabinet").AddComponent<CabinetRenderer>();
        open2.Transform.Position = focus + new Vector2(5.5f, -2f);
        open2.Size = new Vector2(0.96f, 0.96f);
        open2.Open = true;
    }

    private static void Figure(Vector2 at, string skin)
    {
        var fig = RigGalleryScene.Figure(RigLibrary.Character, at, 1.15f, skin);
        fig.SortingLayer = SortingLayers.Characters;
        fig.AnimationState!.SetAnimation(0, "idle", true);
    }
}
