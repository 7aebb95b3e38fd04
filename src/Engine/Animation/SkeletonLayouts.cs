/*
 * Describes three stock skeletons as lists of bones, each with a parent, an offset from it, an
 * axis, a length, a radius and the simple shapes drawn on it. The iterator methods yield a parent
 * before its children and join them by name, so a renamed bone needs the same change in its
 * children's parent argument. Offsets and part positions are written along the character's own
 * axes, whichever way a bone points. Build turns each list into a definition once, during static
 * initialisation, and the results are shared from then on.
 */
using System.Numerics;
using static Wandtown.Engine.Animation.BoneShape;
using static Wandtown.Engine.Animation.BoneTint;

namespace Wandtown.Engine.Animation;

/// <summary>
/// The stock bone layouts. Proportions are in metres with the feet on y = 0 and the character facing +z;
/// limbs hang straight down in the rest pose so clips can be written as swings away from it.
/// </summary>
public static class SkeletonLayouts
{
    private static readonly Vector3 _up = Vector3.UnitY;
    private static readonly Vector3 _down = -Vector3.UnitY;
    private static readonly Vector3 _forward = Vector3.UnitZ;
    /// <summary>
    /// Multiplies the x offsets to mirror a limb; −1 is named Left, so the left side lies at
    /// negative x.
    /// </summary>
    private static readonly float[] _sides = [-1f, 1f];
    /// <summary>
    /// Z is measured from the body bone's origin at the rear, z = −0.4, so 0.72 and 0.08 put the
    /// legs at 0.32 and −0.32, even about the centre.
    /// </summary>
    private static readonly (string End, float Z)[] _legPairs = [("Front", 0.72f), ("Back", 0.08f)];

    /// <summary>
    /// Static initialisers run in textual order and the bone lists read the fields above, so those
    /// must stay above these properties; moved below, the axes would still be zero and the arrays
    /// null.
    /// </summary>
    public static SkeletonDefinition Humanoid { get; } = Build("Humanoid", HumanoidBonesList());
    public static SkeletonDefinition Quadruped { get; } = Build("Quadruped", QuadrupedBonesList());
    public static SkeletonDefinition BoxCreature { get; } = Build("BoxCreature", BoxCreatureBonesList());

    /// <summary>
    /// A null from Create throws here, inside the type's static initialiser, so one broken layout
    /// makes all three unavailable.
    /// </summary>
    private static SkeletonDefinition Build(string name, IEnumerable<BoneDefinition> bones) =>
        SkeletonDefinition.Create(name, bones) ?? throw new InvalidOperationException($"The stock layout '{name}' is broken.");

    private static BonePart Part(BoneShape shape, float x, float y, float z, float sx, float sy, float sz, BoneTint tint) =>
        new(shape, new Vector3(x, y, z), new Vector3(sx, sy, sz), tint);

    /// <summary>
    /// The axis must be a unit vector, since it is scaled by half the length to centre the shape
    /// between the bone's ends. The shape stands along y until the rotation turns it to the axis. A
    /// thigh of length 0.44 and radius 0.075 gets the size (0.15, 0.515, 0.15).
    /// </summary>
    private static BonePart Capsule(float length, float radius, BoneTint tint, Vector3 axis) =>
        new(BoneShape.Capsule, axis * (length * 0.5f), new Vector3(radius * 2f, length + radius, radius * 2f), tint)
        {
            Rotation = Mathematics.Rotation.FromTo(Vector3.UnitY, axis),
        };

    private static BoneDefinition Bone(string name, string? parent, Vector3 offset, Vector3 axis, float length, float radius, params BonePart[] parts) =>
        new(name, parent, offset, axis, length, radius) { Parts = parts };

    private static BoneDefinition Limb(string name, string parent, Vector3 offset, float length, float radius, BoneTint tint) =>
        Bone(name, parent, offset, _down, length, radius, Capsule(length, radius, tint, _down));

