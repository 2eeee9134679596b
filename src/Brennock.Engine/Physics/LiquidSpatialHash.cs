namespace Brennock.Engine.Physics;

/// <summary>
/// A uniform grid of square cells folded into a power-of-two table by a hash of the cell's coordinates, rebuilt each
/// step by a counting sort (no allocation once the arrays have grown). Entries are plain ints (particle ids or
/// obstacle indices); each remembers the cell it was filed under, so a reader can skip the entries of other cells
/// that share its bucket and never sees one item twice for one cell.
/// </summary>
internal sealed class LiquidSpatialHash
{
    private int[] _start = new int[1025]; // bucket b holds entries _start[b] .. _start[b + 1] - 1
    private int[] _entries = [];
    private int[] _entryCellX = [], _entryCellY = [];

    /// <summary>Entries in bucket order, and the cell each was filed under (for tight loops that read them directly).</summary>
    public int[] Entries => _entries;
    public int[] EntryCellX => _entryCellX;
    public int[] EntryCellY => _entryCellY;

    /// <summary>Entries filed since <see cref="Begin"/>.</summary>
    public int Count => _pending;
    private int[] _pendingItem = [], _pendingCellX = [], _pendingCellY = [], _pendingBucket = [];
    private int _pending;
    private int _mask = 1023;

    public float CellSize { get; private set; } = 1f;

    public float InverseCellSize { get; private set; } = 1f;

    public int CellOf(float v) => (int)MathF.Floor(v * InverseCellSize);

    public int Bucket(int cx, int cy) => (int)(((uint)cx * 73856093u) ^ ((uint)cy * 19349663u)) & _mask;

    /// <summary>Starts a new build with <paramref name="cellSize"/> cells and a table of about 2× <paramref name="expected"/> buckets.</summary>
    public void Begin(float cellSize, int expected)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
        int size = 1024;
        while (size < expected * 2) size <<= 1;
        if (_start.Length != size + 1) _start = new int[size + 1];
        _mask = size - 1;
        _pending = 0;
    }

    /// <summary>Files <paramref name="item"/> under cell (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public void Add(int item, int cx, int cy)
    {
        if (_pending == _pendingItem.Length)
        {
            int n = Math.Max(256, _pending * 2);
            Array.Resize(ref _pendingItem, n);
            Array.Resize(ref _pendingCellX, n);
            Array.Resize(ref _pendingCellY, n);
            Array.Resize(ref _pendingBucket, n);
        }
        _pendingItem[_pending] = item;
        _pendingCellX[_pending] = cx;
        _pendingCellY[_pending] = cy;
        _pendingBucket[_pending] = Bucket(cx, cy);
        _pending++;
    }

    /// <summary>Sorts what was added into buckets; entries keep the order they were added in within a bucket.</summary>
    public void End()
    {
        var start = _start;
        Array.Clear(start);
        for (int i = 0; i < _pending; i++) start[_pendingBucket[i] + 1]++;
        for (int b = 1; b < start.Length; b++) start[b] += start[b - 1];
        if (_entries.Length < _pending)
        {
            int n = Math.Max(_pending, _entries.Length * 2);
            _entries = new int[n];
            _entryCellX = new int[n];
            _entryCellY = new int[n];
        }
        // The fill cursor of each bucket is its start, moved along as entries go in; starts are restored afterwards.
        for (int i = 0; i < _pending; i++)
        {
            int at = start[_pendingBucket[i]]++;
            _entries[at] = _pendingItem[i];
            _entryCellX[at] = _pendingCellX[i];
            _entryCellY[at] = _pendingCellY[i];
        }
        for (int b = start.Length - 1; b > 0; b--) start[b] = start[b - 1];
        start[0] = 0;
    }

    /// <summary>The range of entries in the bucket of cell (<paramref name="cx"/>, <paramref name="cy"/>); check <see cref="IsIn"/> for each.</summary>
    public (int From, int To) Range(int cx, int cy)
    {
        int b = Bucket(cx, cy);
        return (_start[b], _start[b + 1]);
    }

    public int Entry(int at) => _entries[at];

    public bool IsIn(int at, int cx, int cy) => _entryCellX[at] == cx && _entryCellY[at] == cy;
}
