/*
 * Builds the stock humanoid clips in code, once, when the class is first initialised; the
 * properties then return those same instances. Looping clips are mostly waves with whole cycles
 * and constant holds, so their ends meet. One-shot clips are lists of keys in which the strike or
 * landing keys share a time with the event, so both must be moved together. Several clips are made
 * to follow one another: Fall leads to LieFaceUp and on to GetUpFaceUp, LieFaceDown to
 * GetUpFaceDown, and Jump to InAir. A change to the end pose of one calls for the same change at
 * the start of the next.
 */
using System.Numerics;
using static Wandtown.Engine.Animation.HumanoidBones;

namespace Wandtown.Engine.Animation;

/// <summary>
/// The stock humanoid clips, written as swings away from the rest pose (limbs hanging, facing +z).
/// Signs: −x swings a leg or arm forward, +x bends a knee or bows the spine, −z/+z lifts the left/right arm sideways.
/// Attack clips call "OnAttackHit" at the moment of the blow; the aim clip calls "OnShoot"; walk and run call "OnFootstep".
/// </summary>
public static class HumanoidClips
{
    /// <summary>How far the hips drop when the character lies on its back or front.</summary>
    private const float LieDrop = -0.84f;
    /// <summary>
    /// Metres the hips move along z when lying, towards the side where the head ends up: back (-z)
    /// when face up, forward (+z) when face down. Fall, BuildLie and both get-ups use it, so their
    /// hips meet without a slide.
    /// </summary>
    private const float LieShift = 0.35f;

    /// <summary>
    /// These initialisers run in the order written. The Build methods use only constants and their
    /// arguments, so the clips do not depend on each other's order; only All does.
    /// </summary>
    public static AnimationClip Idle { get; } = BuildIdle();
    /// <summary>
    /// The thigh swings 26° either way round -4°, from -30° to 22°. Knee centre and amplitude are
    /// both 22°, so the knee moves between 0° and 44° and never bends backwards; it is straight as
    /// the thigh sweeps back through the middle and most bent as it comes forward. Each arm shares
    /// the phase of the opposite leg. Footsteps fall at 0 and 0.55 s, when the hips are at the top
    /// of their bob.
    /// </summary>
    public static AnimationClip Walk { get; } = BuildLocomotion("Walk", 1.1f, legSwing: 26f, knee: 22f, armSwing: 20f, elbow: -12f, lean: 3f, bob: 0.025f);
    /// <summary>
    /// The same gait with larger swings: the knee reaches 80° and the hips dip 0.1 m. The elbow
    /// amplitude is -85 × 0.3 - 8 = -33.5°, so the arm stays bent between -51.5° and -118.5°.
    /// Footsteps are 0.33 s apart.
    /// </summary>
    public static AnimationClip Run { get; } = BuildLocomotion("Run", 0.66f, legSwing: 45f, knee: 40f, armSwing: 42f, elbow: -85f, lean: 12f, bob: 0.05f);
    public static AnimationClip AttackPunch { get; } = BuildPunch();
    public static AnimationClip AttackSwing { get; } = BuildSwing();
    public static AnimationClip AttackKick { get; } = BuildKick();
    public static AnimationClip Hit { get; } = BuildHit();
    /// <summary>
    /// Falls backwards only and so ends face up; there is no clip here that falls forwards into
    /// LieFaceDown.
    /// </summary>
    public static AnimationClip Fall { get; } = BuildFall();
    public static AnimationClip LieFaceUp { get; } = BuildLie("LieFaceUp", faceUp: true);
    public static AnimationClip LieFaceDown { get; } = BuildLie("LieFaceDown", faceUp: false);
    public static AnimationClip GetUpFaceUp { get; } = BuildGetUpFaceUp();
    /// <summary>
    /// Starts from the LieFaceDown pose. The arms push at 0.5 s, then at 1.0 s the left thigh is
    /// brought forward to -110° while the right stays at -40°, a kneel on one knee. The hips are at
    /// -0.3 m there, against -0.6 m at the same time in GetUpFaceUp. The last keys are the rest
    /// pose.
    /// </summary>
    public static AnimationClip GetUpFaceDown { get; } = BuildGetUpFaceDown();
    /// <summary>
    /// Ends in a tucked pose rather than at rest, so that it can pass into InAir.
    /// </summary>
    public static AnimationClip Jump { get; } = BuildJump();
    public static AnimationClip InAir { get; } = BuildInAir();
    public static AnimationClip Dance { get; } = BuildDance();
    public static AnimationClip Taunt { get; } = BuildTaunt();
    public static AnimationClip AimShoot { get; } = BuildAimShoot();

    /// <summary>
    /// Must stay below the clip properties, since an initialiser placed earlier would collect
    /// nulls. A new clip has to be entered here by hand to be part of the list.
    /// </summary>
    public static IReadOnlyList<AnimationClip> All { get; } =
    [
        Idle, Walk, Run, AttackPunch, AttackSwing, AttackKick, Hit, Fall, LieFaceUp, LieFaceDown,
        GetUpFaceUp, GetUpFaceDown, Jump, InAir, Dance, Taunt, AimShoot,
    ];