    /// <summary>
    /// Each offset along a chain repeats the length of the bone before it (chest 0.27, neck at
    /// 0.27; upper arm 0.28, forearm at −0.28), so change both together or the joint opens a gap.
    /// </summary>
    private static IEnumerable<BoneDefinition> HumanoidBonesList()
    {
        yield return Bone(HumanoidBones.Hips, null, new Vector3(0f, 0.98f, 0f), _up, 0.12f, 0.13f, Part(Box, 0f, 0.02f, 0f, 0.32f, 0.18f, 0.2f, Bottom));
        yield return Bone(HumanoidBones.Spine, HumanoidBones.Hips, new Vector3(0f, 0.1f, 0f), _up, 0.2f, 0.13f, Part(Box, 0f, 0.1f, 0f, 0.3f, 0.24f, 0.18f, Top));
        yield return Bone(HumanoidBones.Chest, HumanoidBones.Spine, new Vector3(0f, 0.2f, 0f), _up, 0.27f, 0.15f,
            Part(Box, 0f, 0.13f, 0f, 0.42f, 0.28f, 0.22f, Top), Part(Box, 0f, 0.05f, 0.1f, 0.12f, 0.06f, 0.04f, Detail));
        yield return Bone(HumanoidBones.Neck, HumanoidBones.Chest, new Vector3(0f, 0.27f, 0f), _up, 0.08f, 0.05f, Capsule(0.08f, 0.05f, Skin, _up));
        // The hair sphere is slightly larger than the skull and sits higher and further back, so
        // it covers the crown while the skin still shows at the face.
        yield return Bone(HumanoidBones.Head, HumanoidBones.Neck, new Vector3(0f, 0.08f, 0f), _up, 0.25f, 0.12f,
            Part(Sphere, 0f, 0.12f, 0f, 0.25f, 0.25f, 0.25f, Skin),
            Part(Sphere, 0f, 0.165f, -0.025f, 0.255f, 0.255f, 0.255f, Hair),
            Part(Box, -0.045f, 0.135f, 0.112f, 0.04f, 0.045f, 0.02f, Detail),
            Part(Box, 0.045f, 0.135f, 0.112f, 0.04f, 0.045f, 0.02f, Detail),
            Part(Box, 0f, 0.1f, 0.122f, 0.035f, 0.045f, 0.04f, Skin));
        foreach (float side in _sides)
        {
            string s = side < 0f ? "Left" : "Right";
            yield return Limb(s + "UpperArm", HumanoidBones.Chest, new Vector3(0.26f * side, 0.24f, 0f), 0.28f, 0.055f, Top);
            yield return Limb(s + "LowerArm", s + "UpperArm", new Vector3(0f, -0.28f, 0f), 0.25f, 0.045f, Skin);
            yield return Bone(s + "Hand", s + "LowerArm", new Vector3(0f, -0.25f, 0f), _down, 0.09f, 0.045f, Part(Box, 0f, -0.045f, 0.005f, 0.065f, 0.1f, 0.09f, Skin));
        }
        foreach (float side in _sides)
        {
            string s = side < 0f ? "Left" : "Right";
            // Heights add up from the hips: 0.98 − 0.04 − 0.44 − 0.43 leaves the ankle at 0.07,
            // and the shoe box reaches down to 0.01. Changing a leg length means moving the hips
            // too.
            yield return Limb(s + "UpperLeg", HumanoidBones.Hips, new Vector3(0.1f * side, -0.04f, 0f), 0.44f, 0.075f, Bottom);
            yield return Limb(s + "LowerLeg", s + "UpperLeg", new Vector3(0f, -0.44f, 0f), 0.43f, 0.06f, Bottom);
            yield return Bone(s + "Foot", s + "LowerLeg", new Vector3(0f, -0.43f, 0f), _forward, 0.2f, 0.05f, Part(Box, 0f, -0.025f, 0.055f, 0.11f, 0.07f, 0.26f, Shoes));
        }
    }

