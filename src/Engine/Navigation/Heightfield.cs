namespace Wandtown.Engine.Navigation;

/// <summary>
/// The solid columns of a bake: for every grid column, the spans of solid space from bottom to top,
/// each with the area of its top surface. Overlapping spans merge, so a box standing on the ground
/// becomes one span whose top is the box's top.
/// </summary>
internal sealed class Heightfield
{
    /// <summary>A top that cannot be stood on (too steep or facing down); loses to any walkable top nearby.</summary>
    public const byte NoSurface = 0xFF;

    private const int None = -1;

    private readonly int[] _columnHead;
    private float[] _min;
    private float[] _max;
    private byte[] _area;
    private int[] _next;
    private int _count;
    private int _free = None;

    public Heightfield(int width, int depth, float mergeDistance)
    {
        Width = width;
        Depth = depth;
        MergeDistance = mergeDistance;
        _columnHead = new int[width * depth];
        Array.Fill(_columnHead, None);
        int capacity = Math.Max(1024, width * depth + width * depth / 4);
        _min = new float[capacity];
        _max = new float[capacity];
        _area = new byte[capacity];
        _next = new int[capacity];
    }

    public int Width { get; }
    public int Depth { get; }

    /// <summary>Two tops closer than this count as one surface when deciding the merged span's area.</summary>
    public float MergeDistance { get; }

    public int First(int column) => _columnHead[column];
    public int Next(int span) => _next[span];
    public float Bottom(int span) => _min[span];
    public float Top(int span) => _max[span];
    public byte Area(int span) => _area[span];

    public void AddSpan(int x, int z, float min, float max, byte area)
    {
        int column = x + z * Width;
        int previous = None;
        int current = _columnHead[column];
        while (current != None)
        {
            if (_min[current] > max) break;
            if (_max[current] < min)
            {
                previous = current;
                current = _next[current];
                continue;
            }
            min = MathF.Min(min, _min[current]);
            float otherTop = _max[current];
            if (MathF.Abs(otherTop - max) <= MergeDistance) area = CombineAreas(area, _area[current]);
            else if (otherTop > max) area = _area[current];
            max = MathF.Max(max, otherTop);

            int following = _next[current];
            Release(current);
            if (previous == None) _columnHead[column] = following;
            else _next[previous] = following;
            current = following;
        }

        int span = Allocate();
        _min[span] = min;
        _max[span] = max;
        _area[span] = area;
        _next[span] = current;
        if (previous == None) _columnHead[column] = span;
        else _next[previous] = span;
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
            _free = _next[reused];
            return reused;
        }
        if (_count == _min.Length)
        {
            int capacity = _count * 2;
            Array.Resize(ref _min, capacity);
            Array.Resize(ref _max, capacity);
            Array.Resize(ref _area, capacity);
            Array.Resize(ref _next, capacity);
        }
        return _count++;
    }

    private void Release(int span)
    {
        _next[span] = _free;
        _free = span;
    }
}