    /// <summary>
    /// Short form for angles or offsets in which what is left out is 0: V(26f) is a pure pitch,
    /// V(1f, 4f) adds a turn about y.
    /// </summary>
    private static Vector3 V(float x, float y = 0f, float z = 0f) => new(x, y, z);

    /// <summary>
    /// Breathing and a small sway. The upper arms hang 4° outwards and vary by 1.5° with opposite
    /// signs, so they open and close together. The head runs 0.2 of a cycle ahead of the chest,
    /// which keeps the two from moving as one block. The hips rise and sink 8 mm, twice per loop.
    /// </summary>
    private static AnimationClip BuildIdle() => new ClipBuilder("Idle", 2.4f, looping: true)
        .Wave(Chest, V(0f), V(1.5f))
        .Wave(Head, V(0f), V(1f, 4f), phase: 0.2f)
        .Wave(LeftUpperArm, V(0f, 0f, -4f), V(0f, 0f, -1.5f))
        .Wave(RightUpperArm, V(0f, 0f, 4f), V(0f, 0f, 1.5f))
        .Hold(LeftLowerArm, -8f)
        .Hold(RightLowerArm, -8f)
        .WaveMove(Hips, V(0f), V(0f, 0.008f), phase: 0.25f, cycles: 2f)
        .Build();

    /// <summary>Walk and run share one gait: legs in opposition, arms against the legs, the hips bobbing twice a cycle.</summary>
    private static AnimationClip BuildLocomotion(string name, float length, float legSwing, float knee, float armSwing, float elbow, float lean, float bob) =>
        new ClipBuilder(name, length, looping: true)
            .Wave(LeftUpperLeg, V(-4f), V(legSwing))
            .Wave(RightUpperLeg, V(-4f), V(legSwing), phase: 0.5f)
            .Wave(LeftLowerLeg, V(knee), V(knee), phase: 0.75f)
            .Wave(RightLowerLeg, V(knee), V(knee), phase: 0.25f)
            .Wave(LeftFoot, V(0f), V(-legSwing * 0.5f), phase: 0.1f)
            .Wave(RightFoot, V(0f), V(-legSwing * 0.5f), phase: 0.6f)
            .Wave(LeftUpperArm, V(0f, 0f, -5f), V(armSwing), phase: 0.5f)
            .Wave(RightUpperArm, V(0f, 0f, 5f), V(armSwing))
            .Wave(LeftLowerArm, V(elbow), V(elbow * 0.3f + -8f), phase: 0.5f)
            .Wave(RightLowerArm, V(elbow), V(elbow * 0.3f + -8f))
            .Wave(Spine, V(lean), V(0f, 6f), phase: 0.5f)
            .Wave(Chest, V(0f), V(0f, -9f))
            .WaveMove(Hips, V(0f, -bob), V(0f, bob), phase: 0.25f, cycles: 2f)
            .Event(0f, "OnFootstep")
            .Event(length * 0.5f, "OnFootstep")
            .Build();

    /// <summary>
    /// Starts and ends in a guard, not at rest: the first and last keys of each moving track are
    /// equal, and the left arm and legs are held. The right arm draws back until 0.2 s, then the
    /// elbow opens from -125° to -5° by 0.34 s while the chest turns from -30° to 28°. Arm, chest,
    /// hips and event all have a key at 0.34, and the arm stays nearly straight until 0.5 s.
    /// </summary>
    private static AnimationClip BuildPunch() => new ClipBuilder("AttackPunch", 0.8f, looping: false)
        .Rotate(RightUpperArm, 0f, -55f, 0f, 20f).Rotate(RightUpperArm, 0.2f, -35f, 0f, 35f).Rotate(RightUpperArm, 0.34f, -92f, 0f, -5f).Rotate(RightUpperArm, 0.5f, -90f, 0f, -5f).Rotate(RightUpperArm, 0.8f, -55f, 0f, 20f)
        .Rotate(RightLowerArm, 0f, -110f).Rotate(RightLowerArm, 0.2f, -125f).Rotate(RightLowerArm, 0.34f, -5f).Rotate(RightLowerArm, 0.5f, -8f).Rotate(RightLowerArm, 0.8f, -110f)
        .Hold(LeftUpperArm, -60f, 0f, -20f)
        .Hold(LeftLowerArm, -115f)
        .Rotate(Chest, 0f, 0f, -10f).Rotate(Chest, 0.2f, 0f, -30f).Rotate(Chest, 0.34f, 6f, 28f).Rotate(Chest, 0.5f, 6f, 25f).Rotate(Chest, 0.8f, 0f, -10f)
        .Hold(Spine, 6f)
        .Hold(LeftUpperLeg, -18f).Hold(LeftLowerLeg, 14f)
        .Hold(RightUpperLeg, 14f).Hold(RightLowerLeg, 8f)
        .Rotate(Hips, 0f, 0f, 0f).Move(Hips, 0f, 0f, -0.04f, 0f).Move(Hips, 0.34f, 0f, -0.06f, 0.08f).Move(Hips, 0.8f, 0f, -0.04f, 0f)
        .Event(0.34f, "OnAttackHit", "Punch")
        .Build();

