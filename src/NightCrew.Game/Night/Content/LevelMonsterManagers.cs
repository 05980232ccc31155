using NightCrew.Engine.Audio;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night.LevelLayouts;

namespace NightCrew.Game.Night.Content;

/// <summary>
/// The level's managers of the later nights' monsters, on the layout's own objects: the green
/// route (drawn on the floor on the nights the green walks it), the orange trails with their
/// warning source, and the purple water holes. Returns the purple spawner for the level set-up.
/// </summary>
public static class LevelMonsterManagers
{
    public static BossPurpleManager AddTo(LevelLayoutRoot info, int night)
    {
        var green = info.greenRoute.GameObject.AddComponent<BossGreenManager>();
        green.listPosPatrol.AddRange(info.greenRoute.Children);
        var route = info.greenRoute.GameObject.AddComponent<GreenRouteRenderer>();
        route.Route = green.listPosPatrol;
        route.SortingLayer = SortingLayers.Floor;
        route.OrderInLayer = 2;
        route.SortByY = false;
        route.Enabled = night >= 1;

        var lineGo = info.lineOrange.GameObject;
        lineGo.AddComponent<AudioSource>();
        lineGo.AddComponent<CharacterAudioController>();
        var orange = lineGo.AddComponent<LineOrangeManager>();
        orange.startPoint = info.orangeStartPoint;
        foreach (var points in info.orangeLines)
        {
            var line = new Lines();
            line.listPoints.AddRange(points);
            orange.lines.Add(line);
        }

        var holesParent = info.purpleSpawnPositions.Count > 0 ? info.purpleSpawnPositions[0].Parent : null;
        var purpleGo = holesParent?.GameObject ?? new Engine.Scenes.GameObject("BossPurpleManager", info.Transform);
        var purple = purpleGo.AddComponent<BossPurpleManager>();
        purple.listPosSpawn.AddRange(info.purpleSpawnPositions);
        return purple;
    }
}
