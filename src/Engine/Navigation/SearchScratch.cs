using System.Numerics;

namespace Wandtown.Engine.Navigation;

/// <summary>
/// The reusable state of one path search over a mesh's regions: costs, parents and entry points per
/// region (valid only when stamped with the current search), and a binary heap of open regions.
/// Kept per mesh so a chasing creature asking for a path every frame allocates nothing.
/// </summary>
internal sealed class SearchScratch(int regionCount)
{
    private readonly int[] _stamp = new int[regionCount];
    private readonly bool[] _closed = new bool[regionCount];
    private int[] _heapNodes = new int[Math.Max(16, regionCount)];
    private float[] _heapKeys = new float[Math.Max(16, regionCount)];
    private int _heapCount;
    private int _current;

    public float[] Cost { get; } = new float[regionCount];
    public int[] Parent { get; } = new int[regionCount];
    public int[] ParentPortal { get; } = new int[regionCount];
    public Vector3[] Entry { get; } = new Vector3[regionCount];
    public List<int> Portals { get; } = new(64);
    public Vector3[] Lefts { get; private set; } = new Vector3[64];
    public Vector3[] Rights { get; private set; } = new Vector3[64];

    public void Begin()
    {
        _heapCount = 0;
        if (++_current == int.MaxValue)
        {
            Array.Clear(_stamp);
            _current = 1;
        }
    }

    public bool IsClosed(int region) => _stamp[region] == _current && _closed[region];

    /// <summary>Records a better way into <paramref name="region"/> and queues it; worse ways are ignored.</summary>
    public void Open(int region, int parent, int portal, Vector3 entry, float cost, float estimate)
    {
        if (_stamp[region] == _current)
        {
            if (_closed[region] || cost >= Cost[region]) return;
        }
        else
        {
            _stamp[region] = _current;
            _closed[region] = false;
        }
        Cost[region] = cost;
        Parent[region] = parent;
        ParentPortal[region] = portal;
        Entry[region] = entry;
        Push(region, cost + estimate);
    }

    /// <summary>Takes the open region of lowest estimated total and closes it.</summary>
    public bool TryPop(out int region)
    {
        while (_heapCount > 0)
        {
            region = _heapNodes[0];
            _heapCount--;
            if (_heapCount > 0) SiftDown(_heapNodes[_heapCount], _heapKeys[_heapCount]);
            if (_closed[region]) continue;
            _closed[region] = true;
            return true;
        }
        region = -1;
        return false;
    }

    public void EnsureFunnel(int count)
    {
        if (Lefts.Length >= count) return;
        int size = Math.Max(count, Lefts.Length * 2);
        Lefts = new Vector3[size];
        Rights = new Vector3[size];
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNodes.Length)
        {
            Array.Resize(ref _heapNodes, _heapCount * 2);
            Array.Resize(ref _heapKeys, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (_heapKeys[parent] <= key) break;
            _heapNodes[i] = _heapNodes[parent];
            _heapKeys[i] = _heapKeys[parent];
            i = parent;
        }
        _heapNodes[i] = node;
        _heapKeys[i] = key;
    }

    private void SiftDown(int node, float key)
    {
        int i = 0;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKeys[child + 1] < _heapKeys[child]) child++;
            if (_heapKeys[child] >= key) break;
            _heapNodes[i] = _heapNodes[child];
            _heapKeys[i] = _heapKeys[child];
            i = child;
        }
        _heapNodes[i] = node;
        _heapKeys[i] = key;
    }
}
