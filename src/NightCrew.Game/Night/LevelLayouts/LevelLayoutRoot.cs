using System.Numerics;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>
/// The root of a built layout: the layout it was built from and the objects the night's
/// set-up wires into its components (field names follow the level set-up's own where it has one).
/// Everything is a child of the root, so discarding the root discards the level.
/// </summary>
public sealed class LevelLayoutRoot : Component
{
    public LevelLayout Layout = null!;

    /// <summary>The walkable-grid scanner, sized to the plan (not scanned yet: the set-up scans it).</summary>
    public Pathfinder astar_Path = null!;

    public Transform walls = null!;
    public Transform spawnStartPoint = null!;
    public List<Transform> bossSpawnPositions = new();
    public List<Transform> redPatrolPoints = new();

    /// <summary>Parent of the green route points, in route order.</summary>
    public Transform greenRoute = null!;

    /// <summary>Parent of the orange trails: child 0 is the start point, each further child is one
    /// trail whose children are its points in order.</summary>
    public Transform lineOrange = null!;
    public Transform orangeStartPoint = null!;
    public List<List<Transform>> orangeLines = new();

    public List<Transform> purpleSpawnPositions = new();
    public List<LevelDoor> doorWaitingRoom = new();
    public List<GameObject> boxes = new();
    public List<LevelCabinet> cabinets = new();
    public List<Transform> freePoints = new();
    public CameraBoundaries2D cameraBoundaries = null!;

    public Transform character_point = null!;
    public Transform key_point = null!;
    public Transform targetchar_point = null!;

    public Vector3 minPosWatingRoom;
    public Vector3 maxPosWatingRoom;

    /// <summary>The grid scan's clearance radius (the set-up's <c>viewRadius</c>).</summary>
    public float viewRadius;

    // Characters walk through one another (and through the dead and the hidden): ten of them share
    // 3-cell doorways, and two bodies meeting head-on in one pinned each other to its corner for good.
    protected override void OnEnable() => SetCharactersPassThrough(true);

    protected override void OnDisable() => SetCharactersPassThrough(false);

    private void SetCharactersPassThrough(bool pass)
    {
        var world = Context.GetModule<PhysicsWorld>();
        world.IgnoreLayerCollision(GameLayers.Character, GameLayers.Character, pass);
        world.IgnoreLayerCollision(GameLayers.Character, GameLayers.Default, pass);
    }
}