    /// <summary>
    /// A two-handed overhead blow. The z angles are positive on the left arm and negative on the
    /// right, which brings the hands inwards rather than lifting them sideways. The arms are at
    /// -170° at 0.4 s and come down to -55° by 0.58 s, where the event fires and the spine has
    /// bowed to 28°. The head tilts back 15° against that bow. The forearms have no key at 0.8, so
    /// they return in one run from 0.58 to 1.1 s.
    /// </summary>
    private static AnimationClip BuildSwing() => new ClipBuilder("AttackSwing", 1.1f, looping: false)
        .Rotate(LeftUpperArm, 0f, -30f, 0f, 10f).Rotate(LeftUpperArm, 0.4f, -170f, 0f, 15f).Rotate(LeftUpperArm, 0.58f, -55f, 0f, 15f).Rotate(LeftUpperArm, 0.8f, -50f, 0f, 15f).Rotate(LeftUpperArm, 1.1f, -30f, 0f, 10f)
        .Rotate(RightUpperArm, 0f, -30f, 0f, -10f).Rotate(RightUpperArm, 0.4f, -170f, 0f, -15f).Rotate(RightUpperArm, 0.58f, -55f, 0f, -15f).Rotate(RightUpperArm, 0.8f, -50f, 0f, -15f).Rotate(RightUpperArm, 1.1f, -30f, 0f, -10f)
        .Rotate(LeftLowerArm, 0f, -40f).Rotate(LeftLowerArm, 0.4f, -50f).Rotate(LeftLowerArm, 0.58f, -10f).Rotate(LeftLowerArm, 1.1f, -40f)
        .Rotate(RightLowerArm, 0f, -40f).Rotate(RightLowerArm, 0.4f, -50f).Rotate(RightLowerArm, 0.58f, -10f).Rotate(RightLowerArm, 1.1f, -40f)
        .Rotate(Spine, 0f, 0f).Rotate(Spine, 0.4f, -14f).Rotate(Spine, 0.58f, 28f).Rotate(Spine, 0.8f, 26f).Rotate(Spine, 1.1f, 0f)
        .Rotate(Head, 0f, 0f).Rotate(Head, 0.4f, -10f).Rotate(Head, 0.58f, -15f).Rotate(Head, 1.1f, 0f)
        .Hold(LeftUpperLeg, -15f).Hold(LeftLowerLeg, 18f).Hold(RightUpperLeg, 12f).Hold(RightLowerLeg, 10f)
        .Move(Hips, 0f, 0f, -0.03f, 0f).Move(Hips, 0.58f, 0f, -0.1f, 0.05f).Move(Hips, 1.1f, 0f, -0.03f, 0f)
        .Event(0.58f, "OnAttackHit", "Swing")
        .Build();

    /// <summary>
    /// The right leg folds first, thigh at -60° and knee at 100° at 0.22 s, and then snaps straight
    /// by 0.38 s with the knee at 4°, when the event fires. The spine leans back 18° and the arms
    /// spread as a counterweight, while the standing knee gives 12° shortly before the blow. The
    /// leg is held out until 0.52 s and then returns to rest.
    /// </summary>
    private static AnimationClip BuildKick() => new ClipBuilder("AttackKick", 0.9f, looping: false)
        .Rotate(RightUpperLeg, 0f, 0f).Rotate(RightUpperLeg, 0.22f, -60f).Rotate(RightUpperLeg, 0.38f, -88f).Rotate(RightUpperLeg, 0.52f, -85f).Rotate(RightUpperLeg, 0.9f, 0f)
        .Rotate(RightLowerLeg, 0f, 0f).Rotate(RightLowerLeg, 0.22f, 100f).Rotate(RightLowerLeg, 0.38f, 4f).Rotate(RightLowerLeg, 0.52f, 8f).Rotate(RightLowerLeg, 0.9f, 0f)
        .Rotate(RightFoot, 0f, 0f).Rotate(RightFoot, 0.38f, -25f).Rotate(RightFoot, 0.9f, 0f)
        .Rotate(LeftLowerLeg, 0f, 0f).Rotate(LeftLowerLeg, 0.3f, 12f).Rotate(LeftLowerLeg, 0.9f, 0f)
        .Rotate(Spine, 0f, 0f).Rotate(Spine, 0.38f, -18f).Rotate(Spine, 0.52f, -16f).Rotate(Spine, 0.9f, 0f)
        .Rotate(LeftUpperArm, 0f, 0f).Rotate(LeftUpperArm, 0.38f, -30f, 0f, -55f).Rotate(LeftUpperArm, 0.9f, 0f)
        .Rotate(RightUpperArm, 0f, 0f).Rotate(RightUpperArm, 0.38f, 20f, 0f, 50f).Rotate(RightUpperArm, 0.9f, 0f)
        .Rotate(LeftLowerArm, 0f, -10f).Rotate(LeftLowerArm, 0.38f, -60f).Rotate(LeftLowerArm, 0.9f, -10f)
        .Move(Hips, 0f, 0f, 0f, 0f).Move(Hips, 0.38f, 0f, -0.03f, -0.06f).Move(Hips, 0.9f, 0f, 0f, 0f)
        .Event(0.38f, "OnAttackHit", "Kick")
        .Build();

