using System.Numerics;
using NightCrew.Engine.Audio;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;
using NightCrew.Game.Core;
using NightCrew.Game.Night;

namespace NightCrew.Game.Monsters;

/// <summary>
/// The level's orange trails: <see cref="SpawnLine"/> picks one at random and draws it from the
/// start point as a chain of pooled segments (<see cref="listRandomTargetPoint"/>: the start point
/// first, then one segment object per trail point), which the orange monster then runs; a warning
/// repeats every 15 to 19 s while it shows. <see cref="ClearCurrentLine"/> returns the segments.
/// </summary>
public class LineOrangeManager : SingletonComponent<LineOrangeManager>
{
    public List<Lines> lines = new();
    public Transform? startPoint;
    public Vector2 curPoint;
    public int lineId;
    public readonly List<Transform> listRandomTargetPoint = new();
    /// <summary>[0] for a segment going left or up, [1] for one going right or down.</summary>
    public List<TrailMaterial> materials = new() { LeftOrUp, RightOrDown };
    public AudioSource? audioSource;
    public string warningSound = "BossOrangeWarning";

    public static readonly TrailMaterial LeftOrUp = new("LeftOrUp", new Color(1f, 0.45f, 0.1f, 0.55f), new Color(1f, 0.93f, 0.55f, 0.95f), new Color(0.45f, 0.16f, 0.02f, 0.6f));
    public static readonly TrailMaterial RightOrDown = new("RightOrDown", new Color(1f, 0.62f, 0.12f, 0.55f), new Color(1f, 0.98f, 0.8f, 0.95f), new Color(0.5f, 0.22f, 0.02f, 0.6f));

    // Kept: every new trail restarts the warning loop.
    private RoutineSlot? _warning;
    private CharacterAudioController? _voice;

    public static LineOrangeManager? Current => Exists ? Instance : null;

    protected override void Awake()
    {
        if (!CheckInstance()) return;
        _warning = new RoutineSlot(this, PlayWarningSound);
        audioSource ??= GetComponent<AudioSource>();
        _voice = GetComponent<CharacterAudioController>();
    }

    public List<Transform> GetListRandomTargetPoint() => listRandomTargetPoint;

    /// <summary>Makes the segments of the longest authored trail ahead, so laying one in play makes nothing.</summary>
    public void ReserveTrail(PoolingManager pool)
    {
        int n = 0;
        foreach (var line in lines) n = Math.Max(n, line.listPoints.Count);
        pool.Reserve(NamePrefabPool.LineOrange, n);
        listRandomTargetPoint.EnsureCapacity(n + 1);
    }
    public Transform? GetStartPoint() => startPoint;

    /// <summary>The look of a segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static int MaterialIndex(Vector2 from, Vector2 to)
    {
        if (from.X != to.X) return from.X > to.X ? 0 : 1;
        return from.Y > to.Y ? 1 : 0;
    }

    public void SpawnLine()
    {
        if (startPoint == null)
        {
            Context.Log.Error($"orange trails '{GameObject.Name}': no start point");
            return;
        }
        curPoint = startPoint.Position;
        if (lines.Count > 0)
        {
            lineId = Random.Range(0, lines.Count);
            foreach (var p in lines[lineId].listPoints)
            {
                if (p == null || !GameObject.Exists(p.GameObject)) continue;
                var go = NightPool.GetObject(NamePrefabPool.LineOrange, Transform);
                var segment = go?.GetComponent<LineOrangeController>();
                if (segment == null)
                {
                    Context.Log.Error($"orange trails '{GameObject.Name}': no trail segment could be taken from the pool");
                    break;
                }
                var at = p.Position;
                go!.Transform.Position = at;
                segment.SetTargetNew(curPoint, at, materials[Math.Min(MaterialIndex(curPoint, at), materials.Count - 1)]);
                listRandomTargetPoint.Add(go.Transform);
                curPoint = at;
            }
        }
        else Context.Log.Error($"orange trails '{GameObject.Name}': no trails authored");
        listRandomTargetPoint.Insert(0, startPoint);
        if (!NightOver)
        {
            _warning!.Stop();
            _warning.Start();
        }
    }

    private static bool NightOver => GameController.Current is { } gc && (gc.isWin || gc.isLose);

    // Read when yielded, so every routine of this object can re-arm the same wait.
    private readonly WaitForSeconds _reusedWait = new(0f);

    // Plays, waits 15 to 19 s, and again until the night is over.
    private object? PlayWarningSound(ref int stage)
    {
        if (stage++ > 0 && NightOver)
        {
            _warning!.Release();
            return RoutineSlot.Done;
        }
        if (_voice != null) _voice.ShotAudioClip(warningSound);
        else audioSource?.Play();
        return _reusedWait.Set(Random.RangeInclusive(15, 19));
    }

    public bool IsWarningRunning => _warning is { IsRunning: true };

    /// <summary>Returns the drawn segments to the pool; the start point is the level's and stays.</summary>
    public void ClearCurrentLine()
    {
        _warning?.Stop();
        foreach (var t in listRandomTargetPoint)
            if (t != null && t != startPoint && GameObject.Exists(t.GameObject)) NightPool.DisableObject(t.GameObject, 0f);
        listRandomTargetPoint.Clear();
        audioSource?.Stop();
    }
}
