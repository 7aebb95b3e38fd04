using System.Numerics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>
/// Visible opaque renderers grouped by what must be equal to share one draw: the mesh and the
/// material's non-colour properties. Each entry holds Raylib-ready model matrices with the colour
/// packed into their bottom row (see <see cref="LitShader"/>), and a depth key that
/// <see cref="SortFrontToBack"/> orders by.
/// </summary>
internal sealed class InstanceBatches
{
    private readonly Dictionary<BatchKey, Batch> _batches = [];
    private readonly List<Batch> _active = [];

    public IReadOnlyList<Batch> Active => _active;

    public void Clear()
    {
        foreach (Batch batch in _active) batch.Count = 0;
        _active.Clear();
    }

    public void Add(Mesh mesh, Material material, in Matrix4x4 raylibModel, Wandtown.Engine.Rendering.Color tint, float depthKey = 0f)
    {
        var key = new BatchKey(mesh, material.TextureId, material.Emission, material.Unlit, material.TextureOffset, material.TextureScale);
        if (!_batches.TryGetValue(key, out Batch? batch))
        {
            batch = new Batch(mesh, material);
            _batches[key] = batch;
        }
        if (batch.Count == 0)
        {
            batch.Material = material;
            _active.Add(batch);
        }
        batch.Append(Tinted(raylibModel, tint), depthKey);
    }

    /// <summary>
    /// Orders the batches by their nearest entry and each batch's entries by key, nearest first. Drawn in
    /// this order, what is in front fills the depth buffer first and hidden pixels behind it are rejected
    /// before they are shaded; on a software rasteriser shading them is most of the frame.
    /// </summary>
    public void SortFrontToBack()
    {
        foreach (Batch batch in _active) batch.Sort();
        _active.Sort(static (a, b) => a.NearestKey.CompareTo(b.NearestKey));
    }

    /// <summary>Forgets batches for meshes nobody drew this frame, so dropped meshes can be collected.</summary>
    public void Trim()
    {
        if (_batches.Count < 2 * _active.Count + 64) return;
        foreach (BatchKey key in _batches.Where(pair => pair.Value.Count == 0).Select(pair => pair.Key).ToList()) _batches.Remove(key);
    }

    /// <summary>A Raylib model matrix (already transposed) carrying a colour in its otherwise-constant bottom row.</summary>
    public static Matrix4x4 Tinted(Matrix4x4 raylibModel, Wandtown.Engine.Rendering.Color tint)
    {
        raylibModel.M41 = tint.R;
        raylibModel.M42 = tint.G;
        raylibModel.M43 = tint.B;
        raylibModel.M44 = tint.A;
        return raylibModel;
    }

    /// <summary>The plain matrix and colour back out of a tinted one.</summary>
    public static (Matrix4x4 Model, Wandtown.Engine.Rendering.Color Tint) Untinted(Matrix4x4 tinted)
    {
        var tint = new Wandtown.Engine.Rendering.Color(tinted.M41, tinted.M42, tinted.M43, tinted.M44);
        tinted.M41 = 0f;
        tinted.M42 = 0f;
        tinted.M43 = 0f;
        tinted.M44 = 1f;
        return (tinted, tint);
    }

    private readonly record struct BatchKey(Mesh Mesh, string? TextureId, Wandtown.Engine.Rendering.Color Emission, bool Unlit, Vector2 Offset, Vector2 Scale);

    internal sealed class Batch(Mesh mesh, Material material)
    {
        public Mesh Mesh { get; } = mesh;
        public Material Material { get; set; } = material;
        public Matrix4x4[] Matrices { get; private set; } = new Matrix4x4[8];
        public float[] Keys { get; private set; } = new float[8];
        public int Count { get; set; }
        public float NearestKey => Count == 0 ? float.MaxValue : Keys[0];

        public void Append(in Matrix4x4 matrix, float key)
        {
            if (Count == Matrices.Length)
            {
                Matrix4x4[] grown = Matrices;
                Array.Resize(ref grown, Count * 2);
                Matrices = grown;
                float[] keys = Keys;
                Array.Resize(ref keys, Count * 2);
                Keys = keys;
            }
            Keys[Count] = key;
            Matrices[Count++] = matrix;
        }

        public void Sort() => Array.Sort(Keys, Matrices, 0, Count);
    }
}
