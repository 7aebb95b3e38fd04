using System.Numerics;

namespace Wandtown.Engine.UI;

/// <summary>
/// Silhouettes of things the player can spawn and win (creatures, a car), for pictures too small or too
/// flat for a model: reward cards and lists. Drawn like the rest of the set, mirrored where the shape is.
/// </summary>
public static partial class IconSet
{
    private static void AddCatalogueShapes(Dictionary<string, Shape> shapes)
    {
        shapes["spider"] = Spider;
        shapes["face"] = Face;
        shapes["giant"] = Giant;
        shapes["toilet"] = Toilet;
        shapes["car"] = Car;
    }

    private static Vector2 Mirrored(Vector2 p) => new(MathF.Abs(p.X), p.Y);

    /// <summary>A round body and head with four bent legs a side.</summary>
    private static float Spider(Vector2 p)
    {
        Vector2 q = Mirrored(p);
        float body = new Vector2(q.X / 0.8f, q.Y + 0.12f).Length() - 0.3f;
        float head = (q - new Vector2(0f, 0.36f)).Length() - 0.18f;
        float legs = float.MaxValue;
        foreach ((Vector2 hip, Vector2 knee, Vector2 foot) in (ReadOnlySpan<(Vector2, Vector2, Vector2)>)
            [(new(0.12f, 0.2f), new(0.5f, 0.62f), new(0.9f, 0.5f)), (new(0.15f, 0.05f), new(0.62f, 0.3f), new(0.95f, 0f)),
             (new(0.15f, -0.1f), new(0.6f, -0.05f), new(0.92f, -0.45f)), (new(0.12f, -0.25f), new(0.45f, -0.45f), new(0.7f, -0.88f))])
            legs = MathF.Min(legs, MathF.Min(Segment(q, hip, knee), Segment(q, knee, foot)) - 0.055f);
        return MathF.Min(MathF.Min(body, head), legs);
    }

    /// <summary>A flat disc of a face with the eyes and the mouth cut out.</summary>
    private static float Face(Vector2 p)
    {
        Vector2 q = Mirrored(p);
        float eyes = (q - new Vector2(0.32f, 0.22f)).Length() - 0.14f;
        float mouth = Segment(q, new Vector2(0f, -0.38f), new Vector2(0.36f, -0.3f)) - 0.09f;
        return MathF.Max(p.Length() - 0.88f, -MathF.Min(eyes, mouth));
    }

    /// <summary>A broad-shouldered figure standing with its arms out.</summary>
    private static float Giant(Vector2 p)
    {
        Vector2 q = Mirrored(p);
        float head = (q - new Vector2(0f, 0.66f)).Length() - 0.2f;
        float torso = RoundBox(q - new Vector2(0f, 0.1f), new Vector2(0.34f, 0.32f), 0.1f);
        float arms = Segment(q, new Vector2(0.3f, 0.36f), new Vector2(0.68f, -0.18f)) - 0.11f;
        float legs = Segment(q, new Vector2(0.17f, -0.2f), new Vector2(0.24f, -0.86f)) - 0.12f;
        return MathF.Min(MathF.Min(head, torso), MathF.Min(arms, legs));
    }

    /// <summary>A toilet from the side, a head rising from its bowl.</summary>
    private static float Toilet(Vector2 p)
    {
        float tank = RoundBox(p - new Vector2(0.48f, 0.12f), new Vector2(0.2f, 0.36f), 0.05f);
        float bowl = RoundBox(p - new Vector2(-0.05f, -0.3f), new Vector2(0.5f, 0.13f), 0.06f);
        float foot = RoundBox(p - new Vector2(0f, -0.62f), new Vector2(0.26f, 0.22f), 0.05f);
        float head = (p - new Vector2(-0.2f, 0.3f)).Length() - 0.26f;
        return MathF.Min(MathF.Min(tank, bowl), MathF.Min(foot, head));
    }

    /// <summary>A car from the side on two wheels.</summary>
    private static float Car(Vector2 p)
    {
        float body = RoundBox(p - new Vector2(0f, -0.12f), new Vector2(0.88f, 0.2f), 0.08f);
        float cabin = RoundBox(p - new Vector2(-0.08f, 0.2f), new Vector2(0.46f, 0.18f), 0.12f);
        float wheels = (Mirrored(p) - new Vector2(0.52f, -0.36f)).Length() - 0.2f;
        return MathF.Min(MathF.Min(body, cabin), wheels);
    }
}
