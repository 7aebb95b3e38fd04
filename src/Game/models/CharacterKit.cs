/*
 * Clothes a humanoid skeleton in simple meshes, one per bone, plus optional hair. Build creates
 * the skeleton and passes it to Dress, which can also be used on an existing bone hierarchy. Dress
 * picks a material for each bone, and Attach gives it a fine and a coarse mesh from MeshFor, which
 * builds a part through BuildPart only on first request. Shape depends on body type and part name
 * alone, while colour comes from the materials; that split is what lets different characters share
 * the cached meshes.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Models;

/// <summary>
/// Dresses the animation system's humanoid bones with low-poly body parts. Part meshes are white where the clothing or skin
/// colour goes (each character's materials tint them) and carry the face and trim in vertex colours;
/// they depend only on the body type, so a crowd of differently dressed people shares a few meshes
/// and draws in a few calls.
/// </summary>
public static class CharacterKit
{
    public const string HairObjectName = "Hair";

    /// <summary>
    /// Beyond this the coarse parts take over, which leave out the face, shoulders, collar, belt,
    /// thumbs and soles.
    /// </summary>
    public const float LodDistance = 15f;

    /// <summary>
    /// Keyed by body type, part name and coarseness. Colours are left out of the key on purpose: a
    /// clothing colour baked into a mesh would show up on every character that shares it.
    /// </summary>
    private static readonly Dictionary<(BodyType, string, bool), Mesh> _meshes = [];
    private static readonly Color _feature = Color.FromHex("#241a16");
    private static readonly Color _lips = Color.FromHex("#9a4a40");

    /// <summary>A dressed character on a humanoid skeleton, its feet at the object's position.</summary>
    public static Skeleton Build(CharacterLook look, string name = "Character", Transform? parent = null)
    {
        Skeleton skeleton = Rigs.Build(name, parent);
        Dress(skeleton.Transform, look);
        return skeleton;
    }

    /// <summary>Puts the look's parts on every humanoid bone found under <paramref name="root"/>; bones it lacks are skipped.</summary>
    public static void Dress(Transform root, CharacterLook look)
    {
        // Replaces whatever scale the root had. A child's head part is 1.35 times normal size, so
        // after this 0.68 it ends up about 0.92 of an adult's, on a much smaller body. Dress a
        // skeleton only once, as each call adds new renderers and another hair object.
        root.LocalScale = new Vector3(look.Body switch { BodyType.Tall => 1.08f, BodyType.Child => 0.68f, _ => 1f });
        var skin = new Material("Skin", look.Skin);
        var top = new Material("Top", look.Top);
        var bottom = new Material("Bottom", look.Bottom);
        var shoes = new Material("Shoes", look.Shoes);
        foreach (BoneDefinition definition in SkeletonLayouts.Humanoid.Bones)
        {
            string bone = definition.Name;
            if (Bone(root, bone) is not { } node) continue;
            // Forearms count as skin unless the sleeves are long. Bones not listed, such as the
            // chest and upper arms, wear the top.
            Material material = bone switch
            {
                HumanoidBones.Head or HumanoidBones.Neck or HumanoidBones.LeftHand or HumanoidBones.RightHand => skin,
                HumanoidBones.LeftLowerArm or HumanoidBones.RightLowerArm => look.LongSleeves ? top : skin,
                HumanoidBones.Hips or HumanoidBones.LeftUpperLeg or HumanoidBones.RightUpperLeg or HumanoidBones.LeftLowerLeg or HumanoidBones.RightLowerLeg => bottom,
                HumanoidBones.LeftFoot or HumanoidBones.RightFoot => shoes,
                _ => top,
            };
            Attach(node.SceneObject, look.Body, bone, material);
        }
        // Bald has no mesh in AddHair, so it must be left out here.
        if (look.HairStyle != HairStyle.Bald && Bone(root, HumanoidBones.Head) is { } head)
        {
            var hair = new SceneObject(HairObjectName);
            hair.Transform.SetParent(head, keepWorldPose: false);
            // The enum member's name becomes the part name and has to match a string in AddHair,
            // such as "HairCap"; renaming a style means changing both.
            Attach(hair, look.Body, "Hair" + look.HairStyle, new Material("Hair", look.Hair));
        }
        root.SceneObject.AddComponent<BlobShadow>().Radius = 0.45f;
    }

    /// <summary>The bone of this name: the root itself or any object under it.</summary>
    public static Transform? Bone(Transform root, string name) => root.SceneObject.Name == name ? root : root.Find(name);

    /// <summary>
    /// The part is a HumanoidBones name or a hair name. The lock spans the build, so concurrent
    /// callers get one shared instance; treat the returned mesh as read-only.
    /// </summary>
    public static Mesh MeshFor(BodyType body, string part, bool coarse = false)
    {
        lock (_meshes)
        {
            if (!_meshes.TryGetValue((body, part, coarse), out Mesh? mesh))
            {
                mesh = BuildPart(body, part, coarse);
                _meshes[(body, part, coarse)] = mesh;
            }
            return mesh;
        }
    }

    private static void Attach(SceneObject target, BodyType body, string part, Material material)
    {
        // Both detail levels are requested at once, so the first character of a body type pays for
        // building its fine and coarse parts together.
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFor(body, part);
        renderer.Lods = [new MeshLod(MeshFor(body, part, coarse: true), LodDistance)];
        renderer.Material = material;
        // Past this a person is a few pixels tall in the fog; skipping them saves most of a crowd's vertices.
        renderer.CullDistance = 80f;
    }

    /// <summary>
    /// Parts are modelled around their bone's origin: the trunk and head rise along +y, the limbs
    /// hang along -y. Of the four factors, width spreads the trunk, girth thickens the neck and
    /// limbs, belly swells the hips and waist, and head scales the head and hair.
    /// </summary>
    private static Mesh BuildPart(BodyType body, string part, bool coarse)
    {
        (float width, float girth, float belly, float head) = body switch
        {
            BodyType.Slim => (0.88f, 0.85f, 0.9f, 1f),
            BodyType.Stocky => (1.18f, 1.25f, 1.35f, 1.02f),
            BodyType.Tall => (0.95f, 0.95f, 1f, 0.96f),
            BodyType.Child => (0.95f, 1.05f, 1.05f, 1.35f),
            _ => (1f, 1f, 1f, 1f),
        };
        var p = new PartBuilder(coarse);
        Color white = Color.White;
        switch (part)
        {
            case HumanoidBones.Hips:
                // Width and belly multiply here: Stocky hips are 0.34 * 1.18 * 1.35 = 0.54 wide
                // against 0.34 for the default body.
                p.Box(white, new Vector3(0, 0.02f, 0), new Vector3(0.34f * width * belly, 0.22f, 0.21f * belly), bevel: 0.04f);
                // The belt is slightly larger than the hips on both axes so that it shows around
                // them, and it must follow the same factors to stay outside.
                if (!coarse) p.Box(_feature, new Vector3(0, 0.11f, 0), new Vector3(0.35f * width * belly, 0.05f, 0.215f * belly));
                break;
            case HumanoidBones.Spine:
                p.Box(white, new Vector3(0, 0.1f, 0.01f * belly), new Vector3(0.31f * width * belly, 0.26f, 0.2f * belly), bevel: 0.05f);
                break;
            case HumanoidBones.Chest:
                // The square root softens the belly on the chest: a factor of 1.35 deepens it by
                // only about 16 percent.
                p.Box(white, new Vector3(0, 0.13f, 0), new Vector3(0.36f * width, 0.3f, 0.23f * MathF.Sqrt(belly)), bevel: 0.06f);
                if (coarse) break; // from afar the shoulders and collar are lost in the torso
                // Centred at 0.2, just outside the chest's half width of 0.18, so the shoulders
                // bulge out over the arm joints.
                foreach (float s in (float[])[-1f, 1f]) p.Sphere(white, new Vector3(s * 0.2f * width, 0.225f, 0), new Vector3(0.072f * girth), 10, 6);
                // A grey vertex colour rather than a fixed one, so the collar comes out as a
                // darker shade of any top.
                p.Box(white.Scaled(0.85f).WithAlpha(1f), new Vector3(0, 0.27f, 0.02f), new Vector3(0.16f, 0.05f, 0.16f), bevel: 0.015f);
                break;
            case HumanoidBones.Neck:
                p.Cylinder(white, new Vector3(0, 0.04f, 0), 0.05f * girth, 0.12f, 8);
                break;
            case HumanoidBones.Head:
                AddHead(p, head, withFace: !coarse);
                break;
            case HumanoidBones.LeftUpperArm or HumanoidBones.RightUpperArm:
                // At normal girth the length is 0.358, and half of that exceeds the 0.14 offset,
                // so the capsule reaches above the joint and keeps it covered when the arm bends.
                // The other limb segments overlap their joints the same way.
                p.Capsule(white, new Vector3(0, -0.14f, 0), 0.058f * girth, 0.3f + 0.058f * girth);
                break;
            case HumanoidBones.LeftLowerArm or HumanoidBones.RightLowerArm:
                p.Capsule(white, new Vector3(0, -0.125f, 0), 0.047f * girth, 0.27f + 0.047f * girth);
                break;
            case HumanoidBones.LeftHand or HumanoidBones.RightHand:
                p.Box(white, new Vector3(0, -0.05f, 0.005f), new Vector3(0.06f, 0.1f, 0.085f) * MathF.Sqrt(girth), bevel: 0.02f);
                if (!coarse) p.Box(white, new Vector3(0, -0.02f, 0.05f), new Vector3(0.03f, 0.06f, 0.03f), bevel: 0.01f);
                break;
            case HumanoidBones.LeftUpperLeg or HumanoidBones.RightUpperLeg:
                p.Capsule(white, new Vector3(0, -0.22f, 0), 0.08f * girth, 0.48f + 0.08f * girth);
                break;
            case HumanoidBones.LeftLowerLeg or HumanoidBones.RightLowerLeg:
                p.Capsule(white, new Vector3(0, -0.215f, 0), 0.063f * girth, 0.45f + 0.063f * girth);
                break;
            case HumanoidBones.LeftFoot or HumanoidBones.RightFoot:
                // Shifted forward so the toes reach 0.185 ahead of the ankle and the heel only
                // 0.085 behind it. Feet ignore the body factors.
                p.Box(white, new Vector3(0, -0.025f, 0.05f), new Vector3(0.12f, 0.09f, 0.27f), bevel: 0.035f);
                if (!coarse) p.Box(_feature.Scaled(1.6f).WithAlpha(1f), new Vector3(0, -0.065f, 0.05f), new Vector3(0.125f, 0.025f, 0.275f));
                break;
            // Hair names arrive here because they are not bones. A name that AddHair does not know
            // either produces a mesh without geometry and no error, so a new bone or hair style
            // needs its own case.
            default:
                AddHair(p, part, head);
                break;
        }
        return p.Build($"{body}{part}");
    }

    /// <summary>A round head facing +z with a drawn face (eyes with a glint, brows, a nose and a mouth); from afar just the head.</summary>
    private static void AddHead(PartBuilder p, float scale, bool withFace)
    {
        // Radius and centre height are equal while the sphere is 1.05 times as tall, so the head
        // dips just below its bone's origin and meets the neck at any scale. AddHair repeats these
        // two values and must change with them.
        float r = 0.13f * scale;
        var c = new Vector3(0, 0.13f * scale, 0);
        p.Sphere(Color.White, c, new Vector3(r, r * 1.05f, r), 14, 10);
        if (!withFace) return;
        foreach (float s in (float[])[-1f, 1f])
        {
            Vector3 eye = c + new Vector3(s * 0.048f * scale, 0.015f * scale, r * 0.9f);
            // Brighter than white because the skin material tints the whole head; plain white
            // would come out as skin colour.
            p.Sphere(Color.White.Scaled(1.5f), eye, new Vector3(0.026f, 0.03f, 0.014f) * scale, 8, 6);
            // Pushed forward by 0.011 with a depth of 0.008, so it reaches 0.019 and shows through
            // the eye white, which ends at 0.014.
            p.Sphere(_feature, eye + new Vector3(0, -0.002f, 0.011f * scale), new Vector3(0.016f, 0.02f, 0.008f) * scale, 8, 6);
            // The sign of s mirrors the tilt, so the brows slant symmetrically.
            p.Box(_feature, c + new Vector3(s * 0.05f * scale, 0.058f * scale, r * 0.88f), new Vector3(0.05f, 0.012f, 0.02f) * scale, Rotation.Euler(0, 0, s * -8f));
            p.Sphere(Color.White, c + new Vector3(s * r * 0.98f, 0f, -0.005f), new Vector3(0.02f, 0.035f, 0.028f) * scale, 6, 4);
        }
        p.Box(Color.White, c + new Vector3(0, -0.015f * scale, r * 0.98f), new Vector3(0.03f, 0.045f, 0.04f) * scale, bevel: 0.008f);
        p.Box(_lips, c + new Vector3(0, -0.062f * scale, r * 0.86f), new Vector3(0.06f, 0.014f, 0.03f) * scale);
    }

    /// <summary>
    /// Meshes are white for the hair material to tint, and they hang on the head bone, so they
    /// share the head's coordinates.
    /// </summary>
    private static void AddHair(PartBuilder p, string style, float scale)
    {
        float r = 0.13f * scale;
        var c = new Vector3(0, 0.13f * scale, 0);
        Color white = Color.White;
        switch (style)
        {
            case "HairShort":
                // Larger than the head but moved up and back: at scale 1 its front ends at 0.126,
                // behind the face at 0.13, while its top clears the skull.
                p.Sphere(white, c + new Vector3(0, 0.03f * scale, -0.012f * scale), new Vector3(r * 1.07f, r * 1.0f, r * 1.06f), 12, 8);
                p.Box(white, c + new Vector3(0, 0.075f * scale, r * 0.82f), new Vector3(0.2f, 0.05f, 0.06f) * scale, Rotation.Euler(-20f, 0, 0));
                break;
            case "HairLong":
                p.Sphere(white, c + new Vector3(0, 0.03f * scale, -0.015f * scale), new Vector3(r * 1.1f, r * 1.02f, r * 1.08f), 12, 8);
                // A slab behind the head from 0.05 above its centre to 0.21 below, past the chin
                // line, so it covers the back of the neck.
                p.Box(white, c + new Vector3(0, -0.08f * scale, -0.07f * scale), new Vector3(0.26f, 0.26f, 0.12f) * scale, bevel: 0.03f);
                break;
            case "HairCap":
                p.Sphere(white, c + new Vector3(0, 0.045f * scale, 0), new Vector3(r * 1.06f, r * 0.85f, r * 1.06f), 12, 8);
                // The brim reaches about 0.07 past the face at scale 1, and its grey vertex colour
                // makes it a darker shade of the cap.
                p.Box(white.Scaled(0.8f).WithAlpha(1f), c + new Vector3(0, 0.055f * scale, r * 1.05f), new Vector3(0.2f, 0.02f, 0.12f) * scale);
                break;
        }
    }
}
