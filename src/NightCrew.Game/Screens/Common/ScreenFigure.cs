using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Screens;

/// <summary>
/// A skeletal figure placed in a screen: a UI node of <paramref name="size"/> pixels holding the
/// screen skeleton and the view that draws it. The view spans <paramref name="unitsToRect"/> figure
/// units over the node's height, with the figure's origin at <paramref name="origin"/>.
/// </summary>
public static class ScreenFigure
{
    public static SkeletonGraphic Add(Transform parent, string name, Vector2 size, SkeletonData? data, float unitsToRect, Vector2 origin)
    {
        var node = UiBuild.Box(parent, name, size);
        var sg = node.GameObject.AddComponent<SkeletonGraphic>();
        sg.SkeletonData = data;
        var view = node.GameObject.AddComponent<SkeletonView>();
        view.Skeleton = sg;
        view.UnitsToRect = unitsToRect;
        view.Origin = origin;
        return sg;
    }
}
