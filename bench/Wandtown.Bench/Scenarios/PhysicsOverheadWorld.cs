using System.Numerics;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// The world both physics-overhead runs build: a static ground, 100 ten-part ragdolls joined by
/// ball sockets with swing and twist limits, and 500 props, all dropped from a little height.
/// </summary>
internal static class PhysicsOverheadWorld
{
    public const int Ragdolls = 100;
    public const int Props = 500;
    public const float PartMass = 5f;
    public const float PropMass = 2f;
    public const float SwingDegrees = 60f;
    public const float TwistDegrees = 20f;
    public static readonly Vector3 GroundSize = new(200f, 1f, 200f);
    public static readonly Vector3 GroundCenter = new(0f, -0.5f, 0f);

    /// <summary>One ragdoll part: its centre and size relative to the pelvis, and where it hangs from its parent.</summary>
    public readonly record struct Part(Vector3 Center, Vector3 Size, int Parent, Vector3 Anchor);

    public static readonly Part[] Parts =
    [
        new(new(0f, 0f, 0f), new(0.35f, 0.2f, 0.2f), -1, default),
        new(new(0f, 0.33f, 0f), new(0.4f, 0.4f, 0.22f), 0, new(0f, 0.12f, 0f)),
        new(new(-0.37f, 0.42f, 0f), new(0.3f, 0.1f, 0.1f), 1, new(-0.21f, 0.42f, 0f)),
        new(new(-0.7f, 0.42f, 0f), new(0.3f, 0.09f, 0.09f), 2, new(-0.54f, 0.42f, 0f)),
        new(new(0.37f, 0.42f, 0f), new(0.3f, 0.1f, 0.1f), 1, new(0.21f, 0.42f, 0f)),
        new(new(0.7f, 0.42f, 0f), new(0.3f, 0.09f, 0.09f), 4, new(0.54f, 0.42f, 0f)),
        new(new(-0.1f, -0.31f, 0f), new(0.12f, 0.38f, 0.12f), 0, new(-0.1f, -0.11f, 0f)),
        new(new(-0.1f, -0.73f, 0f), new(0.1f, 0.4f, 0.1f), 6, new(-0.1f, -0.51f, 0f)),
        new(new(0.1f, -0.31f, 0f), new(0.12f, 0.38f, 0.12f), 0, new(0.1f, -0.11f, 0f)),
        new(new(0.1f, -0.73f, 0f), new(0.1f, 0.4f, 0.1f), 8, new(0.1f, -0.51f, 0f)),
    ];

    public static Vector3 RagdollPelvis(int index) => new((index % 10 - 4.5f) * 2.5f, 3f + index % 3 * 0.5f, (index / 10 - 4.5f) * 2.5f);

    public static Vector3 PropPosition(int index) => new((index % 25 - 12f) * 1.5f, 6f + index % 4 * 0.7f, (index / 25 - 9.5f) * 1.5f + 30f);

    public static bool PropIsBox(int index) => index % 2 == 0;
    public const float PropBoxSide = 0.5f;
    public const float PropSphereRadius = 0.3f;

    /// <summary>Static trigger zones the engine run adds, so trigger tracking is part of its cost.</summary>
    public static Vector3 TriggerZone(int index) => new((index % 5 - 2f) * 8f, 1f, (index / 5 - 2f) * 8f + 10f);
    public const int TriggerZones = 20;
}
