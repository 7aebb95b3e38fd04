/*
 * Builds the fixed list of models that the wand's templates are registered from and looked up in.
 * Each entry pairs an id with a way to build it: people, creatures and cars have their own model
 * types, while props and furniture become a CatalogueBody whose look is a closure run for each
 * copy. That closure places visuals under the root so that their middle falls on it, because
 * CatalogueBody puts the collider and rigid body there. Sizes are in final units and serve both
 * the collider and the offsets.
 */
using System.Numerics;
using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Models;
using Wandtown.Game.Player.Vehicles;

namespace Wandtown.Game.Wand;

/// <summary>
/// The look of every catalogue item: the model kit's people, creatures, props and cars, and a few
/// pieces of furniture built from primitive shapes that the kit does not have yet. Cars are drivable. This is the one
/// place that decides how an item looks. People are animated-ragdoll characters; creatures are whole
/// creatures that hunt and fight.
/// </summary>
public static class CatalogueModels
{
    /// <summary>
    /// Built on first use and then kept, so the meshes made while building the list are shared by
    /// the copies spawned later.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<CatalogueModel>> _all = new(Build);

    public static IReadOnlyList<CatalogueModel> All => _all.Value;

    /// <summary>
    /// Ids must be unique, as each becomes a template id once the prefix is added.
    /// CatalogueSurfaces also picks the surface tag by id, and an id it does not list gets the
    /// metal tag.
    /// </summary>
    private static IReadOnlyList<CatalogueModel> Build() =>
    [
        Person("man", CharacterLook.Default),
        Person("woman", CharacterLook.Default with { Body = BodyType.Slim, Top = Color.FromHex("#d8423a"), Hair = Color.FromHex("#8a5a2b"), HairStyle = HairStyle.Long }),
        Person("kid", CharacterLook.Default with { Body = BodyType.Child, Top = Color.FromHex("#f2c231"), Skin = Color.FromHex("#c68a5f") }),
        Person("grandpa", CharacterLook.Default with { Body = BodyType.Stocky, Top = Color.FromHex("#6b5a44"), Hair = Color.FromHex("#b8b8b8"), LongSleeves = true }),
        Person("builder", CharacterLook.Default with { Body = BodyType.Tall, Top = Color.FromHex("#f07a26"), HairStyle = HairStyle.Cap, Skin = Color.FromHex("#8d5a3b") }),
        Person("police", CharacterLook.Default with { Top = Color.FromHex("#2e3d5c"), Bottom = Color.FromHex("#1f2024"), HairStyle = HairStyle.Cap, LongSleeves = true }),
        Person("doctor", CharacterLook.Default with { Top = Color.FromHex("#eeeeea"), Bottom = Color.FromHex("#3b3f4a"), Skin = Color.FromHex("#f3cfb3"), LongSleeves = true }),


        .. CreatureDesign.Catalogue.Select(static design => new CatalogueCreature(design)),

        Prop("crate", PropKind.Crate, ModelCollider.Box, new Vector3(0.85f, 0.8f, 0.85f)),
        Scaled("small_crate", PropKind.Crate, 0.6f, new Vector3(0.85f, 0.8f, 0.85f)),
        Prop("barrel", PropKind.Barrel, ModelCollider.Cylinder, new Vector3(0.66f, 1.015f, 0.66f)),
        ExplosiveProp("explosive_barrel", PropKind.ExplosiveBarrel, ModelCollider.Cylinder, new Vector3(0.66f, 1.015f, 0.66f)),
        Prop("ball", PropKind.Ball, ModelCollider.Sphere, new Vector3(0.44f)),
        Solid("beach_ball", ModelCollider.Sphere, new Vector3(0.8f), "#f07cab"),
        Solid("bowling_ball", ModelCollider.Sphere, new Vector3(0.22f), "#22263a"),
        Prop("melon", PropKind.Melon, ModelCollider.Sphere, new Vector3(0.42f)),
        Solid("pumpkin", ModelCollider.Sphere, new Vector3(0.45f), "#f08a24"),

        Prop("traffic_cone", PropKind.TrafficCone, ModelCollider.Cylinder, new Vector3(0.44f, 0.71f, 0.44f)),
        Prop("bollard", PropKind.Bollard, ModelCollider.Cylinder, new Vector3(0.19f, 0.9f, 0.19f)),
        Prop("trash_bin", PropKind.TrashBin, ModelCollider.Cylinder, new Vector3(0.62f, 1.015f, 0.62f)),
        Prop("hydrant", PropKind.Hydrant, ModelCollider.Cylinder, new Vector3(0.38f, 0.82f, 0.38f)),
        Prop("bench", PropKind.Bench, ModelCollider.Box, new Vector3(1.6f, 0.89f, 0.49f), new Vector3(0f, 0f, -0.03f)),
        Table("chair", new Vector3(0.5f, 0.9f, 0.5f), "#b5834f", "#6a4a2a"),
        Table("table", new Vector3(1.4f, 0.75f, 0.8f), "#9c6b3f", "#5a3c22"),
        Solid("sofa", ModelCollider.Box, new Vector3(1.9f, 0.8f, 0.85f), "#5a6fb0"),
        Solid("fridge", ModelCollider.Box, new Vector3(0.75f, 1.8f, 0.7f), "#e8ecef"),
        Solid("bookshelf", ModelCollider.Box, new Vector3(1f, 2f, 0.35f), "#7a4f2c"),

        new CatalogueCar("sedan", CarStyle.Sedan, Paint: 1),
        new CatalogueCar("van", CarStyle.Van, Paint: 3),
        new CatalogueCar("hatchback", CarStyle.Hatchback, Paint: 2),
        new CatalogueCar("pickup", CarStyle.Pickup, Paint: 0),
        Table("shopping_cart", new Vector3(0.6f, 1f, 0.9f), "#c0c6cc", "#30343a"),
    ];

