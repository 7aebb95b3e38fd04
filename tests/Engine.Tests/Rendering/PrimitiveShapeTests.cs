/*
 * Builds each primitive shape and has MeshValidation look for faults in it, then checks the outer
 * size or volume of some shapes against figures worked out by hand. The shape table feeds one
 * theory, so a new entry in it is tested without further code. One test damages a good box on
 * purpose, to show that the validation does report faults.
 */
using System.Numerics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Tests.Rendering;

public class PrimitiveShapeTests
{
    /// <summary>
    /// Passes only the names on to the theory, which looks the builder up itself; a plain string
    /// also shows readably as the test case's name.
    /// </summary>
    public static TheoryData<string> ShapeNames() => [.. Shapes.Keys];

    private static readonly Dictionary<string, Func<Mesh>> Shapes = new()
    {
        ["box"] = () => Primitives.Box(new Vector3(1, 2, 3)),
        ["bevel box"] = () => Primitives.BevelBox(new Vector3(1, 0.6f, 2), 0.1f),
        ["bevel box, bevel too big"] = () => Primitives.BevelBox(new Vector3(0.2f, 1, 1), 5f),
        ["sphere"] = () => Primitives.Sphere(0.7f),
        ["capsule"] = () => Primitives.Capsule(0.3f, 1.8f),
        ["cylinder"] = () => Primitives.Cylinder(0.5f, 2f, 7),
        ["cone"] = () => Primitives.Cone(0.5f, 1f),
        ["frustum"] = () => Primitives.Frustum(0.8f, 0.3f, 1f),
        ["convex extrusion"] = () => Primitives.Extrusion([new(0, 0), new(2, 0), new(2, 1), new(0, 1)], 3f),
        ["L-shaped extrusion, other winding"] = () => Primitives.Extrusion([new(0, 0), new(0, 3), new(1, 3), new(1, 1), new(3, 1), new(3, 0)], 2f),
        ["faceted sphere"] = () => Primitives.Faceted(Primitives.Sphere(1f, 8, 6)),
    };

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void shapes_are_closed_wound_outward_and_have_normals_that_follow_their_faces(string shape) =>
        Assert.Null(MeshValidation.FindSolidFault(Shapes[shape]()));

    [Fact]
    public void the_checks_catch_a_hole_and_a_flipped_face()
    {
        var open = new MeshBuilder();
        Primitives.AddBox(open, Vector3.Zero, Vector3.One);
        Mesh box = open.Build("box");
        // Leaves out the last six indices, which are two triangles, and so opens a hole.
        var holed = new Mesh("holed", box.Positions, box.Normals, box.Indices[..^6]);
        // Cloned so that the swap below doesn't reach the box's own index array. Exchanging two
        // corners of the first triangle reverses its winding.
        int[] flippedIndices = (int[])box.Indices.Clone();
        (flippedIndices[1], flippedIndices[2]) = (flippedIndices[2], flippedIndices[1]);
        var flipped = new Mesh("flipped", box.Positions, box.Normals, flippedIndices);
        Assert.NotNull(MeshValidation.FindOpenEdge(holed));
        Assert.NotNull(MeshValidation.FindSolidFault(flipped));
    }

    [Fact]
    public void a_concave_extrusion_covers_exactly_its_outline_area()
    {
        Mesh mesh = Primitives.Extrusion([new(0, 0), new(0, 3), new(1, 3), new(1, 1), new(3, 1), new(3, 0)], 2f);
        // L-shape: 3x1 plus 1x2 = 5 square metres, times height 2.
        Assert.Equal(10f, MeshValidation.SignedVolume(mesh), 3);
    }

    [Fact]
    public void a_bevelled_box_keeps_its_outer_size_and_loses_only_its_edges()
    {
        Mesh mesh = Primitives.BevelBox(new Vector3(2, 2, 2), 0.2f);
        // The bevel must cut inward: the bounds stay at the full 2 m on each axis.
        Assert.Equal(new Vector3(2, 2, 2), mesh.Bounds.Size);
        float volume = MeshValidation.SignedVolume(mesh);
        // A flat bevel of 0.2 cuts a prism of 0.2 × 0.2 / 2 = 0.02 square metres along each of 12
        // edges 2 m long, at most 0.48 in all. From the full 8 that leaves about 7.5.
        Assert.InRange(volume, 7.5f, 8f);
    }
}