    private static IEnumerable<BoneDefinition> QuadrupedBonesList()
    {
        Vector3 neckAxis = Vector3.Normalize(new Vector3(0f, 0.7f, 0.7f));
        Vector3 tailAxis = Vector3.Normalize(new Vector3(0f, 0.5f, -0.85f));
        // The origin is at the rear and the bone runs 0.8 forward, from z = −0.4 to 0.4, so its
        // box is centred at 0.4 along it.
        yield return Bone(QuadrupedBones.Body, null, new Vector3(0f, 0.52f, -0.4f), _forward, 0.8f, 0.16f, Part(Box, 0f, 0f, 0.4f, 0.34f, 0.3f, 0.86f, Top));
        yield return Bone(QuadrupedBones.Neck, QuadrupedBones.Body, new Vector3(0f, 0.06f, 0.76f), neckAxis, 0.26f, 0.07f, Capsule(0.26f, 0.08f, Top, neckAxis));
        // The offset is the neck's tip, its axis times its length of 0.26, about 0.18 up and 0.18
        // forward.
        yield return Bone(QuadrupedBones.Head, QuadrupedBones.Neck, neckAxis * 0.26f, _forward, 0.3f, 0.11f,
            Part(Box, 0f, 0f, 0.08f, 0.24f, 0.22f, 0.26f, Top),
            Part(Box, 0f, -0.04f, 0.25f, 0.14f, 0.11f, 0.16f, Skin),
            Part(Box, -0.07f, 0.04f, 0.21f, 0.04f, 0.04f, 0.02f, Detail),
            Part(Box, 0.07f, 0.04f, 0.21f, 0.04f, 0.04f, 0.02f, Detail),
            Part(Box, -0.08f, 0.14f, 0f, 0.06f, 0.1f, 0.04f, Hair),
            Part(Box, 0.08f, 0.14f, 0f, 0.06f, 0.1f, 0.04f, Hair));
        yield return Bone(QuadrupedBones.Tail, QuadrupedBones.Body, new Vector3(0f, 0.1f, 0f), tailAxis, 0.35f, 0.035f, Capsule(0.35f, 0.035f, Hair, tailAxis));
        foreach ((string end, float z) in _legPairs)
        {
            foreach (float side in _sides)
            {
                string s = end + (side < 0f ? "Left" : "Right");
                // The legs have no foot bone: 0.52 − 0.08 − 0.24 − 0.2 brings the lower end
                // exactly to the ground.
                yield return Limb(s + "UpperLeg", QuadrupedBones.Body, new Vector3(0.12f * side, -0.08f, z), 0.24f, 0.055f, Top);
                yield return Limb(s + "LowerLeg", s + "UpperLeg", new Vector3(0f, -0.24f, 0f), 0.2f, 0.04f, Skin);
            }
        }
    }

    private static IEnumerable<BoneDefinition> BoxCreatureBonesList()
    {
        // The origin is at the bottom of the box, which is 0.5 deep; the face details at z = 0.255
        // therefore stand just proud of its front at 0.25.
        yield return Bone(BoxCreatureBones.Body, null, new Vector3(0f, 0.34f, 0f), _up, 0.6f, 0.3f,
            Part(Box, 0f, 0.3f, 0f, 0.6f, 0.6f, 0.5f, Top),
            Part(Box, -0.12f, 0.42f, 0.255f, 0.09f, 0.09f, 0.02f, Detail),
            Part(Box, 0.12f, 0.42f, 0.255f, 0.09f, 0.09f, 0.02f, Detail),
            Part(Box, 0f, 0.22f, 0.255f, 0.26f, 0.05f, 0.02f, Detail));
        // The joint lies on the top back edge of the body, so turning the bone about x swings the
        // lid open like a hinge.
        yield return Bone(BoxCreatureBones.Lid, BoxCreatureBones.Body, new Vector3(0f, 0.6f, -0.25f), _forward, 0.5f, 0.04f, Part(Box, 0f, 0.03f, 0.26f, 0.66f, 0.06f, 0.56f, Hair));
        foreach (float side in _sides)
        {
            string s = side < 0f ? "Left" : "Right";
            yield return Limb(s + "Arm", BoxCreatureBones.Body, new Vector3(0.34f * side, 0.45f, 0f), 0.34f, 0.045f, Skin);
        }
        foreach (float side in _sides)
        {
            string s = side < 0f ? "Left" : "Right";
            yield return Limb(s + "Leg", BoxCreatureBones.Body, new Vector3(0.16f * side, 0f, 0f), 0.27f, 0.06f, Bottom);
            yield return Bone(s + "Foot", s + "Leg", new Vector3(0f, -0.27f, 0f), _forward, 0.16f, 0.045f, Part(Box, 0f, -0.02f, 0.04f, 0.12f, 0.06f, 0.2f, Shoes));
        }
    }
}