    /// <summary>
    /// The peaks are staggered so the jolt runs through the body: head at 0.08 s, spine and chest
    /// at 0.1 s, arms and hips at 0.12 s, left leg at 0.15 s. Spine and chest turn opposite ways,
    /// 8° and -6°, so the torso twists but hardly turns. The tracks start and end at rest, and no
    /// event is raised.
    /// </summary>
    private static AnimationClip BuildHit() => new ClipBuilder("Hit", 0.55f, looping: false)
        .Rotate(Spine, 0f, 0f).Rotate(Spine, 0.1f, -16f, 8f).Rotate(Spine, 0.55f, 0f)
        .Rotate(Chest, 0f, 0f).Rotate(Chest, 0.1f, -14f, -6f).Rotate(Chest, 0.55f, 0f)
        .Rotate(Head, 0f, 0f).Rotate(Head, 0.08f, -28f, 10f).Rotate(Head, 0.55f, 0f)
        .Rotate(LeftUpperArm, 0f, 0f).Rotate(LeftUpperArm, 0.12f, -40f, 0f, -45f).Rotate(LeftUpperArm, 0.55f, 0f)
        .Rotate(RightUpperArm, 0f, 0f).Rotate(RightUpperArm, 0.12f, -35f, 0f, 50f).Rotate(RightUpperArm, 0.55f, 0f)
        .Rotate(LeftLowerArm, 0f, 0f).Rotate(LeftLowerArm, 0.12f, -50f).Rotate(LeftLowerArm, 0.55f, 0f)
        .Rotate(RightLowerArm, 0f, 0f).Rotate(RightLowerArm, 0.12f, -50f).Rotate(RightLowerArm, 0.55f, 0f)
        .Rotate(LeftUpperLeg, 0f, 0f).Rotate(LeftUpperLeg, 0.15f, -12f).Rotate(LeftUpperLeg, 0.55f, 0f)
        .Rotate(LeftLowerLeg, 0f, 0f).Rotate(LeftLowerLeg, 0.15f, 20f).Rotate(LeftLowerLeg, 0.55f, 0f)
        .Move(Hips, 0f, 0f, 0f, 0f).Move(Hips, 0.12f, 0f, -0.05f, -0.1f).Move(Hips, 0.55f, 0f, 0f, 0f)
        .Build();

    /// <summary>
    /// The hips tip back to -92° at 0.85 s and settle at -90°, a small bounce on landing. Their
    /// offset reaches the lying position at 0.85 s and does not change after that, which is when
    /// "OnLanded" is called. The last keys match the hips, arms and knees of LieFaceUp; that clip
    /// adds a 20° turn of the head and 4° of sideways thigh spread.
    /// </summary>
    private static AnimationClip BuildFall() => new ClipBuilder("Fall", 1.1f, looping: false)
        .Rotate(Hips, 0f, 0f).Rotate(Hips, 0.3f, -18f).Rotate(Hips, 0.6f, -55f).Rotate(Hips, 0.85f, -92f).Rotate(Hips, 1.1f, -90f)
        .Move(Hips, 0f, 0f, 0f, 0f).Move(Hips, 0.3f, 0f, -0.12f, -0.08f).Move(Hips, 0.6f, 0f, -0.45f, -0.22f).Move(Hips, 0.85f, 0f, LieDrop, -LieShift).Move(Hips, 1.1f, 0f, LieDrop, -LieShift)
        .Rotate(Spine, 0f, 0f).Rotate(Spine, 0.5f, 22f).Rotate(Spine, 0.85f, 4f).Rotate(Spine, 1.1f, 0f)
        .Rotate(Head, 0f, 0f).Rotate(Head, 0.5f, 30f).Rotate(Head, 0.85f, 12f).Rotate(Head, 1.1f, 0f)
        .Rotate(LeftUpperArm, 0f, 0f).Rotate(LeftUpperArm, 0.45f, -110f, 0f, -40f).Rotate(LeftUpperArm, 0.85f, -40f, 0f, -50f).Rotate(LeftUpperArm, 1.1f, -10f, 0f, -30f)
        .Rotate(RightUpperArm, 0f, 0f).Rotate(RightUpperArm, 0.45f, -110f, 0f, 40f).Rotate(RightUpperArm, 0.85f, -40f, 0f, 50f).Rotate(RightUpperArm, 1.1f, -10f, 0f, 30f)
        .Rotate(LeftLowerArm, 0f, 0f).Rotate(LeftLowerArm, 0.45f, -40f).Rotate(LeftLowerArm, 1.1f, -15f)
        .Rotate(RightLowerArm, 0f, 0f).Rotate(RightLowerArm, 0.45f, -40f).Rotate(RightLowerArm, 1.1f, -15f)
        .Rotate(LeftUpperLeg, 0f, 0f).Rotate(LeftUpperLeg, 0.45f, -50f).Rotate(LeftUpperLeg, 0.85f, -20f).Rotate(LeftUpperLeg, 1.1f, -8f)
        .Rotate(RightUpperLeg, 0f, 0f).Rotate(RightUpperLeg, 0.45f, -30f).Rotate(RightUpperLeg, 0.85f, -10f).Rotate(RightUpperLeg, 1.1f, -4f)
        .Rotate(LeftLowerLeg, 0f, 0f).Rotate(LeftLowerLeg, 0.45f, 70f).Rotate(LeftLowerLeg, 0.85f, 30f).Rotate(LeftLowerLeg, 1.1f, 15f)
        .Rotate(RightLowerLeg, 0f, 0f).Rotate(RightLowerLeg, 0.45f, 50f).Rotate(RightLowerLeg, 0.85f, 15f).Rotate(RightLowerLeg, 1.1f, 8f)
        .Event(0.85f, "OnLanded")
        .Build();

