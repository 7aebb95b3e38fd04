using System.Numerics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Wand;

/// <summary>
/// The look of every catalogue item, built from primitive shapes. This is the one place that decides
/// how an item looks; the model kit's meshes replace these recipes here without touching anything else.
/// </summary>
public static class CatalogueModels
{
    private static readonly Lazy<IReadOnlyList<CatalogueModel>> _all = new(Build);

    public static IReadOnlyList<CatalogueModel> All => _all.Value;

    private static IReadOnlyList<CatalogueModel> Build() =>
    [
        Person("man", 1.8f, "#e0ac80", "#3f7fbf", "#2f3440"),
        Person("woman", 1.7f, "#f1c7a2", "#d0506a", "#4a4a68"),
        Person("kid", 1.2f, "#c98e62", "#f2b134", "#3a6ea5"),
        Person("grandpa", 1.75f, "#eec1a0", "#8a7a66", "#5a5a5a"),
        Person("builder", 1.82f, "#b97a52", "#f28c28", "#3a4a6a"),
        Person("police", 1.82f, "#e0ac80", "#24345c", "#1c2438"),
        Person("doctor", 1.78f, "#f1c7a2", "#f4f4f4", "#6a8fb0"),

        Person("toilet_monster", 1.4f, "#e8eef2", "#f6f8fa", "#c8d2da"),
        Person("camera_head", 1.8f, "#2f3440", "#2f3440", "#1b2a3a", head: "#444c58"),
        Solid("flat_face", ModelCollider.Box, new Vector3(1.4f, 2.5f, 0.3f), "#d8c8a8"),
        Spider(),
        Person("titan", 5f, "#7f8a99", "#5a6473", "#3a414d", head: "#a0a8b4"),

        Solid("crate", ModelCollider.Box, new Vector3(0.8f, 0.8f, 0.8f), "#a87b4f"),
        Solid("small_crate", ModelCollider.Box, new Vector3(0.5f, 0.5f, 0.5f), "#c0915e"),
        Solid("barrel", ModelCollider.Cylinder, new Vector3(0.6f, 0.9f, 0.6f), "#4f7a9a"),
        Solid("explosive_barrel", ModelCollider.Cylinder, new Vector3(0.6f, 0.9f, 0.6f), "#d8362c"),
        Solid("ball", ModelCollider.Sphere, new Vector3(0.5f), "#f4f4f4"),
        Solid("beach_ball", ModelCollider.Sphere, new Vector3(0.8f), "#f07cab"),
        Solid("bowling_ball", ModelCollider.Sphere, new Vector3(0.22f), "#22263a"),
        Solid("melon", ModelCollider.Sphere, new Vector3(0.35f), "#3f8f3a"),
        Solid("pumpkin", ModelCollider.Sphere, new Vector3(0.45f), "#f08a24"),

        Cone("traffic_cone", 0.7f, "#ff6a1a"),
        Solid("bollard", ModelCollider.Cylinder, new Vector3(0.25f, 0.9f, 0.25f), "#3c3f44"),
        Solid("trash_bin", ModelCollider.Cylinder, new Vector3(0.55f, 1f, 0.55f), "#3f6f4a"),
        Solid("hydrant", ModelCollider.Cylinder, new Vector3(0.35f, 0.8f, 0.35f), "#c8302a"),
        Table("bench", new Vector3(1.6f, 0.8f, 0.5f), "#8a5a34", "#3c3f44"),
        Table("chair", new Vector3(0.5f, 0.9f, 0.5f), "#b5834f", "#6a4a2a"),
        Table("table", new Vector3(1.4f, 0.75f, 0.8f), "#9c6b3f", "#5a3c22"),
        Solid("sofa", ModelCollider.Box, new Vector3(1.9f, 0.8f, 0.85f), "#5a6fb0"),
        Solid("fridge", ModelCollider.Box, new Vector3(0.75f, 1.8f, 0.7f), "#e8ecef"),
        Solid("bookshelf", ModelCollider.Box, new Vector3(1f, 2f, 0.35f), "#7a4f2c"),

        Car("sedan", new Vector3(1.8f, 1.4f, 4.3f), "#2f6fd0"),
        Car("van", new Vector3(2f, 2f, 4.8f), "#eeeeee"),
        Car("taxi", new Vector3(1.8f, 1.4f, 4.4f), "#f2c418"),
        Table("shopping_cart", new Vector3(0.6f, 1f, 0.9f), "#c0c6cc", "#30343a"),
    ];

    private static CatalogueModel Solid(string id, ModelCollider collider, Vector3 size, string colour)
    {
        Mesh mesh = collider switch
        {
            ModelCollider.Sphere => Primitives.Sphere(size.X * 0.5f, name: id),
            ModelCollider.Cylinder => Primitives.Cylinder(size.X * 0.5f, size.Y, name: id),
            ModelCollider.Capsule => Primitives.Capsule(size.X * 0.5f, size.Y, name: id),
            _ => Primitives.Box(size, id),
        };
        return new CatalogueModel(id, collider, size, [new ModelPart(mesh, Vector3.Zero, Color.FromHex(colour))]);
    }

