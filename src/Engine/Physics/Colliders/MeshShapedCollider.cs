using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Physics;

/// <summary>
/// A collider built from a mesh; it stays out of the world quietly until it has one, and rebuilds when the
/// mesh changes. Its shape is kept while it is out of the world (an object switched off and on again)
/// as long as the mesh has not been edited in place meanwhile.
/// </summary>
public abstract class MeshShapedCollider : Collider
{
    private Mesh? _mesh;
    private int _meshVersion;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value && (value is null || value.Version == _meshVersion)) return;
            _mesh = value;
            _meshVersion = value?.Version ?? 0;
            Rebuild();
        }
    }

    internal override bool IsReady => _mesh is not null;

    private protected override bool KeepsShapes => _mesh is not null && _mesh.Version == _meshVersion;
}