    /// <summary>Moves a model kit's object, built under the root with its feet at the root, so the body's centre is the root.</summary>
    private static void Centre(SceneObject model, Vector3 centre) => model.Transform.LocalPosition = -centre;

    /// <summary>
    /// Takes no collider or size, because the ragdoll kit supplies the body and masses.
    /// </summary>
    private static CatalogueModel Person(string id, CharacterLook look) => new CataloguePerson(id, look);

    /// <summary>
    /// The size must match the kit model's real extents, since it sets the collider and also half
    /// the height the model is lowered by. The shift names the model's middle where that is not
    /// straight above its origin: the bench, 0.89 high with a shift of -0.03 in z, has its centre
    /// at (0, 0.445, -0.03), so the model moves to (0, -0.445, 0.03).
    /// </summary>
    private static CatalogueModel Prop(string id, PropKind kind, ModelCollider collider, Vector3 size, Vector3 shift = default) =>
        new CatalogueBody(id, collider, size, root => PropLook(root, kind, size, shift));

    /// <summary>A prop that blows up when a blast reaches it or it is shot to pieces.</summary>
    private static CatalogueModel ExplosiveProp(string id, PropKind kind, ModelCollider collider, Vector3 size) =>
        new CatalogueBody(id, collider, size, root =>
        {
            // Both calls run as part of the look, so they come before CatalogueBody.Build adds the
            // collider and the rigid body.
            PropLook(root, kind, size, Vector3.Zero);
            ExplosiveBarrel.Equip(root.SceneObject);
        });

    private static void PropLook(Transform root, PropKind kind, Vector3 size, Vector3 shift) =>
        Centre(PropKit.Spawn(kind, Vector3.Zero, parent: root), new Vector3(0f, size.Y * 0.5f, 0f) + shift);

    /// <summary>A kit prop at a smaller size; its collider shrinks with it.</summary>
    private static CatalogueModel Scaled(string id, PropKind kind, float scale, Vector3 kitSize) =>
        new CatalogueBody(id, ModelCollider.Box, kitSize * scale, root =>
        {
            SceneObject model = PropKit.Spawn(kind, Vector3.Zero, parent: root);
            // The offset is in the root's space, which the model's own scale does not affect, so
            // the scale has to be multiplied in here. The small crate is 0.8 * 0.6 = 0.48 high and
            // moves down by 0.24.
            Centre(model, new Vector3(0f, kitSize.Y * scale * 0.5f, 0f));
            model.Transform.LocalScale = new Vector3(scale);
        });

    private static CatalogueModel Solid(string id, ModelCollider collider, Vector3 size, string colour)
    {
        // Made outside the look closure, so copies share one mesh. For round shapes X is the
        // diameter, hence the half, which matches how CatalogueBody sizes its collider.
        Mesh mesh = collider switch
        {
            ModelCollider.Sphere => Primitives.Sphere(size.X * 0.5f, name: id),
            ModelCollider.Cylinder => Primitives.Cylinder(size.X * 0.5f, size.Y, name: id),
            ModelCollider.Capsule => Primitives.Capsule(size.X * 0.5f, size.Y, name: id),
            _ => Primitives.Box(size, id),
        };
        return Parts(id, collider, size, (mesh, Vector3.Zero, colour));
    }

    /// <summary>A top on four legs (chairs, tables, carts).</summary>
    private static CatalogueModel Table(string id, Vector3 size, string top, string legs)
    {
        // Legs take 88% of the height and the top 12%. For a table 0.75 high the legs are 0.66 and
        // the top 0.09: the top's centre at 0.33 spans 0.285 to 0.375, and the legs' centre at
        // -0.045 spans -0.375 to 0.285, so they meet exactly and the whole stays centred on the
        // root.
        float legHeight = size.Y * 0.88f;
        Mesh leg = Primitives.Box(new Vector3(0.06f, legHeight, 0.06f), id + "_leg");
        var parts = new List<(Mesh, Vector3, string)> { (Primitives.Box(new Vector3(size.X, size.Y * 0.12f, size.Z), id + "_top"), new Vector3(0f, size.Y * 0.44f, 0f), top) };
        // The four sign pairs give the corners. Each leg's centre sits 0.05 in from the edge, so a
        // leg 0.06 wide ends 0.02 inside it; a table 1.4 by 0.8 has legs at x ±0.65 and z ±0.35.
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                parts.Add((leg, new Vector3(x * (size.X * 0.5f - 0.05f), -size.Y * 0.06f, z * (size.Z * 0.5f - 0.05f)), legs));
        // One box covers the full size, including the empty space between the legs.
        return Parts(id, ModelCollider.Box, size, [.. parts]);
    }

    private static CatalogueModel Parts(string id, ModelCollider collider, Vector3 size, params (Mesh Mesh, Vector3 Offset, string Colour)[] parts) =>
        new CatalogueBody(id, collider, size, root =>
        {
            // Runs for every copy: the scene objects and materials are new each time, while the
            // captured meshes are reused. Pieces carry only a renderer, as the collider belongs to
            // the root.
            foreach ((Mesh mesh, Vector3 offset, string colour) in parts)
            {
                var piece = new SceneObject(mesh.Name, root);
                piece.Transform.LocalPosition = offset;
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.Material = new Material(id, Color.FromHex(colour));
            }
        });
}
