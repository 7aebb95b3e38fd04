using System.Numerics;

namespace Wandtown.Engine.UI;

/// <summary>
/// Pictures of the places the player can choose to play in, for the map choice's tiles: each reads as its
/// place at a glance (towers, a crane over water, a pile of built blocks) where a plain shape says nothing.
/// </summary>
public static partial class IconSet
{
    private static void AddMapShapes(Dictionary<string, Shape> shapes)
    {
        shapes["skyline"] = Skyline;
        shapes["harbour"] = Harbour;
        shapes["blocks"] = Blocks;
    }

    /// <summary>A row of towers of different heights on one street, the tallest with a mast.</summary>
    private static float Skyline(Vector2 p)
    {
        const float street = -0.8f;
        float towers = float.MaxValue;
        foreach ((float x, float half, float top) in (ReadOnlySpan<(float, float, float)>)
            [(-0.7f, 0.17f, 0.05f), (-0.33f, 0.17f, 0.55f), (0.02f, 0.15f, 0.2f), (0.37f, 0.17f, 0.72f), (0.73f, 0.15f, -0.1f)])
            towers = MathF.Min(towers, RoundBox(p - new Vector2(x, (top + street) / 2f), new Vector2(half, (top - street) / 2f), 0.03f));
        float mast = Segment(p, new Vector2(0.37f, 0.7f), new Vector2(0.37f, 0.95f)) - 0.04f;
        return MathF.Min(towers, mast);
    }

    /// <summary>A quay crane with its jib out over two waves, a crate hanging from its hook.</summary>
    private static float Harbour(Vector2 p)
    {
        float tower = RoundBox(p - new Vector2(-0.45f, 0.05f), new Vector2(0.08f, 0.55f), 0.02f);
        float quay = RoundBox(p - new Vector2(-0.5f, -0.5f), new Vector2(0.42f, 0.07f), 0.02f);
        float jib = Segment(p, new Vector2(-0.75f, 0.6f), new Vector2(0.75f, 0.6f)) - 0.06f;
        float brace = Segment(p, new Vector2(-0.45f, 0.85f), new Vector2(0.55f, 0.62f)) - 0.035f;
        float cable = Segment(p, new Vector2(0.45f, 0.6f), new Vector2(0.45f, 0.12f)) - 0.025f;
        float crate = RoundBox(p - new Vector2(0.45f, -0.02f), new Vector2(0.2f, 0.14f), 0.03f);
        float waves = MathF.Min(Wave(p, -0.7f), Wave(p, -0.9f));
        return MathF.Min(MathF.Min(MathF.Min(tower, quay), MathF.Min(jib, brace)), MathF.Min(MathF.Min(cable, crate), waves));
    }

    // A thin line rippling about a height; close enough to a distance for an edge two pixels soft.
    private static float Wave(Vector2 p, float height) => MathF.Abs(p.Y - height - 0.05f * MathF.Sin(p.X * 10f)) - 0.045f;

    /// <summary>Three blocks stacked as a player builds them: two on the ground, one across them.</summary>
    private static float Blocks(Vector2 p)
    {
        Vector2 q = Mirrored(p);
        float ground = RoundBox(q - new Vector2(0.42f, -0.5f), new Vector2(0.34f, 0.3f), 0.06f);
        float top = RoundBox(p - new Vector2(0f, 0.22f), new Vector2(0.55f, 0.3f), 0.06f);
        return MathF.Min(ground, top);
    }
}
