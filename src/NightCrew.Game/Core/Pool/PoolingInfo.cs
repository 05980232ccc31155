namespace NightCrew.Game.Core;

/// <summary>Authored per scene: one pool kind, its template variants (resource paths) and how many of each to make in advance.</summary>
public sealed class PoolingInfo
{
    public string name = "";
    public NamePrefabPool namePrefab;
    public List<string> listPrefabs = new();
    public int countStartSpawn;
}
