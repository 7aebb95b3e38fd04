/*
 * Builds the idle, walk and attack clips of two creature layouts once, when each class is first
 * initialised, and hands out the same instances afterwards. Looping clips are made of waves,
 * centre + amplitude × sine, with a whole number of cycles so the last key equals the first. In
 * both walks the legs that move against each other are half a cycle (phase 0.5) apart, and the
 * body bobs twice per cycle, once per step. Attacks are keyed by hand, with the hit event at the
 * time of the strike keys. Each All list must stay below the clips it gathers.
 */
using System.Numerics;
using Q = Wandtown.Engine.Animation.QuadrupedBones;
using B = Wandtown.Engine.Animation.BoxCreatureBones;

namespace Wandtown.Engine.Animation;

/// <summary>Stock clips of the four-legged creature. The attack calls "OnAttackHit" as the jaws snap.</summary>
public static class QuadrupedClips
{
    /// <summary>
    /// Four tail cycles in 2 s give two wags a second, 25° to each side. The head nods between 1°
    /// and 9° round its 5° centre while it turns 10° each way.
    /// </summary>
    public static AnimationClip Idle { get; } = new ClipBuilder("Idle", 2f, looping: true)
        .Wave(Q.Tail, Vector3.Zero, new Vector3(0f, 25f, 0f), cycles: 4f)
        .Wave(Q.Head, new Vector3(5f, 0f, 0f), new Vector3(4f, 10f, 0f))
        .Wave(Q.Body, Vector3.Zero, new Vector3(1f, 0f, 0f))
        .Build();

    /// <summary>A trot: diagonal legs move together.</summary>
    public static AnimationClip Walk { get; } = new ClipBuilder("Walk", 0.8f, looping: true)
        .Wave(Q.FrontLeftUpperLeg, Vector3.Zero, new Vector3(28f, 0f, 0f))
        .Wave(Q.BackRightUpperLeg, Vector3.Zero, new Vector3(28f, 0f, 0f))
        .Wave(Q.FrontRightUpperLeg, Vector3.Zero, new Vector3(28f, 0f, 0f), phase: 0.5f)
        .Wave(Q.BackLeftUpperLeg, Vector3.Zero, new Vector3(28f, 0f, 0f), phase: 0.5f)
        .Wave(Q.FrontLeftLowerLeg, new Vector3(-20f, 0f, 0f), new Vector3(-20f, 0f, 0f), phase: 0.75f)
        .Wave(Q.BackRightLowerLeg, new Vector3(20f, 0f, 0f), new Vector3(20f, 0f, 0f), phase: 0.75f)
        .Wave(Q.FrontRightLowerLeg, new Vector3(-20f, 0f, 0f), new Vector3(-20f, 0f, 0f), phase: 0.25f)
        .Wave(Q.BackLeftLowerLeg, new Vector3(20f, 0f, 0f), new Vector3(20f, 0f, 0f), phase: 0.25f)
        .WaveMove(Q.Body, Vector3.Zero, new Vector3(0f, 0.02f, 0f), phase: 0.25f, cycles: 2f)
        .Wave(Q.Head, Vector3.Zero, new Vector3(6f, 0f, 0f), cycles: 2f)
        .Wave(Q.Tail, new Vector3(-10f, 0f, 0f), new Vector3(0f, 15f, 0f), cycles: 2f)
        .Build();

    /// <summary>
    /// The body rears back 0.12 m by 0.25 s, then lunges to 0.25 m forward at 0.4 s, where the head
    /// reaches 30° and the event fires. If the strike is retimed, the 0.4 keys and the event must
    /// move together. The legs have no key at 0.25, so they swing straight through the wind-up. The
    /// tracks start and end at rest.
    /// </summary>
    public static AnimationClip Attack { get; } = new ClipBuilder("Attack", 0.8f, looping: false)
        .Rotate(Q.Body, 0f, 0f).Rotate(Q.Body, 0.25f, -10f).Rotate(Q.Body, 0.4f, 8f).Rotate(Q.Body, 0.8f, 0f)
        .Move(Q.Body, 0f, 0f, 0f, 0f).Move(Q.Body, 0.25f, 0f, 0.04f, -0.12f).Move(Q.Body, 0.4f, 0f, -0.06f, 0.25f).Move(Q.Body, 0.8f, 0f, 0f, 0f)
        .Rotate(Q.Head, 0f, 0f).Rotate(Q.Head, 0.25f, -25f).Rotate(Q.Head, 0.4f, 30f).Rotate(Q.Head, 0.8f, 0f)
        .Rotate(Q.FrontLeftUpperLeg, 0f, 0f).Rotate(Q.FrontLeftUpperLeg, 0.4f, -40f).Rotate(Q.FrontLeftUpperLeg, 0.8f, 0f)
        .Rotate(Q.FrontRightUpperLeg, 0f, 0f).Rotate(Q.FrontRightUpperLeg, 0.4f, -40f).Rotate(Q.FrontRightUpperLeg, 0.8f, 0f)
        .Rotate(Q.BackLeftUpperLeg, 0f, 0f).Rotate(Q.BackLeftUpperLeg, 0.4f, 30f).Rotate(Q.BackLeftUpperLeg, 0.8f, 0f)
        .Rotate(Q.BackRightUpperLeg, 0f, 0f).Rotate(Q.BackRightUpperLeg, 0.4f, 30f).Rotate(Q.BackRightUpperLeg, 0.8f, 0f)
        .Event(0.4f, "OnAttackHit", "Bite")
        .Build();

