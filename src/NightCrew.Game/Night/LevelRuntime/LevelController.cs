using System.Numerics;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Items;

namespace NightCrew.Game.Night.LevelRuntime;

/// <summary>
/// The root of a level layout: builds the night on it (delivery point, walkable grid scan and free
/// points, the player and the companions, collectible spots), opens it at the end of the waiting
/// room (collectibles, monsters, doors) and answers position queries. Every random draw of a spot
/// is bounded; an empty pool of points answers with a safe fallback and a log line.
/// </summary>
public partial class LevelController : SingletonComponent<LevelController>
{
    public Pathfinder? astar_Path;
    public readonly List<Vector2> lstPosKey = new();
    public List<Transform> bossSpawnPositions = new();
    public BossPurpleManager? bossPurpleManager;
    public TargetKeyLevel? targetkeylevel;
    public SpawnStartPointController? spawnStartPointControl;
    /// <summary>Camera boundaries handed to the camera at set-up (left, right, bottom, top).</summary>
    public (float Left, float Right, float Bottom, float Top)? cameraBoundaries;
    public BossBase? bossRedController;
    public GameObject? txtMissionCompleted;
    public readonly List<KeyLevel> lstCurrentKeyAIMove = new();
    public Transform? character_point;
    public Transform? key_point;
    public Transform? targetchar_point;
    public DoorWaitingRoomController[] doorWaitingRoom = Array.Empty<DoorWaitingRoomController>();
    public Vector2 minPosWatingRoom;
    public Vector2 maxPosWatingRoom;
    public readonly List<Vector2> listPosCanMoveWatingRoom = new();
    public int cellSize = 2;
    public int[,] gridArray = new int[0, 0];
    public List<Vector2> listPosGrid = new();
    public float viewRadius = 0.9f;
    public readonly List<CharacterManager> listCharacter = new();
    public readonly List<KeyLevel> lstKey = new();

    /// <summary>Whether <c>Init</c> has run (characters placed, spots chosen).</summary>
    public bool IsInitialised { get; private set; }
    public bool IsStarted { get; private set; }

    /// <summary>The level of the running night, or absent (never created on demand).</summary>
    public static LevelController? Current => Exists ? Instance : null;

    public Vector2 posKeyPoint => spawnStartPointControl != null
        ? (targetkeylevel != null ? targetkeylevel.Transform.Position : spawnStartPointControl.Transform.Position)
        : Transform.Position;

    private static int NightIndexNow => GameController.Current?.currentNight ?? 0;

    protected override void Start()
    {
        // A layout shown outside a night (viewers, layout tests) stays scenery.
        if (GameController.Current == null)
        {
            Context.Log.Info($"level '{GameObject.Name}': no night controller, no night set-up");
            return;
        }
        targetkeylevel = spawnStartPointControl?.SpawnStartPoint(NightIndexNow);
        Invoke(nameof(Init), 0.1f);
    }

    public void Init()
    {
        if (IsInitialised) return;
        IsInitialised = true;
        astar_Path?.Scan();
        GridCheck();
        Instance_CharacterControl();
        if (NightSettings.CompanionsEnabled)
            Instance_CharAI(NightSettings.CharacterCountOverride > 0 ? NightSettings.CharacterCountOverride - 1 : GameData.CharacterInGame);
        GetPosInstanceKey();
        // The collectibles come out when the doors open: made now, after the crew (so they are
        // numbered as they would be then), with their colliders built off the physics world.
        if (PoolingManager.Exists)
        {
            var pool = PoolingManager.Instance;
            pool.Reserve(NamePrefabPool.KeyLevel, lstPosKey.Count);
            // Then the monsters taken from the pool, in the order they are taken.
            if (NightSettings.MonstersEnabled)
            {
                for (int k = 0; k < MonsterCount(NightIndexNow) && k < BossPools.Length; k++) pool.Reserve(BossPools[k], 1);
                if (NightIndexNow == 3 && bossPurpleManager != null) pool.Reserve(NamePrefabPool.BossPurple, bossPurpleManager.SpawnCount);
            }
        }
        NightServices.Hud?.SpawnAvatarSlot(listCharacter);
        if (cameraBoundaries is { } b) NightServices.Camera.SetBoundaries(b.Left, b.Right, b.Bottom, b.Top);
        ShowTutorialStart();
    }

    // ---- the grid ----

    private readonly List<Collider2D> _hits = new(PhysicsWorld.ResultListCapacity);

    public void GridCheck()
    {
        listPosCanMoveWatingRoom.Clear();
        listPosGrid = new List<Vector2>();
        var graph = astar_Path?.Graph;
        if (graph == null)
        {
            Context.Log.Warning($"level '{GameObject.Name}': no scanned grid; no free points");
            gridArray = new int[0, 0];
            return;
        }
        int w = graph.Width, d = graph.Depth;
        float node = graph.NodeSize;
        gridArray = new int[w, d];
        int step = Math.Max(1, cellSize);
        var world = Context.GetModule<PhysicsWorld>();
        bool triggers = world.QueriesHitTriggers;
        world.QueriesHitTriggers = true;
        try
        {
            for (int i = 0; i < w / step; i++)
            for (int j = 0; j < d / step; j++)
            {
                var p = graph.Center + new Vector2((i * step - w / 2) * node, (j * step - d / 2) * node);
                if (!IsFree(world, p)) continue;
                listPosGrid.Add(p);
                if (InWaitingRoom(p)) listPosCanMoveWatingRoom.Add(p);
            }
        }
        finally { world.QueriesHitTriggers = triggers; }
    }