    /// <summary>Lying still, breathing; the hips end where the fall and the get-ups put them.</summary>
    private static AnimationClip BuildLie(string name, bool faceUp)
    {
        // Mirrors the pose: -1 gives hips at -90° and z -0.35, 1 gives 90° and 0.35. The breathing
        // motion of the chest is flipped with it.
        float sign = faceUp ? -1f : 1f;
        // Still a builder, not a clip: the shared tracks are added here and one of the two
        // branches below finishes it. The hips offset is written as two equal keys at 0 and 3 s,
        // because Hold only covers rotation.
        var clip = new ClipBuilder(name, 3f, looping: true)
            .Hold(Hips, 90f * sign)
            .Move(Hips, 0f, 0f, LieDrop, LieShift * sign).Move(Hips, 3f, 0f, LieDrop, LieShift * sign)
            .Wave(Chest, V(0f), V(2f * sign))
            .Hold(LeftUpperLeg, -8f, 0f, -4f).Hold(RightUpperLeg, -4f, 0f, 4f)
            .Hold(LeftLowerLeg, 15f).Hold(RightLowerLeg, 8f);
        // These arm angles repeat the last keys of Fall and the first keys of GetUpFaceUp, so all
        // three must be changed together.
        if (faceUp)
            return clip.Hold(LeftUpperArm, -10f, 0f, -30f).Hold(RightUpperArm, -10f, 0f, 30f)
                .Hold(LeftLowerArm, -15f).Hold(RightLowerArm, -15f).Hold(Head, 0f, 20f).Build();
        // One arm reaches up past the head and the other lies by the side. Arms, head and feet
        // here are the first keys of GetUpFaceDown.
        return clip.Hold(LeftUpperArm, -150f, 0f, -30f).Hold(RightUpperArm, -30f, 0f, 20f)
            .Hold(LeftLowerArm, -60f).Hold(RightLowerArm, -20f).Hold(Head, -20f, 70f).Hold(LeftFoot, 50f).Hold(RightFoot, 50f).Build();
    }

