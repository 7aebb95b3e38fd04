/*
 * Adds the weapon silhouettes to the dictionary Build passes in, before it draws the icons. Each
 * entry is a function giving a signed distance in the −1..1 square, made by joining rounded boxes,
 * triangles and discs through Union. The parts overlap or sit apart by plain coordinates, so
 * moving one means checking its neighbours.
 */
using System.Numerics;

namespace Wandtown.Engine.UI;

/// <summary>
/// Firearm silhouettes, muzzle to the right, in the same flat style as the pistol: each its own
/// outline, so a button or row shows which weapon it is without its name.
/// </summary>
public static partial class IconSet
{
    private static void AddFirearms(Dictionary<string, Shape> shapes)
    {
        shapes["smg"] = p => Union(Box(p, new(0.05f, 0.2f), new(0.6f, 0.16f), 0.05f), Box(p, new(0.75f, 0.24f), new(0.15f, 0.05f), 0.02f),
            Box(p, new(-0.3f, -0.2f), new(0.12f, 0.3f), 0.05f), Box(p, new(0.2f, -0.25f), new(0.09f, 0.35f), 0.03f));
        shapes["rifle"] = p => Union(Box(p, new(0.1f, 0.18f), new(0.8f, 0.09f), 0.03f), Box(p, new(-0.75f, 0.08f), new(0.2f, 0.2f), 0.05f),
            Box(p, new(-0.3f, -0.15f), new(0.08f, 0.24f), 0.04f), Box(p, new(0.15f, -0.2f), new(0.1f, 0.3f), 0.05f));
        shapes["shotgun"] = p => Union(Box(p, new(0.2f, 0.22f), new(0.75f, 0.07f), 0.03f), Box(p, new(0.4f, 0.04f), new(0.28f, 0.09f), 0.05f),
            Triangle(p, new(-0.45f, 0.3f), new(-0.45f, -0.05f), new(-0.95f, -0.3f)), Box(p, new(-0.35f, 0.12f), new(0.15f, 0.17f), 0.04f));
        shapes["sniper"] = p => Union(Box(p, new(0.2f, 0.05f), new(0.8f, 0.05f), 0.02f), Box(p, new(-0.05f, 0.35f), new(0.32f, 0.1f), 0.08f),
            Box(p, new(-0.7f, -0.02f), new(0.25f, 0.17f), 0.05f), Box(p, new(-0.32f, -0.25f), new(0.08f, 0.2f), 0.04f));
        // The three bars are 0.12 tall with centres 0.2 apart, leaving gaps of 0.08, about two and
        // a half pixels at 64 across.
        shapes["minigun"] = p => Union(Box(p, new(0.35f, 0.3f), new(0.55f, 0.06f), 0.03f), Box(p, new(0.35f, 0.1f), new(0.55f, 0.06f), 0.03f),
            Box(p, new(0.35f, -0.1f), new(0.55f, 0.06f), 0.03f), Box(p, new(-0.45f, 0.1f), new(0.35f, 0.35f), 0.12f));
        shapes["rocket-launcher"] = p => Union(Box(p, new(-0.1f, 0.15f), new(0.75f, 0.15f), 0.12f),
            Triangle(p, new(0.6f, 0.38f), new(0.6f, -0.08f), new(0.98f, 0.15f)), Box(p, new(-0.15f, -0.2f), new(0.08f, 0.22f), 0.04f));
        shapes["grenade-launcher"] = p => Union(Box(p, new(0.4f, 0.2f), new(0.45f, 0.2f), 0.1f), (p - new Vector2(-0.15f, 0.05f)).Length() - 0.35f,
            Box(p, new(-0.7f, 0.15f), new(0.25f, 0.12f), 0.04f), Box(p, new(-0.1f, -0.35f), new(0.08f, 0.22f), 0.04f));
        // A launcher with its round showing: a striped ball at the muzzle.
        shapes["melon-launcher"] = p => Union(Box(p, new(-0.3f, 0.05f), new(0.55f, 0.15f), 0.1f), Box(p, new(-0.35f, -0.3f), new(0.08f, 0.22f), 0.04f),
            MathF.Max((p - new Vector2(0.55f, 0.15f)).Length() - 0.38f, -(MathF.Abs(p.X - 0.55f) - 0.05f)));
    }

    /// <summary>
    /// The half size includes the rounding: (0.6, 0.16) about (0.05, 0.2) fills x −0.55..0.65 and y
    /// 0.04..0.36.
    /// </summary>
    private static float Box(Vector2 p, Vector2 center, Vector2 half, float radius) => RoundBox(p - center, half, radius);

    /// <summary>
    /// The smallest distance wins, so a point inside one part is inside the whole. An omitted d is
    /// float.MaxValue, which leaves the result to the other three.
    /// </summary>
    private static float Union(float a, float b, float c, float d = float.MaxValue) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
}