    private bool IsFree(PhysicsWorld world, Vector2 p)
    {
        world.OverlapCircle(p, viewRadius, _hits, Physics2D.AllLayers);
        foreach (var c in _hits)
            if (c.CompareTag(GameLayers.TagWall) || c.CompareTag(GameLayers.TagCabinet)) return false;
        return true;
    }

    /// <summary>Inside the waiting-room rectangle, its border included.</summary>
    public bool InWaitingRoom(Vector2 p)
    {
        float minX = MathF.Min(minPosWatingRoom.X, maxPosWatingRoom.X), maxX = MathF.Max(minPosWatingRoom.X, maxPosWatingRoom.X);
        float minY = MathF.Min(minPosWatingRoom.Y, maxPosWatingRoom.Y), maxY = MathF.Max(minPosWatingRoom.Y, maxPosWatingRoom.Y);
        return p.X >= minX && p.X <= maxX && p.Y >= minY && p.Y <= maxY;
    }

    public Vector2 GetPosRoamingGrid()
    {
        if (listPosGrid.Count > 0) return listPosGrid[Random.Range(0, listPosGrid.Count)];
        Context.Log.WarningOnce("level-no-grid", "no free grid point to roam to; using the delivery point");
        return posKeyPoint;
    }

    public Vector2 GetPosRoamingWatingRoom()
    {
        if (listPosCanMoveWatingRoom.Count > 0) return listPosCanMoveWatingRoom[Random.Range(0, listPosCanMoveWatingRoom.Count)];
        Context.Log.WarningOnce("level-no-waiting", "no free waiting-room point; using the waiting room's centre");
        return (minPosWatingRoom + maxPosWatingRoom) * 0.5f;
    }

    // ---- collectible spots ----

    public const float MinKeyDistanceFromDelivery = 12f;
    public const float MinKeySpacing = 5f;
    /// <summary>Draws per wanted spot before the spacing is relaxed.</summary>
    public const int PlacementDrawsPerSpot = 200;

    public void GetPosInstanceKey()
    {
        lstPosKey.Clear();
        int t = GameController.Current?.TargetObjects ?? 0;
        if (t <= 0) return;
        if (listPosGrid.Count == 0)
        {
            Context.Log.Warning("collectible placement: no free grid point; placing around the delivery point");
            for (int i = 0; i < t; i++) lstPosKey.Add(posKeyPoint + new Vector2(2f + i % 5, 2f + i / 5));
            return;
        }
        var delivery = posKeyPoint;
        int budget = PlacementDrawsPerSpot * t;
        for (int draw = 0; draw < budget && lstPosKey.Count < t; draw++)
        {
            var p = listPosGrid[Random.Range(0, listPosGrid.Count)];
            if (Vector2.Distance(p, delivery) <= MinKeyDistanceFromDelivery) continue;
            if (MinDistanceToChosen(p) < MinKeySpacing) continue;
            lstPosKey.Add(p);
        }
        if (lstPosKey.Count < t)
        {
            Context.Log.Warning($"collectible placement: {lstPosKey.Count} of {t} spots kept the spacing after {budget} draws; taking the most spread-out remaining points");
            FillWithBestCandidates(t, delivery);
        }
    }

    private float MinDistanceToChosen(Vector2 p)
    {
        float best = float.PositiveInfinity;
        foreach (var q in lstPosKey) best = MathF.Min(best, Vector2.Distance(p, q));
        return best;
    }

    /// <summary>Greedy farthest-point fill, preferring points away from the delivery point.</summary>
    private void FillWithBestCandidates(int t, Vector2 delivery)
    {
        while (lstPosKey.Count < t)
        {
            float bestScore = float.NegativeInfinity;
            Vector2 best = listPosGrid[0];
            foreach (var p in listPosGrid)
            {
                float spacing = lstPosKey.Count == 0 ? 1000f : MinDistanceToChosen(p);
                float far = Vector2.Distance(p, delivery) > MinKeyDistanceFromDelivery ? 1000f : 0f;
                float score = far + spacing;
                if (score > bestScore) { bestScore = score; best = p; }
            }
            lstPosKey.Add(best);
        }
    }

    // ---- collectibles in play ----

    public void RebuildCurrentKeyAIMove()
    {
        lstCurrentKeyAIMove.Clear();
        foreach (var k in lstKey)
            if (Exists(k) && k.GameObject.ActiveInHierarchy) lstCurrentKeyAIMove.Add(k);
    }

    public void AddKey(KeyLevel key)
    {
        if (!lstKey.Contains(key)) lstKey.Add(key);
    }

    public void DisableBossRed() => bossRedController?.GameObject.SetActive(false);

    public void StopGame() => GameObject.SetActive(false);
}
