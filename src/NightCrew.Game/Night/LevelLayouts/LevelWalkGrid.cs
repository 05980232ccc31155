using System.Numerics;

namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>
/// A coarse walkability grid over a layout for checks without physics: a sample is walkable when
/// a character-sized circle there touches no wall, cabinet body or (while shut) door. A flood
/// fill from a start point tells which places a character could walk to.
/// </summary>
public sealed class LevelWalkGrid
{
    public const float Step = 0.5f;
    public const float CharacterRadius = 0.4f;

    private readonly LevelLayout _layout;
    private readonly bool[,] _walkable;
    private bool[,] _reached;
    private readonly int _cols, _rows;

    public LevelWalkGrid(LevelLayout layout, bool doorsOpen)
    {
        _layout = layout;
        DoorsOpen = doorsOpen;
        _cols = (int)(layout.Width / Step);
        _rows = (int)(layout.Height / Step);
        _walkable = new bool[_cols, _rows];
        _reached = new bool[_cols, _rows];
        for (int i = 0; i < _cols; i++)
            for (int j = 0; j < _rows; j++)
                _walkable[i, j] = IsClear(SampleCenter(i, j));
    }

    public bool DoorsOpen { get; }

    private Vector2 SampleCenter(int i, int j) =>
        new(_layout.Bounds.X + (i + 0.5f) * Step, _layout.Bounds.Y + (j + 0.5f) * Step);

    private bool IsClear(Vector2 p) => !LevelGeometry.Blocked(_layout, p, CharacterRadius, doorsShut: !DoorsOpen);

    /// <summary>Marks every walkable sample connected to <paramref name="start"/>; false when the start itself is blocked.</summary>
    public bool FloodFrom(Vector2 start)
    {
        _reached = new bool[_cols, _rows];
        if (!TryNearestWalkable(start, out int si, out int sj)) return false;
        var queue = new Queue<(int, int)>();
        queue.Enqueue((si, sj));
        _reached[si, sj] = true;
        while (queue.Count > 0)
        {
            var (i, j) = queue.Dequeue();
            Visit(i + 1, j); Visit(i - 1, j); Visit(i, j + 1); Visit(i, j - 1);
        }
        return true;

        void Visit(int i, int j)
        {
            if (i < 0 || j < 0 || i >= _cols || j >= _rows || _reached[i, j] || !_walkable[i, j]) return;
            _reached[i, j] = true;
            queue.Enqueue((i, j));
        }
    }

    /// <summary>
    /// Walking distances from <paramref name="start"/> over the walkable samples (straight and diagonal
    /// steps, a diagonal only where both straight neighbours are walkable, so no corner is cut), for the
    /// points asked for; a point no walk reaches gets infinity.
    /// </summary>
    public float[] WalkDistances(Vector2 start, IReadOnlyList<Vector2> points)
    {
        var dist = new float[_cols, _rows];
        for (int i = 0; i < _cols; i++)
            for (int j = 0; j < _rows; j++)
                dist[i, j] = float.PositiveInfinity;
        if (TryNearestWalkable(start, out int si, out int sj))
        {
            var open = new PriorityQueue<(int, int), float>();
            dist[si, sj] = 0f;
            open.Enqueue((si, sj), 0f);
            const float diagonal = Step * 1.41421356f;
            while (open.TryDequeue(out var cell, out float d))
            {
                var (i, j) = cell;
                if (d > dist[i, j]) continue;
                for (int di = -1; di <= 1; di++)
                {
                    for (int dj = -1; dj <= 1; dj++)
                    {
                        if (di == 0 && dj == 0) continue;
                        int ni = i + di, nj = j + dj;
                        if (!Walkable(ni, nj)) continue;
                        if (di != 0 && dj != 0 && !(Walkable(i + di, j) && Walkable(i, j + dj))) continue;
                        float nd = d + (di != 0 && dj != 0 ? diagonal : Step);
                        if (nd >= dist[ni, nj]) continue;
                        dist[ni, nj] = nd;
                        open.Enqueue((ni, nj), nd);
                    }
                }
            }
        }
        var result = new float[points.Count];
        for (int k = 0; k < points.Count; k++)
        {
            var p = points[k];
            var (ci, cj) = Index(p);
            float best = float.PositiveInfinity;
            for (int di = -3; di <= 3; di++)
            {
                for (int dj = -3; dj <= 3; dj++)
                {
                    int i = ci + di, j = cj + dj;
                    if (!Walkable(i, j) || float.IsInfinity(dist[i, j])) continue;
                    best = MathF.Min(best, dist[i, j] + Vector2.Distance(SampleCenter(i, j), p));
                }
            }
            result[k] = best;
        }
        return result;
    }

    private bool Walkable(int i, int j) => i >= 0 && j >= 0 && i < _cols && j < _rows && _walkable[i, j];

    /// <summary>Whether the last flood reached a walkable sample within one step of <paramref name="p"/>
    /// (points beside a cabinet or a water hole sit just off the character-sized free space).</summary>
    public bool Reached(Vector2 p) => ReachedWithin(p, Step * 1.5f);

    /// <summary>Whether the last flood reached a sample within <paramref name="distance"/> (at most 1.5) of <paramref name="p"/>.</summary>
    public bool ReachedWithin(Vector2 p, float distance)
    {
        var (ci, cj) = Index(p);
        int reach = (int)MathF.Ceiling(MathF.Min(distance, 1.5f) / Step) + 1;
        for (int di = -reach; di <= reach; di++)
        {
            for (int dj = -reach; dj <= reach; dj++)
            {
                int i = ci + di, j = cj + dj;
                if (i < 0 || j < 0 || i >= _cols || j >= _rows || !_reached[i, j]) continue;
                if (Vector2.Distance(SampleCenter(i, j), p) <= distance) return true;
            }
        }
        return false;
    }

    /// <summary>World centres of every sample the last flood reached.</summary>
    public IEnumerable<Vector2> ReachedSamples()
    {
        for (int i = 0; i < _cols; i++)
            for (int j = 0; j < _rows; j++)
                if (_reached[i, j]) yield return SampleCenter(i, j);
    }

    /// <summary>Walkable samples the last flood did not reach (pockets sealed off from the start).</summary>
    public IEnumerable<Vector2> UnreachedWalkableSamples()
    {
        for (int i = 0; i < _cols; i++)
            for (int j = 0; j < _rows; j++)
                if (_walkable[i, j] && !_reached[i, j]) yield return SampleCenter(i, j);
    }

    private (int, int) Index(Vector2 p) =>
        ((int)MathF.Floor((p.X - _layout.Bounds.X) / Step), (int)MathF.Floor((p.Y - _layout.Bounds.Y) / Step));

    private bool TryNearestWalkable(Vector2 p, out int bi, out int bj)
    {
        var (ci, cj) = Index(p);
        bi = bj = -1;
        float best = float.MaxValue;
        for (int di = -2; di <= 2; di++)
        {
            for (int dj = -2; dj <= 2; dj++)
            {
                int i = ci + di, j = cj + dj;
                if (i < 0 || j < 0 || i >= _cols || j >= _rows || !_walkable[i, j]) continue;
                float d = Vector2.Distance(SampleCenter(i, j), p);
                if (d < best) { best = d; bi = i; bj = j; }
            }
        }
        return bi >= 0;
    }
}
