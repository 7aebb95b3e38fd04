namespace Wandtown.Engine.Navigation;

/// <summary>
/// The solid columns of a bake: for every grid column, the spans of solid space from bottom to top,
/// each with the area of its top surface. Overlapping spans merge, so a box standing on the ground
/// becomes one span whose top is the box's top. A heightfield covers a band of grid rows, so a
/// bake can fill bands side by side on several threads.
/// </summary>
internal sealed class Heightfield
{
    /// <summary>A top that cannot be stood on (too steep or facing down); loses to any walkable top nearby.</summary>
    public const byte NoSurface = 0xFF;

    private const int None = -1;

    private readonly int[] _columnHead;
    private SolidSpan[] _spans;
    private int _count;
    private int _free = None;

    public Heightfield(int width, int firstRow, int rowCount, float mergeDistance)
    {
        Width = width;
        FirstRow = firstRow;
        RowCount = rowCount;
        MergeDistance = mergeDistance;
        _columnHead = new int[width * rowCount];
        Array.Fill(_columnHead, None);
        _spans = new SolidSpan[Math.Max(1024, width * rowCount + width * rowCount / 4)];
    }

    public int Width { get; }
    public int FirstRow { get; }
    public int RowCount { get; }
    public int LastRow => FirstRow + RowCount - 1;

    /// <summary>Two tops closer than this count as one surface when deciding the merged span's area.</summary>
    public float MergeDistance { get; }

    /// <summary>The lowest span of column (x, z), z counted over the whole grid; -1 when empty.</summary>
    public int First(int x, int z) => _columnHead[x + (z - FirstRow) * Width];
    public int Next(int span) => _spans[span].Next;
    public float Bottom(int span) => _spans[span].Min;
    public float Top(int span) => _spans[span].Max;
    public byte Area(int span) => _spans[span].Area;

    public void AddSpan(int x, int z, float min, float max, byte area)
    {
        int column = x + (z - FirstRow) * Width;
        int previous = None;
        int current = _columnHead[column];
        while (current != None)
        {
            ref SolidSpan existing = ref _spans[current];
            if (existing.Min > max) break;
            if (existing.Max < min)
            {
                previous = current;
                current = existing.Next;
                continue;
            }
            min = MathF.Min(min, existing.Min);
            if (MathF.Abs(existing.Max - max) <= MergeDistance) area = CombineAreas(area, existing.Area);
            else if (existing.Max > max) area = existing.Area;
            max = MathF.Max(max, existing.Max);

            int following = existing.Next;
            Release(current);
            if (previous == None) _columnHead[column] = following;
            else _spans[previous].Next = following;
            current = following;
        }

        int span = Allocate();
        _spans[span] = new SolidSpan { Min = min, Max = max, Area = area, Next = current };
        if (previous == None) _columnHead[column] = span;
        else _spans[previous].Next = span;
    }

    /// <summary>Obstacles win; a walkable top wins over an unstandable one; otherwise the higher area id.</summary>
    private static byte CombineAreas(byte a, byte b)
    {
        if (a == NavArea.NotWalkable || b == NavArea.NotWalkable) return NavArea.NotWalkable;
        if (a == NoSurface) return b;
        if (b == NoSurface) return a;
        return Math.Max(a, b);
    }

    private int Allocate()
    {
        if (_free != None)
        {
            int reused = _free;
            _free = _spans[reused].Next;
            return reused;
        }
        if (_count == _spans.Length) Array.Resize(ref _spans, _count * 2);
        return _count++;
    }

    private void Release(int span)
    {
        _spans[span].Next = _free;
        _free = span;
    }

    private struct SolidSpan
    {
        public float Min, Max;
        public int Next;
        public byte Area;
    }
}
