/*
 * Instantiates the delivery point for a night as a child of this object and plays pooled effects
 * just below it. The level calls SpawnStartPoint before its own set-up, because the result anchors
 * where characters and collectibles go.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Items;

namespace NightCrew.Game.Night.LevelRuntime;

/// <summary>Creates the night's delivery point and plays the delivery and win effects at it.</summary>
public class SpawnStartPointController : Component
{
    /// <summary>Template path of the delivery point per night index.</summary>
    public string[] targetKeyLevelPrefab =
    {
        "Prefabs/Night/TargetKeyLevel_0", "Prefabs/Night/TargetKeyLevel_1",
        "Prefabs/Night/TargetKeyLevel_2", "Prefabs/Night/TargetKeyLevel_3",
    };

    public TargetKeyLevel? targetKey;

    /// <summary>
    /// Returns null for a night outside the template array or a failed instantiation, leaving
    /// targetKey as it was. LevelController.posKeyPoint then falls back to this object's position,
    /// the same spot the delivery point would have taken.
    /// </summary>
    public TargetKeyLevel? SpawnStartPoint(int night)
    {
        if (night < 0 || night >= targetKeyLevelPrefab.Length)
        {
            Context.Log.Error($"no delivery point template for night {night}");
            return null;
        }
        var go = Context.Templates.Instantiate(targetKeyLevelPrefab[night], Transform);
        if (go == null) return null;
        go.Transform.Position = Transform.Position;
        targetKey = go.GetComponent<TargetKeyLevel>();
        return targetKey;
    }

    private Vector2 EffectPoint => Transform.Position + new Vector2(0f, -0.5f);

    public void ActivePlusItemVFX() => Effect(NamePrefabPool.PlusKeyItemVFX, 3f);

    public void SpawnVFXWin()
    {
        Effect(NamePrefabPool.ChargeWinVFX, 3f);
        Effect(NamePrefabPool.FireworkCluster, 5f);
        Effect(NamePrefabPool.FireworkCluster, 5f);
    }

    /// <summary>
    /// An effect the pool cannot supply is skipped silently; otherwise it is handed back with its
    /// lifetime.
    /// </summary>
    private void Effect(NamePrefabPool name, float life)
    {
        var go = NightPool.GetObject(name, null);
        if (go == null) return;
        go.Transform.Position = EffectPoint;
        NightPool.DisableObject(go, life);
    }
}
