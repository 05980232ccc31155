namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>Merges the wall cells of a plan into few rectangles (fewer static bodies to build and
/// draw): each rectangle grows right as far as the row allows, then down while the whole span stays wall.</summary>
internal static class WallRectMerger
{
    /// <returns>Rectangles as (column, row, width, height) in plan cells.</returns>
    public static List<(int C, int R, int W, int H)> Merge(bool[,] wall)
    {
        int rows = wall.GetLength(0), cols = wall.GetLength(1);
        var used = new bool[rows, cols];
        var result = new List<(int, int, int, int)>();
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                if (!wall[r, c] || used[r, c]) continue;
                int w = 1;
                while (c + w < cols && wall[r, c + w] && !used[r, c + w]) w++;
                int h = 1;
                while (r + h < rows && RowFree(wall, used, r + h, c, w)) h++;
                for (int y = r; y < r + h; y++)
                    for (int x = c; x < c + w; x++) used[y, x] = true;
                result.Add((c, r, w, h));
            }
        }
        return result;
    }

    private static bool RowFree(bool[,] wall, bool[,] used, int r, int c, int w)
    {
        for (int x = c; x < c + w; x++)
            if (!wall[r, x] || used[r, x]) return false;
        return true;
    }
}