    /// <summary>
    /// Static initialisers run from top to bottom, so placed above the clips this list would hold
    /// nulls.
    /// </summary>
    public static IReadOnlyList<AnimationClip> All { get; } = [Idle, Walk, Attack];
}

/// <summary>Stock clips of the box-bodied creature. The attack calls "OnAttackHit" as the lid slams.</summary>
public static class BoxCreatureClips
{
    /// <summary>
    /// Centre and amplitude of the lid are both -4°, so it moves between -8° and 0° and never
    /// swings past its rest angle. The arms have opposite signs, which makes them lift outwards
    /// together.
    /// </summary>
    public static AnimationClip Idle { get; } = new ClipBuilder("Idle", 2f, looping: true)
        .Wave(B.Lid, new Vector3(-4f, 0f, 0f), new Vector3(-4f, 0f, 0f), cycles: 2f)
        .Wave(B.Body, Vector3.Zero, new Vector3(0f, 0f, 2f))
        .Wave(B.LeftArm, new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, -5f))
        .Wave(B.RightArm, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 5f))
        .Build();

    /// <summary>A waddle: the box rocks from foot to foot and the lid flaps.</summary>
    public static AnimationClip Walk { get; } = new ClipBuilder("Walk", 0.7f, looping: true)
        .Wave(B.LeftLeg, Vector3.Zero, new Vector3(30f, 0f, 0f))
        .Wave(B.RightLeg, Vector3.Zero, new Vector3(30f, 0f, 0f), phase: 0.5f)
        .Wave(B.Body, Vector3.Zero, new Vector3(0f, 6f, 7f))
        .WaveMove(B.Body, Vector3.Zero, new Vector3(0f, 0.03f, 0f), phase: 0.25f, cycles: 2f)
        .Wave(B.Lid, new Vector3(-12f, 0f, 0f), new Vector3(-10f, 0f, 0f), cycles: 2f)
        .Wave(B.LeftArm, new Vector3(0f, 0f, -15f), new Vector3(35f, 0f, 0f), phase: 0.5f)
        .Wave(B.RightArm, new Vector3(0f, 0f, 15f), new Vector3(35f, 0f, 0f))
        .Build();

    /// <summary>
    /// The lid opens to -75° by 0.3 s and is back at 0° at 0.45 s, the moment of the event, then
    /// stays shut to the end. The body lunges 0.15 m forward on that same key. The arms lose their
    /// 20° of sideways lift there because the omitted angles default to 0.
    /// </summary>
    public static AnimationClip Attack { get; } = new ClipBuilder("Attack", 0.9f, looping: false)
        .Rotate(B.Lid, 0f, 0f).Rotate(B.Lid, 0.3f, -75f).Rotate(B.Lid, 0.45f, 0f).Rotate(B.Lid, 0.9f, 0f)
        .Rotate(B.Body, 0f, 0f).Rotate(B.Body, 0.3f, -10f).Rotate(B.Body, 0.45f, 14f).Rotate(B.Body, 0.9f, 0f)
        .Move(B.Body, 0f, 0f, 0f, 0f).Move(B.Body, 0.3f, 0f, 0.08f, -0.05f).Move(B.Body, 0.45f, 0f, 0f, 0.15f).Move(B.Body, 0.9f, 0f, 0f, 0f)
        .Rotate(B.LeftArm, 0f, 0f).Rotate(B.LeftArm, 0.3f, -120f, 0f, -20f).Rotate(B.LeftArm, 0.45f, -60f).Rotate(B.LeftArm, 0.9f, 0f)
        .Rotate(B.RightArm, 0f, 0f).Rotate(B.RightArm, 0.3f, -120f, 0f, 20f).Rotate(B.RightArm, 0.45f, -60f).Rotate(B.RightArm, 0.9f, 0f)
        .Event(0.45f, "OnAttackHit", "Slam")
        .Build();

    /// <summary>
    /// Holds the same instances as the properties above, and must follow them for the same reason
    /// as in QuadrupedClips.
    /// </summary>
    public static IReadOnlyList<AnimationClip> All { get; } = [Idle, Walk, Attack];
}
