using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>A kind in use: its container of idle objects and every object of the kind ever made, in creation order.</summary>
public sealed class ParrentPoolInfo
{
    public string name = "";
    public NamePrefabPool namePool;
    public GameObject? parrentSpawnObj;
    public List<GameObject> listObjectPool = new();
}
