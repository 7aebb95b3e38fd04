/*
 * Holds the bone names that tie clips to skeleton layouts. ClipBuilder collects keys under these
 * strings with an ordinal comparison, so a differently cased name would start a separate track.
 * The layouts share some values, such as "Head" and "LeftFoot", so a string alone does not tell
 * which layout it belongs to. Being constants, the values are compiled into the code that uses
 * them, and other assemblies must be rebuilt after a change.
 */
namespace Wandtown.Engine.Animation;

/// <summary>Bone names of the humanoid layout. Left is −x: the character faces +z.</summary>
public static class HumanoidBones
{
    /// <summary>
    /// The stock humanoid clips put their position keys on this bone alone; the other bones only
    /// rotate.
    /// </summary>
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightLowerArm = "RightLowerArm";
    public const string RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string RightFoot = "RightFoot";
}

/// <summary>Bone names of the four-legged creature layout (it faces +z).</summary>
public static class QuadrupedBones
{
    /// <summary>
    /// Plays the part of the hips here: the creature clips move this bone and rotate the rest.
    /// </summary>
    public const string Body = "Body";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string Tail = "Tail";
    public const string FrontLeftUpperLeg = "FrontLeftUpperLeg";
    public const string FrontLeftLowerLeg = "FrontLeftLowerLeg";
    public const string FrontRightUpperLeg = "FrontRightUpperLeg";
    public const string FrontRightLowerLeg = "FrontRightLowerLeg";
    public const string BackLeftUpperLeg = "BackLeftUpperLeg";
    public const string BackLeftLowerLeg = "BackLeftLowerLeg";
    public const string BackRightUpperLeg = "BackRightUpperLeg";
    public const string BackRightLowerLeg = "BackRightLowerLeg";
}

/// <summary>Bone names of the box-bodied creature layout: a crate on two legs with a hinged lid.</summary>
public static class BoxCreatureBones
{
    /// <summary>
    /// Same string as QuadrupedBones.Body, though it names a bone of another layout.
    /// </summary>
    public const string Body = "Body";
    public const string Lid = "Lid";
    public const string LeftArm = "LeftArm";
    public const string RightArm = "RightArm";
    public const string LeftLeg = "LeftLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightLeg = "RightLeg";
    public const string RightFoot = "RightFoot";
}