    /// <summary>
    /// Sits up, squats, then stands. By 0.5 s the hips have turned from -90° to -35° but risen only
    /// 2 cm, with the arms 35° behind the body as props. At 1.0 s the knees are folded to 135° and
    /// 125°, and from there hips and legs open together. The left leg leads throughout, which keeps
    /// the two sides from moving alike. The last keys are the rest pose, ready for Idle or a gait.
    /// </summary>
    private static AnimationClip BuildGetUpFaceUp() => new ClipBuilder("GetUpFaceUp", 2.2f, looping: false)
        .Rotate(Hips, 0f, -90f).Rotate(Hips, 0.5f, -35f).Rotate(Hips, 1.0f, 10f).Rotate(Hips, 1.5f, 25f).Rotate(Hips, 2.2f, 0f)
        .Move(Hips, 0f, 0f, LieDrop, -LieShift).Move(Hips, 0.5f, 0f, -0.82f, -0.3f).Move(Hips, 1.0f, 0f, -0.6f, -0.12f).Move(Hips, 1.5f, 0f, -0.35f, -0.03f).Move(Hips, 2.2f, 0f, 0f, 0f)
        .Rotate(Spine, 0f, 0f).Rotate(Spine, 0.5f, 25f).Rotate(Spine, 1.0f, 30f).Rotate(Spine, 1.5f, 15f).Rotate(Spine, 2.2f, 0f)
        .Rotate(Head, 0f, 0f).Rotate(Head, 0.5f, 20f).Rotate(Head, 1.5f, -10f).Rotate(Head, 2.2f, 0f)
        .Rotate(LeftUpperLeg, 0f, -8f).Rotate(LeftUpperLeg, 0.5f, -90f).Rotate(LeftUpperLeg, 1.0f, -125f).Rotate(LeftUpperLeg, 1.5f, -80f).Rotate(LeftUpperLeg, 2.2f, 0f)
        .Rotate(RightUpperLeg, 0f, -4f).Rotate(RightUpperLeg, 0.5f, -70f).Rotate(RightUpperLeg, 1.0f, -110f).Rotate(RightUpperLeg, 1.5f, -75f).Rotate(RightUpperLeg, 2.2f, 0f)
        .Rotate(LeftLowerLeg, 0f, 15f).Rotate(LeftLowerLeg, 0.5f, 110f).Rotate(LeftLowerLeg, 1.0f, 135f).Rotate(LeftLowerLeg, 1.5f, 100f).Rotate(LeftLowerLeg, 2.2f, 0f)
        .Rotate(RightLowerLeg, 0f, 8f).Rotate(RightLowerLeg, 0.5f, 60f).Rotate(RightLowerLeg, 1.0f, 125f).Rotate(RightLowerLeg, 1.5f, 95f).Rotate(RightLowerLeg, 2.2f, 0f)
        .Rotate(LeftFoot, 0f, 0f).Rotate(LeftFoot, 1.0f, -20f).Rotate(LeftFoot, 2.2f, 0f)
        .Rotate(RightFoot, 0f, 0f).Rotate(RightFoot, 1.0f, -20f).Rotate(RightFoot, 2.2f, 0f)
        .Rotate(LeftUpperArm, 0f, -10f, 0f, -30f).Rotate(LeftUpperArm, 0.5f, 35f, 0f, -20f).Rotate(LeftUpperArm, 1.0f, -50f, 0f, -15f).Rotate(LeftUpperArm, 1.5f, -40f, 0f, -10f).Rotate(LeftUpperArm, 2.2f, 0f)
        .Rotate(RightUpperArm, 0f, -10f, 0f, 30f).Rotate(RightUpperArm, 0.5f, 35f, 0f, 20f).Rotate(RightUpperArm, 1.0f, -50f, 0f, 15f).Rotate(RightUpperArm, 1.5f, -40f, 0f, 10f).Rotate(RightUpperArm, 2.2f, 0f)
        .Rotate(LeftLowerArm, 0f, -15f).Rotate(LeftLowerArm, 1.0f, -30f).Rotate(LeftLowerArm, 2.2f, 0f)
        .Rotate(RightLowerArm, 0f, -15f).Rotate(RightLowerArm, 1.0f, -30f).Rotate(RightLowerArm, 2.2f, 0f)
        .Build();

    /// <summary>The hips stay high enough through the kneel that the folded shins rest on the floor, not in it: the body follows this clip kinematically once it is back on its feet.</summary>
    private static AnimationClip BuildGetUpFaceDown() => new ClipBuilder("GetUpFaceDown", 2.2f, looping: false)
        .Rotate(Hips, 0f, 90f).Rotate(Hips, 0.5f, 70f).Rotate(Hips, 1.0f, 30f).Rotate(Hips, 1.5f, 20f).Rotate(Hips, 2.2f, 0f)
        .Move(Hips, 0f, 0f, LieDrop, LieShift).Move(Hips, 0.5f, 0f, -0.5f, 0.3f).Move(Hips, 1.0f, 0f, -0.3f, 0.12f).Move(Hips, 1.5f, 0f, -0.16f, 0.05f).Move(Hips, 2.2f, 0f, 0f, 0f)
        .Rotate(Spine, 0f, 0f).Rotate(Spine, 0.5f, -10f).Rotate(Spine, 1.0f, 20f).Rotate(Spine, 1.5f, 20f).Rotate(Spine, 2.2f, 0f)
        .Rotate(Head, 0f, -20f, 70f).Rotate(Head, 0.5f, -30f).Rotate(Head, 1.5f, -10f).Rotate(Head, 2.2f, 0f)
        .Rotate(LeftUpperArm, 0f, -150f, 0f, -30f).Rotate(LeftUpperArm, 0.5f, -85f, 0f, -10f).Rotate(LeftUpperArm, 1.0f, -60f, 0f, -10f).Rotate(LeftUpperArm, 1.5f, -20f).Rotate(LeftUpperArm, 2.2f, 0f)
        .Rotate(RightUpperArm, 0f, -30f, 0f, 20f).Rotate(RightUpperArm, 0.5f, -85f, 0f, 10f).Rotate(RightUpperArm, 1.0f, -60f, 0f, 10f).Rotate(RightUpperArm, 1.5f, -20f).Rotate(RightUpperArm, 2.2f, 0f)
        .Rotate(LeftLowerArm, 0f, -60f).Rotate(LeftLowerArm, 0.5f, -5f).Rotate(LeftLowerArm, 1.0f, -10f).Rotate(LeftLowerArm, 2.2f, 0f)
        .Rotate(RightLowerArm, 0f, -20f).Rotate(RightLowerArm, 0.5f, -5f).Rotate(RightLowerArm, 1.0f, -10f).Rotate(RightLowerArm, 2.2f, 0f)
        .Rotate(LeftUpperLeg, 0f, -8f).Rotate(LeftUpperLeg, 0.5f, -30f).Rotate(LeftUpperLeg, 1.0f, -110f).Rotate(LeftUpperLeg, 1.5f, -80f).Rotate(LeftUpperLeg, 2.2f, 0f)
        .Rotate(RightUpperLeg, 0f, -4f).Rotate(RightUpperLeg, 0.5f, -20f).Rotate(RightUpperLeg, 1.0f, -40f).Rotate(RightUpperLeg, 1.5f, -60f).Rotate(RightUpperLeg, 2.2f, 0f)
        .Rotate(LeftLowerLeg, 0f, 15f).Rotate(LeftLowerLeg, 0.5f, 60f).Rotate(LeftLowerLeg, 1.0f, 120f).Rotate(LeftLowerLeg, 1.5f, 90f).Rotate(LeftLowerLeg, 2.2f, 0f)
        .Rotate(RightLowerLeg, 0f, 8f).Rotate(RightLowerLeg, 0.5f, 60f).Rotate(RightLowerLeg, 1.0f, 90f).Rotate(RightLowerLeg, 1.5f, 70f).Rotate(RightLowerLeg, 2.2f, 0f)
        .Rotate(LeftFoot, 0f, 50f).Rotate(LeftFoot, 1.0f, 0f).Rotate(LeftFoot, 2.2f, 0f)
        .Rotate(RightFoot, 0f, 50f).Rotate(RightFoot, 1.0f, 20f).Rotate(RightFoot, 2.2f, 0f)
        .Build();

