namespace Wandtown.Engine.Physics;

/// <summary>
/// The 32 object layers by name and which pairs of them collide. Every pair collides until told
/// otherwise. Queries take masks built from layer numbers (<see cref="MaskOf"/>).
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int DefaultLayer = 0;
    public const int IgnoreRaycastLayer = 2;
    public const string DefaultLayerName = "Default";
    public const string IgnoreRaycastLayerName = "Ignore Raycast";
    public const int AllLayers = ~0;

    /// <summary>Rays, sphere casts and overlaps use this when no mask is given: everything but "Ignore Raycast".</summary>
    public const int DefaultQueryMask = ~(1 << IgnoreRaycastLayer);

    private readonly string[] _names = new string[Count];
    private readonly uint[] _collides = new uint[Count];

    public PhysicsLayers()
    {
        Array.Fill(_names, "");
        Array.Fill(_collides, uint.MaxValue);
        _names[DefaultLayer] = DefaultLayerName;
        _names[IgnoreRaycastLayer] = IgnoreRaycastLayerName;
    }

    public string NameOf(int layer) => IsLayer(layer) ? _names[layer] : "";

    /// <summary>The layer with this name, or -1.</summary>
    public int LayerOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(_names, name);
    }

    public bool SetName(int layer, string name)
    {
        if (!IsLayer(layer))
        {
            Logging.Log.Error($"Physics layer {layer} does not exist; layers run from 0 to {Count - 1}.");
            return false;
        }
        _names[layer] = name ?? "";
        return true;
    }

    /// <summary>A mask of the named layers; unknown names are logged and left out.</summary>
    public int MaskOf(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = LayerOf(name);
            if (layer < 0) Logging.Log.Error($"Physics layer \"{name}\" is not defined.");
            else mask |= 1 << layer;
        }
        return mask;
    }

    public bool Collide(int layerA, int layerB) => (_collides[layerA & 31] & (1u << (layerB & 31))) != 0;

    public void SetCollide(int layerA, int layerB, bool collide)
    {
        if (!IsLayer(layerA) || !IsLayer(layerB))
        {
            Logging.Log.Error($"Physics layers {layerA} and {layerB}: layers run from 0 to {Count - 1}.");
            return;
        }
        if (collide)
        {
            _collides[layerA] |= 1u << layerB;
            _collides[layerB] |= 1u << layerA;
        }
        else
        {
            _collides[layerA] &= ~(1u << layerB);
            _collides[layerB] &= ~(1u << layerA);
        }
    }

    private static bool IsLayer(int layer) => (uint)layer < Count;
}
