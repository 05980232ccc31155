using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Monsters;

/// <summary>The level's route of the green monster, walked in order and then again from the first point.</summary>
public class BossGreenManager : SingletonComponent<BossGreenManager>
{
    public readonly List<Transform> listPosPatrol = new();

    /// <summary>The level's manager, or absent (never created on demand).</summary>
    public static BossGreenManager? Current => Exists ? Instance : null;

    public List<Transform> ListPosPatrol() => listPosPatrol;

    /// <summary>Refills the route with the manager's active children in child order.</summary>
    public void SetPos()
    {
        listPosPatrol.Clear();
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf) listPosPatrol.Add(child);
    }
}
