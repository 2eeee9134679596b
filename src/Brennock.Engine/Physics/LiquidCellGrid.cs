namespace Brennock.Engine.Physics;

/// <summary>
/// A dense grid of square cells over the box the particles occupy, rebuilt each step by a counting sort: particles
/// are listed cell by cell, row by row, so the particles of one cell, and of three cells side by side in a row, are one
/// run of consecutive entries. A neighbour search is then two plain loops over ranges, with no hashing and no check of
/// which cell an entry belongs to. Within a cell particles keep the order they were given in (the sort is stable), so
/// a run is determined by its start. A box too large for the cell budget (a particle flung far from the rest) gets
/// coarser cells: still correct, merely more candidates. The colliders the liquid can reach are filed in the same
/// cells (<see cref="FileObstacles"/>), so a particle finds what it may hit by reading its own cell's list.
/// </summary>
internal sealed class LiquidCellGrid
{
    private int[] _start = new int[2];
    private int[] _cellOf = [];
    private int[] _obstacleStart = new int[2];
    private int[] _obstacleEntries = new int[64];

    /// <summary>The particle ids, in cell order.</summary>
    public int[] Order = [];

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float CellSize { get; private set; }

    public float OriginX { get; private set; }

    public float OriginY { get; private set; }

    /// <summary>Entries of cells 0 .. c - 1 come before <c>Start[c]</c>; cell c is <c>Start[c] .. Start[c + 1] - 1</c>.</summary>
    public int[] Start => _start;

    /// <summary>Cell (row-major index) of the n-th entry in cell order.</summary>
    public int[] CellOfEntry = [];

    /// <summary>
    /// Sorts the <paramref name="count"/> particles listed in <paramref name="ids"/> into cells at least
    /// <paramref name="minCellSize"/> wide covering the box from (<paramref name="minX"/>, <paramref name="minY"/>)
    /// to (<paramref name="maxX"/>, <paramref name="maxY"/>), which holds every one of them.
    /// </summary>
    public void Build(int[] ids, int count, float[] xs, float[] ys, float minCellSize, float minX, float minY, float maxX, float maxY)
    {
        int budget = Math.Max(4096, 4 * count);
        float cell = minCellSize;
        long w, h;
        while (true)
        {
            w = (long)MathF.Floor((maxX - minX) / cell) + 1;
            h = (long)MathF.Floor((maxY - minY) / cell) + 1;
            if (w * h <= budget) break;
            cell *= 1.5f;
        }
        Width = (int)w;
        Height = (int)h;
        CellSize = cell;
        OriginX = minX;
        OriginY = minY;
        int cells = Width * Height;
        if (_start.Length < cells + 1) _start = new int[Math.Max(cells + 1, _start.Length * 2)];
        if (_cellOf.Length < count)
        {
            int n = Math.Max(count, _cellOf.Length * 2);
            _cellOf = new int[n];
            Order = new int[n];
            CellOfEntry = new int[n];
        }
        var start = _start;
        Array.Clear(start, 0, cells + 1);
        float inv = 1f / cell;
        int wMax = Width - 1, hMax = Height - 1;
        for (int a = 0; a < count; a++)
        {
            int i = ids[a];
            int cx = Math.Clamp((int)((xs[i] - minX) * inv), 0, wMax);
            int cy = Math.Clamp((int)((ys[i] - minY) * inv), 0, hMax);
            int c = cy * Width + cx;
            _cellOf[a] = c;
            start[c + 1]++;
        }
        for (int c = 1; c <= cells; c++) start[c] += start[c - 1];
        // The fill cursor of each cell is its start, moved along as entries go in; starts are restored afterwards.
        for (int a = 0; a < count; a++)
        {
            int c = _cellOf[a];
            int at = start[c]++;
            Order[at] = ids[a];
            CellOfEntry[at] = c;
        }
        for (int c = cells; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
    }

    /// <summary>Colliders filed in cell c: <c>ObstacleEntries[ObstacleStart[c] .. ObstacleStart[c + 1] - 1]</c>.</summary>
    public int[] ObstacleStart => _obstacleStart;

    public int[] ObstacleEntries => _obstacleEntries;

    /// <summary>
    /// Files each of the <paramref name="count"/> boxes in every cell holding a point within <paramref name="reach"/>
    /// of it, in the order given (a stable counting sort, two passes over the boxes).
    /// </summary>
    public void FileObstacles(float[] minX, float[] minY, float[] maxX, float[] maxY, int count, float reach)
    {
        int cells = Width * Height;
        if (_obstacleStart.Length < cells + 1) _obstacleStart = new int[Math.Max(cells + 1, _obstacleStart.Length * 2)];
        var start = _obstacleStart;
        Array.Clear(start, 0, cells + 1);
        int total = 0;
        for (int k = 0; k < count; k++)
        {
            if (!CellRange(minX[k], minY[k], maxX[k], maxY[k], reach, out int x0, out int y0, out int x1, out int y1)) continue;
            for (int cy = y0; cy <= y1; cy++)
                for (int cx = x0; cx <= x1; cx++)
                    start[cy * Width + cx + 1]++;
            total += (x1 - x0 + 1) * (y1 - y0 + 1);
        }
        for (int c = 1; c <= cells; c++) start[c] += start[c - 1];
        if (_obstacleEntries.Length < total) _obstacleEntries = new int[Math.Max(total, _obstacleEntries.Length * 2)];
        for (int k = 0; k < count; k++)
        {
            if (!CellRange(minX[k], minY[k], maxX[k], maxY[k], reach, out int x0, out int y0, out int x1, out int y1)) continue;
            for (int cy = y0; cy <= y1; cy++)
                for (int cx = x0; cx <= x1; cx++)
                    _obstacleEntries[start[cy * Width + cx]++] = k;
        }
        for (int c = cells; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
    }

    /// <summary>The cells the box, grown by <paramref name="reach"/>, overlaps; false when it misses the grid.</summary>
    private bool CellRange(float minX, float minY, float maxX, float maxY, float reach, out int x0, out int y0, out int x1, out int y1)
    {
        float inv = 1f / CellSize;
        float fx0 = MathF.Floor((minX - reach - OriginX) * inv), fx1 = MathF.Floor((maxX + reach - OriginX) * inv);
        float fy0 = MathF.Floor((minY - reach - OriginY) * inv), fy1 = MathF.Floor((maxY + reach - OriginY) * inv);
        x0 = y0 = x1 = y1 = 0;
        if (!(fx1 >= 0 && fy1 >= 0 && fx0 < Width && fy0 < Height)) return false; // also false for a box that is not a number
        x0 = (int)MathF.Max(fx0, 0); x1 = (int)MathF.Min(fx1, Width - 1);
        y0 = (int)MathF.Max(fy0, 0); y1 = (int)MathF.Min(fy1, Height - 1);
        return true;
    }
}