    private static CatalogueModel Cone(string id, float height, string colour) =>
        new(id, ModelCollider.Cylinder, new Vector3(height * 0.5f, height, height * 0.5f),
        [
            new ModelPart(Primitives.Cone(height * 0.25f, height, name: id), Vector3.Zero, Color.FromHex(colour)),
            new ModelPart(Primitives.Box(new Vector3(height * 0.6f, 0.04f, height * 0.6f), id + "_base"), new Vector3(0f, -height * 0.48f, 0f), Color.FromHex("#2b2b2b")),
        ]);

    /// <summary>A standing figure: legs, body, arms and head, with a capsule around it.</summary>
    private static CatalogueModel Person(string id, float height, string skin, string top, string bottom, string? head = null)
    {
        float s = height / 1.8f;
        float half = height * 0.5f;
        return new CatalogueModel(id, ModelCollider.Capsule, new Vector3(0.5f * s, height, 0.5f * s),
        [
            new ModelPart(Primitives.Box(new Vector3(0.34f, 0.85f, 0.22f) * s, id + "_legs"), new Vector3(0f, 0.425f * s - half, 0f), Color.FromHex(bottom)),
            new ModelPart(Primitives.Box(new Vector3(0.44f, 0.62f, 0.26f) * s, id + "_body"), new Vector3(0f, 1.16f * s - half, 0f), Color.FromHex(top)),
            new ModelPart(Primitives.Box(new Vector3(0.12f, 0.6f, 0.14f) * s, id + "_arm"), new Vector3(-0.29f * s, 1.15f * s - half, 0f), Color.FromHex(top)),
            new ModelPart(Primitives.Box(new Vector3(0.12f, 0.6f, 0.14f) * s, id + "_arm"), new Vector3(0.29f * s, 1.15f * s - half, 0f), Color.FromHex(top)),
            new ModelPart(Primitives.Sphere(0.15f * s, name: id + "_head"), new Vector3(0f, 1.63f * s - half, 0f), Color.FromHex(head ?? skin)),
        ]);
    }

    private static CatalogueModel Spider()
    {
        var parts = new List<ModelPart>
        {
            new(Primitives.Sphere(0.35f, name: "spider_body"), Vector3.Zero, Color.FromHex("#2a2230")),
            new(Primitives.Sphere(0.2f, name: "spider_head"), new Vector3(0f, 0.05f, 0.45f), Color.FromHex("#3a2e44")),
        };
        for (int i = 0; i < 4; i++)
            foreach (float side in new[] { -1f, 1f })
                parts.Add(new ModelPart(Primitives.Box(new Vector3(0.7f, 0.06f, 0.06f), "spider_leg"), new Vector3(side * 0.55f, -0.1f, -0.3f + i * 0.2f), Color.FromHex("#1c1722")));
        return new CatalogueModel("spider", ModelCollider.Box, new Vector3(1.5f, 0.6f, 1.2f), [.. parts]);
    }

    /// <summary>A top on four legs (benches, chairs, tables, carts).</summary>
    private static CatalogueModel Table(string id, Vector3 size, string top, string legs)
    {
        float legHeight = size.Y * 0.88f;
        var parts = new List<ModelPart> { new(Primitives.Box(new Vector3(size.X, size.Y * 0.12f, size.Z), id + "_top"), new Vector3(0f, size.Y * 0.44f, 0f), Color.FromHex(top)) };
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                parts.Add(new ModelPart(Primitives.Box(new Vector3(0.06f, legHeight, 0.06f), id + "_leg"), new Vector3(x * (size.X * 0.5f - 0.05f), -size.Y * 0.06f, z * (size.Z * 0.5f - 0.05f)), Color.FromHex(legs)));
        return new CatalogueModel(id, ModelCollider.Box, size, [.. parts]);
    }

    /// <summary>A car body as a prop: lower body, cabin and four wheels.</summary>
    private static CatalogueModel Car(string id, Vector3 size, string paint)
    {
        float lower = size.Y * 0.5f;
        var parts = new List<ModelPart>
        {
            new(Primitives.Box(new Vector3(size.X, lower, size.Z), id + "_body"), new Vector3(0f, -size.Y * 0.5f + lower * 0.5f + 0.2f, 0f), Color.FromHex(paint)),
            new(Primitives.Box(new Vector3(size.X * 0.9f, size.Y - lower - 0.2f, size.Z * 0.55f), id + "_cabin"), new Vector3(0f, size.Y * 0.5f - (size.Y - lower - 0.2f) * 0.5f, -size.Z * 0.05f), Color.FromHex("#9fc4dc")),
        };
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -0.32f, 0.32f })
                parts.Add(new ModelPart(Primitives.Box(new Vector3(0.22f, 0.6f, 0.6f), id + "_wheel"), new Vector3(x * size.X * 0.5f, -size.Y * 0.5f + 0.3f, z * size.Z), Color.FromHex("#1e1e22")));
        return new CatalogueModel(id, ModelCollider.Box, size, [.. parts]);
    }
}
