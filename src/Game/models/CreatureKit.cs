/*
 * Builds the monsters as trees of named bone objects with meshes attached. Build picks a builder
 * by kind; the builder makes the skeleton first, then hangs a mesh on its bones through Dress,
 * which finds each bone by name. The two humanoids are clothed by CharacterKit and then altered,
 * while the others list their own bones. Meshes come from Cached, so each named part is modelled
 * once and shared by later creatures, and only the scene objects and components are new on each
 * call.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Models;

public enum CreatureKind
{
    ToiletMonster,
    CameraHead,
    FlatFace,
    Spider,
    Titan,
}

/// <summary>
/// The monsters. Each is a root at its feet with named bone objects so later systems can animate
/// and hit them part by part: the camera head and the titan are humanoid skeletons, the others have bones of their own.
/// </summary>
public static class CreatureKit
{
    /// <summary>
    /// Spider makes two legs per pair, Leg0 to Leg7. A higher count also reaches further back, as
    /// each pair sits 0.2 behind the one before.
    /// </summary>
    public const int SpiderLegPairs = 4;

    /// <summary>
    /// Finished meshes by part name. Touched only under the lock in Cached, and nothing here
    /// removes an entry.
    /// </summary>
    private static readonly Dictionary<string, Mesh> _meshes = [];
    private static readonly Color _suit = Color.FromHex("#2f3440");
    private static readonly Color _lens = Color.FromHex("#1b2a3a");
    private static readonly Color _eyeGlow = Color.FromHex("#ff3b2f");

    public static IReadOnlyList<CreatureKind> All { get; } = Enum.GetValues<CreatureKind>();

    /// <summary>
    /// The last arm takes every kind without an arm of its own, so a new enum member appears in All
    /// by itself but is built as a titan until it gets an arm here.
    /// </summary>
    public static SceneObject Build(CreatureKind kind, Transform? parent = null) => kind switch
    {
        CreatureKind.ToiletMonster => ToiletMonster(parent),
        CreatureKind.CameraHead => CameraHead(parent),
        CreatureKind.FlatFace => FlatFace(parent),
        CreatureKind.Spider => Spider(parent),
        _ => Titan(parent),
    };

    private static SceneObject ToiletMonster(Transform? parent)
    {
        // Each offset is measured from the parent bone, so the head rests at 0.62 + 0.55 = 1.17
        // above the feet. The names must match those passed to Dress below.
        SceneObject root = Rigs.BuildBones("ToiletMonster",
        [
            ("Body", null, Vector3.Zero),
            ("Lid", "Body", new Vector3(0f, 0.92f, -0.28f)),
            ("Neck", "Body", new Vector3(0f, 0.62f, 0.08f)),
            ("Head", "Neck", new Vector3(0f, 0.55f, 0f)),
        ], parent);
        Dress(root, "Body", Cached("ToiletBody", p =>
        {
            p.Frustum(Palette.Porcelain, new Vector3(0, 0.2f, 0.05f), 0.2f, 0.26f, 0.4f, 14);
            p.Sphere(Palette.Porcelain, new Vector3(0, 0.5f, 0.12f), new Vector3(0.36f, 0.16f, 0.44f), 14, 8);
            // WithAlpha(1f) keeps the shaded colour opaque whatever Scaled does to alpha.
            p.Cylinder(Palette.Porcelain.Scaled(0.92f).WithAlpha(1f), new Vector3(0, 0.64f, 0.12f), 0.36f, 0.06f, 16);
            p.Cylinder(Color.FromHex("#6f8fa0"), new Vector3(0, 0.675f, 0.12f), 0.26f, 0.02f, 14);
            p.Box(Palette.Porcelain, new Vector3(0, 0.85f, -0.3f), new Vector3(0.62f, 0.5f, 0.22f), bevel: 0.05f);
            p.Box(Palette.Metal, new Vector3(0.2f, 1.06f, -0.3f), new Vector3(0.1f, 0.04f, 0.06f));
        }));
        Dress(root, "Lid", Cached("ToiletLid", p => p.Box(Palette.Porcelain.Scaled(0.95f).WithAlpha(1f), new Vector3(0, 0.06f, 0.02f), new Vector3(0.66f, 0.08f, 0.26f), bevel: 0.03f)));
        Dress(root, "Neck", Cached("ToiletNeck", p => p.Capsule(CharacterLook.Default.Skin, new Vector3(0, 0.28f, 0), 0.085f, 0.62f)));
        Dress(root, "Head", Cached("ToiletHead", p =>
        {
            p.Sphere(CharacterLook.Default.Skin, new Vector3(0, 0.14f, 0), new Vector3(0.2f, 0.22f, 0.2f), 14, 10);
            // Mirrors the eye across x = 0. The glowing pupil reaches z = 0.197 and the white only
            // 0.19, so the pupil shows in front; the brows tilt 18 degrees in opposite directions.
            foreach (float s in (float[])[-1f, 1f])
            {
                p.Sphere(Palette.White, new Vector3(s * 0.075f, 0.19f, 0.16f), new Vector3(0.05f, 0.055f, 0.03f), 8, 6);
                p.Sphere(_eyeGlow, new Vector3(s * 0.075f, 0.19f, 0.185f), new Vector3(0.022f, 0.026f, 0.012f), 8, 6);
                p.Box(Palette.Rubber, new Vector3(s * 0.08f, 0.27f, 0.17f), new Vector3(0.09f, 0.02f, 0.03f), Rotation.Euler(0, 0, s * 18f));
            }
            p.Box(Color.FromHex("#5a1a1a"), new Vector3(0, 0.05f, 0.18f), new Vector3(0.16f, 0.06f, 0.04f), bevel: 0.01f);
            // Five teeth, 0.028 apart and 0.02 wide, leave gaps of 0.008. Their fronts at z =
            // 0.205 stand just clear of the mouth's at 0.20.
            for (int i = -2; i <= 2; i++) p.Box(Palette.White, new Vector3(i * 0.028f, 0.075f, 0.195f), new Vector3(0.02f, 0.025f, 0.02f));
        }));
        root.AddComponent<BlobShadow>().Radius = 0.55f;
        return root;
    }

    private static SceneObject CameraHead(Transform? parent)
    {
        SceneObject root = Rigs.Build("CameraHead", parent).SceneObject;
        CharacterKit.Dress(root.Transform, CharacterLook.Default with { Body = BodyType.Tall, Top = _suit, Bottom = _suit, Shoes = Palette.Rubber, HairStyle = HairStyle.Bald, LongSleeves = true, Skin = Color.FromHex("#d8c8b8") });
        Transform head = CharacterKit.Bone(root.Transform, HumanoidBones.Head)!;
        // The camera replaces the face: hide the drawn head and mount the camera on its bone.
        head.SceneObject.GetComponent<MeshRenderer>()!.Enabled = false;
        // The camera gets a child object with its own renderer, since the head's is switched off.
        // Parented without keeping its world pose, it sits at the bone's origin and follows the
        // head.
        var camera = new SceneObject("CameraBody");
        camera.Transform.SetParent(head, keepWorldPose: false);
        Dress(camera, null, Cached("CameraHead", p =>
        {
            p.Box(Palette.MetalDark, new Vector3(0, 0.14f, -0.02f), new Vector3(0.34f, 0.26f, 0.3f), bevel: 0.03f);
            p.Box(Palette.Rubber, new Vector3(0.06f, 0.3f, -0.05f), new Vector3(0.14f, 0.06f, 0.12f), bevel: 0.01f);
            // The quarter turn about x lays the upright cylinder along z. The tube ends at z =
            // 0.28 and the lens disc at 0.295, so the glass is not buried in the tube.
            p.Cylinder(Palette.Rubber, new Vector3(0, 0.14f, 0.2f), 0.1f, 0.16f, 14, Rotation.Euler(90f, 0, 0));
            p.Cylinder(_lens, new Vector3(0, 0.14f, 0.285f), 0.075f, 0.02f, 14, Rotation.Euler(90f, 0, 0));
            p.Sphere(_eyeGlow, new Vector3(0.12f, 0.24f, 0.13f), new Vector3(0.018f), 6, 4);
        }));
        return root;
    }

    private static SceneObject FlatFace(Transform? parent)
    {
        SceneObject root = Rigs.BuildBones("FlatFace", [("Face", null, new Vector3(0f, 1.6f, 0f))], parent);
        Dress(root, "Face", Cached("FlatFace", p =>
        {
            // A flat cut-out face, painted on both sides, that always turns to its victim.
            p.Box(Color.FromHex("#f0d2b0"), Vector3.Zero, new Vector3(1.5f, 1.9f, 0.04f), bevel: 0.015f);
            foreach (float side in (float[])[-1f, 1f])
            {
                // The slab's surface is at 0.02 and each feature is 0.012 thick, so at 0.025 it
                // sinks in by 0.001 and stands out by 0.011. Pupils and teeth use z * 1.3 = 0.0325
                // to lie in front of the eye whites and the mouth.
                float z = side * 0.025f;
                Quaternion facing = side > 0 ? Quaternion.Identity : Rotation.Euler(0, 180f, 0);
                foreach (float s in (float[])[-1f, 1f])
                {
                    p.Box(Palette.White, new Vector3(s * 0.33f, 0.3f, z), new Vector3(0.36f, 0.26f, 0.012f), facing);
                    p.Box(Palette.Rubber, new Vector3(s * 0.3f, 0.28f, z * 1.3f), new Vector3(0.14f, 0.16f, 0.012f), facing);
                    // Turning the brow 180 degrees about y reverses its tilt, so side flips the
                    // angle beforehand. For s = 1 the front uses +14 and the back −14, which the
                    // turn makes +14 again, and the brows line up on both sides.
                    p.Box(Palette.Rubber, new Vector3(s * 0.33f, 0.55f, z), new Vector3(0.42f, 0.07f, 0.012f), facing * Rotation.Euler(0, 0, s * side * 14f));
                }
                p.Box(Color.FromHex("#5a1a1a"), new Vector3(0, -0.45f, z), new Vector3(0.9f, 0.32f, 0.012f), facing);
                p.Box(Palette.White, new Vector3(0, -0.33f, z * 1.3f), new Vector3(0.8f, 0.07f, 0.012f), facing);
                p.Box(Color.FromHex("#d9a58a"), new Vector3(0, -0.05f, z), new Vector3(0.16f, 0.3f, 0.012f), facing);
            }
        }));
        root.AddComponent<BlobShadow>().Radius = 0.7f;
        return root;
    }

    private static SceneObject Spider(Transform? parent)
    {
        var bones = new List<(string, string?, Vector3)> { ("Body", null, new Vector3(0f, 0.75f, 0f)), ("Head", "Body", new Vector3(0f, 0.05f, 0.5f)) };
        // Even legs go left and odd ones right, and integer division gives both legs of a pair the
        // same z. Leg 5, for example, is on the right at 0.3 − 2 * 0.2 = −0.1.
        for (int i = 0; i < SpiderLegPairs * 2; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = 0.3f - (i / 2) * 0.2f;
            bones.Add(($"Leg{i}Upper", "Body", new Vector3(side * 0.25f, 0f, z)));
            // The knee sits at the tip of the upper segment, so this offset must equal the tip
            // given to Segment for the upper leg below, or the leg comes apart.
            bones.Add(($"Leg{i}Lower", $"Leg{i}Upper", new Vector3(side * 0.55f, 0.35f, 0f)));
        }
        SceneObject root = Rigs.BuildBones("Spider", bones, parent);
        Dress(root, "Body", Cached("SpiderBody", p =>
        {
            p.Facets(Color.FromHex("#3a3040"), new Vector3(0, 0.05f, -0.35f), new Vector3(0.48f, 0.4f, 0.6f), 9, 6);
            p.Sphere(Color.FromHex("#4a3c52"), new Vector3(0, 0, 0.15f), new Vector3(0.3f, 0.22f, 0.3f), 10, 6);
            p.Box(_eyeGlow, new Vector3(0, 0.3f, -0.45f), new Vector3(0.2f, 0.05f, 0.3f), Rotation.Euler(0, 45f, 0));
        }));
        Dress(root, "Head", Cached("SpiderHead", p =>
        {
            p.Sphere(Color.FromHex("#4a3c52"), Vector3.Zero, new Vector3(0.2f, 0.17f, 0.2f), 10, 6);
            // Four eyes at x = ±0.035 and ±0.105. The remainder is zero for 0 and 3, so the outer
            // two stay at y = 0.06 and the inner two rise to 0.10.
            for (int i = 0; i < 4; i++)
                p.Sphere(_eyeGlow, new Vector3((i - 1.5f) * 0.07f, 0.06f + (i % 3 == 0 ? 0f : 0.04f), 0.17f), new Vector3(0.03f), 6, 4);
            // A top radius of zero makes each fang a cone, and the half turn points it downwards.
            foreach (float s in (float[])[-1f, 1f])
                p.Frustum(Palette.Rubber, new Vector3(s * 0.06f, -0.15f, 0.15f), 0.035f, 0f, 0.14f, 6, Rotation.Euler(180f, 0, 0));
        }));
        for (int i = 0; i < SpiderLegPairs * 2; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Legs on one side have the same shape, so one mesh per side and segment serves them
            // all. The side must be in the cache name, otherwise the right legs would receive the
            // left mesh.
            string suffix = side < 0 ? "L" : "R";
            Dress(root, $"Leg{i}Upper", Cached("SpiderUpper" + suffix, p => Segment(p, new Vector3(side * 0.55f, 0.35f, 0f), 0.06f)));
            // The foot lands on the ground: body 0.75, knee +0.35, tip −1.1 gives y = 0. Change
            // one of these heights and the others have to follow.
            Dress(root, $"Leg{i}Lower", Cached("SpiderLower" + suffix, p => Segment(p, new Vector3(side * 0.45f, -1.1f, 0f), 0.045f)));
        }
        root.AddComponent<BlobShadow>().Radius = 1.2f;
        return root;
    }

    private static SceneObject Titan(Transform? parent)
    {
        SceneObject root = Rigs.Build("Titan", parent).SceneObject;
        var look = new CharacterLook(BodyType.Stocky, Color.FromHex("#8a9aa8"), Color.FromHex("#5b6470"), Color.FromHex("#3d434c"), Palette.Rubber, Palette.Rubber, HairStyle.Bald, true);
        CharacterKit.Dress(root.Transform, look);
        // Everything below the root is written at ordinary character size and grows with it; by
        // this scale the 0.46 wide chest plate becomes 2.07 wide.
        root.Transform.LocalScale = new Vector3(4.5f);
        Transform chest = CharacterKit.Bone(root.Transform, HumanoidBones.Chest)!;
        var armour = new SceneObject("Armour");
        armour.Transform.SetParent(chest, keepWorldPose: false);
        Dress(armour, null, Cached("TitanArmour", p =>
        {
            p.Box(Color.FromHex("#c04a2a"), new Vector3(0, 0.15f, 0.06f), new Vector3(0.46f, 0.26f, 0.16f), bevel: 0.04f);
            p.Sphere(_eyeGlow, new Vector3(0, 0.16f, 0.14f), new Vector3(0.05f, 0.05f, 0.02f), 8, 6);
            foreach (float s in (float[])[-1f, 1f])
                p.Box(Color.FromHex("#c04a2a"), new Vector3(s * 0.26f, 0.3f, 0), new Vector3(0.16f, 0.08f, 0.2f), Rotation.Euler(0, 0, s * -20f), 0.02f);
        }));
        // Changes a shadow the root already carries instead of adding one, so this line throws if
        // neither the rig nor CharacterKit.Dress has supplied it.
        root.GetComponent<BlobShadow>()!.Radius = 0.6f;
        return root;
    }

    /// <summary>A leg segment from the bone's node to <paramref name="tip"/>.</summary>
    private static void Segment(PartBuilder p, Vector3 tip, float radius)
    {
        // The capsule is centred halfway to the tip and turned from +Y onto its direction; the
        // extra radius of height lets segments overlap at the joint. The tip must not be zero,
        // since it is divided by its length.
        float length = tip.Length();
        p.Capsule(Color.FromHex("#2c2430"), tip * 0.5f, radius, length + radius, Rotation.FromTo(Vector3.UnitY, tip / length));
    }

    /// <summary>
    /// A null bone means the object itself. An unknown bone name throws here instead of leaving a
    /// part out. Each call adds another renderer, so a given object is dressed once.
    /// </summary>
    private static void Dress(SceneObject root, string? bone, Mesh mesh)
    {
        SceneObject target = bone is null ? root : CharacterKit.Bone(root.Transform, bone)!.SceneObject;
        ModelMaterials.Attach(target, mesh, cullDistance: 180f);
    }

    /// <summary>
    /// Only the first call for a name runs its build action; later calls get that same mesh even if
    /// their action differs, so whatever alters the shape must be part of the name. Building inside
    /// the lock stops two threads from making the same part twice.
    /// </summary>
    private static Mesh Cached(string name, Action<PartBuilder> build)
    {
        lock (_meshes)
        {
            if (_meshes.TryGetValue(name, out Mesh? mesh)) return mesh;
            var p = new PartBuilder();
            build(p);
            mesh = p.Build(name);
            _meshes[name] = mesh;
            return mesh;
        }
    }
}
