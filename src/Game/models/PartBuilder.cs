using System.Numerics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Models;

/// <summary>
/// Composes one vertex-coloured mesh from coloured shapes, each placed by a centre, a rotation and a
/// scale. Every model of the game is built this way so a whole prop, car or building draws with
/// one mesh and one shared material.
/// </summary>
public sealed class PartBuilder
{
    private readonly MeshBuilder _builder = new();

    /// <param name="coarse">Builds the far version: round shapes with half the segments and boxes without bevels.</param>
    public PartBuilder(bool coarse = false) => Coarse = coarse;

    public bool Coarse { get; }

    public int VertexCount => _builder.VertexCount;

    public PartBuilder Box(Color color, Vector3 center, Vector3 size, Quaternion? rotation = null, float bevel = 0f) =>
        Place(color, center, rotation, Vector3.One, b => Primitives.AddBevelBox(b, Vector3.Zero, size, Coarse ? 0f : bevel));

    public PartBuilder Cylinder(Color color, Vector3 center, float radius, float height, int segments = 12, Quaternion? rotation = null) =>
        Place(color, center, rotation, Vector3.One, b => Primitives.AddCylinder(b, Vector3.Zero, radius, height, Segments(segments)));

    public PartBuilder Frustum(Color color, Vector3 center, float bottomRadius, float topRadius, float height, int segments = 12, Quaternion? rotation = null) =>
        Place(color, center, rotation, Vector3.One, b => Primitives.AddFrustum(b, Vector3.Zero, bottomRadius, topRadius, height, Segments(segments)));

    /// <summary>An ellipsoid with the given radii (a sphere when they are equal).</summary>
    public PartBuilder Sphere(Color color, Vector3 center, Vector3 radii, int segments = 12, int rings = 8, Quaternion? rotation = null) =>
        Place(color, center, rotation, radii, b => Primitives.AddSphere(b, Vector3.Zero, 1f, Segments(segments), Rings(rings)));

    public PartBuilder Capsule(Color color, Vector3 center, float radius, float height, Quaternion? rotation = null) =>
        Place(color, center, rotation, Vector3.One, b => b.Append(Primitives.Capsule(radius, height, Segments(10), Rings(3))));

    /// <summary>A one-sided rectangle facing the rotation's forward (a window seen from afar, a sign).</summary>
    public PartBuilder Quad(Color color, Vector3 center, Vector2 size, Quaternion rotation) =>
        Place(color, center, rotation, Vector3.One, b =>
        {
            float x = size.X * 0.5f, y = size.Y * 0.5f;
            b.AddQuad(new Vector3(x, -y, 0), new Vector3(x, y, 0), new Vector3(-x, y, 0), new Vector3(-x, -y, 0));
        });

    /// <summary>A box open at the back (−z before rotation), for trim set against a wall where the back is never seen.</summary>
    public PartBuilder Panel(Color color, Vector3 center, Vector3 size, Quaternion rotation) =>
        Place(color, center, rotation, Vector3.One, b =>
        {
            Vector3 h = size * 0.5f;
            Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
            b.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));
            b.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1));
            b.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));
            b.AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1));
            b.AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));
        });

    /// <summary>A ledge against a wall: only its front (+z before rotation) and top, the faces anyone sees from the street.</summary>
    public PartBuilder Ledge(Color color, Vector3 center, Vector3 size, Quaternion rotation) =>
        Place(color, center, rotation, Vector3.One, b =>
        {
            Vector3 h = size * 0.5f;
            Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
            b.AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));
            b.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));
        });

    /// <summary>A flat-shaded blob (foliage, rocks): a low sphere with its faces left hard.</summary>
    public PartBuilder Facets(Color color, Vector3 center, Vector3 radii, int segments = 7, int rings = 5) =>
        Place(color, center, null, radii, b => b.Append(Primitives.Faceted(Primitives.Sphere(1f, Segments(segments), Rings(rings)))));

    public PartBuilder Extrusion(Color color, IReadOnlyList<Vector2> outline, float bottom, float top) =>
        Place(color, Vector3.Zero, null, Vector3.One, b => Primitives.AddExtrusion(b, outline, bottom, top));

    /// <summary>Another model's mesh placed inside this one (a lamp on a wall, a wheel on a cart).</summary>
    public PartBuilder Mesh(Mesh mesh, Vector3 center, Quaternion? rotation = null, float scale = 1f) =>
        Place(Color.White, center, rotation, new Vector3(scale), b => b.Append(mesh));

    public Mesh Build(string name) => _builder.Build(Coarse ? name + "Far" : name, withColors: true);

    private int Segments(int segments) => Coarse ? Math.Max(5, segments / 2) : segments;

    private int Rings(int rings) => Coarse ? Math.Max(3, rings / 2) : rings;

    private PartBuilder Place(Color color, Vector3 center, Quaternion? rotation, Vector3 scale, Action<MeshBuilder> add)
    {
        _builder.VertexColor = color;
        _builder.Placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center);
        add(_builder);
        _builder.Placement = Matrix4x4.Identity;
        _builder.VertexColor = Color.White;
        return this;
    }
}