    /// <summary>
    /// Crouches to -0.22 m at 0.18 s with the knees at 95°, then stretches to 0.12 m above rest at
    /// 0.34 s with the arms thrown up. "OnJumpTakeOff" comes at 0.3 s, just before full stretch, so
    /// the push is already under way. The final thigh and foot angles equal the centres of InAir
    /// and the knees are 5° off; the arms still have to come down from -110° to -60°.
    /// </summary>
    private static AnimationClip BuildJump() => new ClipBuilder("Jump", 0.7f, looping: false)
        .Move(Hips, 0f, 0f, 0f, 0f).Move(Hips, 0.18f, 0f, -0.22f, -0.02f).Move(Hips, 0.34f, 0f, 0.12f, 0f).Move(Hips, 0.7f, 0f, 0.05f, 0f)
        .Rotate(Spine, 0f, 0f).Rotate(Spine, 0.18f, 25f).Rotate(Spine, 0.34f, -6f).Rotate(Spine, 0.7f, 5f)
        .Rotate(LeftUpperLeg, 0f, 0f).Rotate(LeftUpperLeg, 0.18f, -55f).Rotate(LeftUpperLeg, 0.34f, 5f).Rotate(LeftUpperLeg, 0.7f, -35f)
        .Rotate(RightUpperLeg, 0f, 0f).Rotate(RightUpperLeg, 0.18f, -55f).Rotate(RightUpperLeg, 0.34f, 8f).Rotate(RightUpperLeg, 0.7f, -20f)
        .Rotate(LeftLowerLeg, 0f, 0f).Rotate(LeftLowerLeg, 0.18f, 95f).Rotate(LeftLowerLeg, 0.34f, 5f).Rotate(LeftLowerLeg, 0.7f, 60f)
        .Rotate(RightLowerLeg, 0f, 0f).Rotate(RightLowerLeg, 0.18f, 95f).Rotate(RightLowerLeg, 0.34f, 10f).Rotate(RightLowerLeg, 0.7f, 45f)
        .Rotate(LeftFoot, 0f, 0f).Rotate(LeftFoot, 0.18f, -40f).Rotate(LeftFoot, 0.34f, 35f).Rotate(LeftFoot, 0.7f, 20f)
        .Rotate(RightFoot, 0f, 0f).Rotate(RightFoot, 0.18f, -40f).Rotate(RightFoot, 0.34f, 35f).Rotate(RightFoot, 0.7f, 20f)
        .Rotate(LeftUpperArm, 0f, 0f).Rotate(LeftUpperArm, 0.18f, 45f).Rotate(LeftUpperArm, 0.34f, -160f, 0f, -10f).Rotate(LeftUpperArm, 0.7f, -110f, 0f, -30f)
        .Rotate(RightUpperArm, 0f, 0f).Rotate(RightUpperArm, 0.18f, 45f).Rotate(RightUpperArm, 0.34f, -160f, 0f, 10f).Rotate(RightUpperArm, 0.7f, -110f, 0f, 30f)
        .Event(0.3f, "OnJumpTakeOff")
        .Build();

    /// <summary>
    /// The legs paddle in turn, half a cycle apart. The waves start at their centre values because
    /// the sine is 0 at phase 0 and at phase 0.5. For the arms, the phase shift together with the
    /// reversed z amplitude makes one lift as the other drops. The clip has no keys for the hips,
    /// so it adds no height of its own.
    /// </summary>
    private static AnimationClip BuildInAir() => new ClipBuilder("InAir", 1.2f, looping: true)
        .Wave(LeftUpperLeg, V(-35f), V(8f))
        .Wave(RightUpperLeg, V(-20f), V(8f), phase: 0.5f)
        .Wave(LeftLowerLeg, V(55f), V(10f))
        .Wave(RightLowerLeg, V(40f), V(10f), phase: 0.5f)
        .Hold(LeftFoot, 20f).Hold(RightFoot, 20f)
        .Wave(LeftUpperArm, V(-60f, 0f, -55f), V(10f, 0f, 10f))
        .Wave(RightUpperArm, V(-60f, 0f, 55f), V(10f, 0f, -10f), phase: 0.5f)
        .Hold(LeftLowerArm, -30f).Hold(RightLowerArm, -30f)
        .Hold(Spine, 8f)
        .Build();

    /// <summary>
    /// Two beats of 0.6 s per loop: bob, head, forearms and legs run at two cycles, while hips,
    /// spine and upper arms sway once. The upper arms are raised 140° and share the sign of their z
    /// amplitude, so they lean to the same side together instead of opening and closing. The hips
    /// stay between 0.5 and 7.5 cm below rest. Both legs use the same phase, with the knees between
    /// 3° and 47°.
    /// </summary>
    private static AnimationClip BuildDance() => new ClipBuilder("Dance", 1.2f, looping: true)
        .WaveMove(Hips, V(0f, -0.04f), V(0f, 0.035f), phase: 0.25f, cycles: 2f)
        .Wave(Hips, V(0f), V(0f, 15f, 6f))
        .Wave(Spine, V(0f), V(0f, 18f, 8f))
        .Wave(Head, V(-5f), V(12f), cycles: 2f)
        .Wave(LeftUpperArm, V(0f, 0f, -140f), V(0f, 0f, 25f))
        .Wave(RightUpperArm, V(0f, 0f, 140f), V(0f, 0f, 25f))
        .Wave(LeftLowerArm, V(-40f), V(25f), cycles: 2f)
        .Wave(RightLowerArm, V(-40f), V(25f), phase: 0.5f, cycles: 2f)
        .Wave(LeftUpperLeg, V(-15f), V(15f), phase: 0.25f, cycles: 2f)
        .Wave(RightUpperLeg, V(-15f), V(15f), phase: 0.25f, cycles: 2f)
        .Wave(LeftLowerLeg, V(25f), V(22f), phase: 0.25f, cycles: 2f)
        .Wave(RightLowerLeg, V(25f), V(22f), phase: 0.25f, cycles: 2f)
        .Build();

    /// <summary>
    /// The left arm is held out with the forearm folded back in by 110°, while the right forearm
    /// beckons between -5° and -95°, once every 0.8 s. The chest is turned -12° and the head 10°
    /// the other way, so the face stays close to straight ahead.
    /// </summary>
    private static AnimationClip BuildTaunt() => new ClipBuilder("Taunt", 1.6f, looping: true)
        .Hold(LeftUpperArm, 10f, 0f, -50f)
        .Hold(LeftLowerArm, -10f, 0f, 110f)
        .Hold(RightUpperArm, -75f, 0f, 10f)
        .Wave(RightLowerArm, V(-50f), V(-45f), cycles: 2f)
        .Wave(Chest, V(-6f, -12f), V(2f, 4f))
        .Wave(Head, V(-12f, 10f), V(6f, 8f), cycles: 2f)
        .Hold(LeftUpperLeg, -10f, 0f, -6f).Hold(RightUpperLeg, 6f, 0f, 8f)
        .WaveMove(Hips, V(0f), V(0f, -0.015f), cycles: 2f)
        .Build();

    /// <summary>
    /// The arm is steady at -88° until 0.2 s, when "OnShoot" is called, then kicks up to -104° at
    /// 0.28 s and is back by 0.5 s; the chest recoils 5° on the same keys. The event therefore
    /// comes before the recoil, and the loop gives one shot a second. Linear keys keep the aim
    /// still between equal values and the kick sharp. Interpolate may come last in the chain
    /// because the setting is only read in Build, and it applies to all tracks.
    /// </summary>
    private static AnimationClip BuildAimShoot() => new ClipBuilder("AimShoot", 1f, looping: true)
        .Rotate(RightUpperArm, 0f, -88f, 0f, 0f).Rotate(RightUpperArm, 0.2f, -88f).Rotate(RightUpperArm, 0.28f, -104f).Rotate(RightUpperArm, 0.5f, -88f).Rotate(RightUpperArm, 1f, -88f)
        .Hold(RightLowerArm, -4f)
        .Hold(LeftUpperArm, -78f, 0f, 28f)
        .Hold(LeftLowerArm, -40f, 0f, 20f)
        .Rotate(Chest, 0f, 0f, 6f).Rotate(Chest, 0.2f, 0f, 6f).Rotate(Chest, 0.28f, -5f, 6f).Rotate(Chest, 0.5f, 0f, 6f).Rotate(Chest, 1f, 0f, 6f)
        .Hold(Head, 4f, -6f)
        .Hold(LeftUpperLeg, -14f, 0f, -5f).Hold(LeftLowerLeg, 12f)
        .Hold(RightUpperLeg, 10f, 0f, 5f).Hold(RightLowerLeg, 6f)
        .Event(0.2f, "OnShoot")
        .Interpolate(Interpolation.Linear)
        .Build();
}
