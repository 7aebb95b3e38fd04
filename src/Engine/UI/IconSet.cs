/*
 * Turns small distance functions into 64×64 sprites and keeps them by name. The first read of
 * Names or Get runs Build, which gathers the shapes, including those from the Add methods, and
 * rasterises them all; later reads only look up the dictionary. Shapes are built from RoundBox,
 * Segment and Polygon: MathF.Min joins two, MathF.Max with a negated one cuts it out, and
 * MathF.Abs of a distance less a thickness leaves a band.
 */
using System.Numerics;

namespace Wandtown.Engine.UI;

/// <summary>
/// The game's interface icons, drawn in code as white shapes with soft edges (tint them with the
/// image colour), so the game needs no image files for them. Made on first use and shared.
/// </summary>
public static partial class IconSet
{
    public const int Size = 64;

    /// <summary>
    /// Lazy's default mode lets one thread run Build while others wait for its result.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Sprite>> _icons = new(Build);

    public static IReadOnlyCollection<string> Names => _icons.Value.Keys;

    /// <summary>The icon of that name, or null.</summary>
    public static Sprite? Get(string name) => _icons.Value.TryGetValue(name, out Sprite? sprite) ? sprite : null;

    /// <summary>Signed distance from a point (−1..1 square, y up) to a shape: negative inside.</summary>
    private delegate float Shape(Vector2 p);

    private static Dictionary<string, Sprite> Build()
    {
        // Names are case-sensitive. A shape drawn at another scale must have its distance scaled
        // back, as the wand's star does with 2.6, or its edge softens over the wrong width.
        var shapes = new Dictionary<string, Shape>(StringComparer.Ordinal)
        {
            ["circle"] = p => p.Length() - 0.9f,
            ["ring"] = p => MathF.Abs(p.Length() - 0.75f) - 0.15f,
            ["outline"] = p => MathF.Abs(p.Length() - 0.93f) - 0.05f,
            ["square"] = p => RoundBox(p, new Vector2(0.75f), 0.15f),
            ["play"] = p => Triangle(p, new(-0.5f, 0.7f), new(-0.5f, -0.7f), new(0.7f, 0f)),
            ["pause"] = p => MathF.Min(RoundBox(p - new Vector2(-0.35f, 0f), new(0.17f, 0.7f), 0.05f), RoundBox(p - new Vector2(0.35f, 0f), new(0.17f, 0.7f), 0.05f)),
            ["close"] = p => MathF.Min(Segment(p, new(-0.6f, -0.6f), new(0.6f, 0.6f)), Segment(p, new(-0.6f, 0.6f), new(0.6f, -0.6f))) - 0.14f,
            ["check"] = p => MathF.Min(Segment(p, new(-0.65f, 0f), new(-0.2f, -0.5f)), Segment(p, new(-0.2f, -0.5f), new(0.7f, 0.55f))) - 0.14f,
            ["plus"] = p => MathF.Min(RoundBox(p, new(0.7f, 0.14f), 0.04f), RoundBox(p, new(0.14f, 0.7f), 0.04f)),
            ["minus"] = p => RoundBox(p, new(0.7f, 0.14f), 0.04f),
            ["arrow"] = p => MathF.Min(Triangle(p, new(0.05f, 0.65f), new(0.05f, -0.65f), new(0.8f, 0f)), RoundBox(p - new Vector2(-0.35f, 0f), new(0.42f, 0.18f), 0.02f)),
            ["star"] = Star,
            ["heart"] = Heart,
            ["gear"] = Gear,
            ["coin"] = p => MathF.Max(p.Length() - 0.85f, -(MathF.Abs(p.Length() - 0.55f) - 0.07f)),
            ["lock"] = p => MathF.Min(RoundBox(p - new Vector2(0f, -0.3f), new(0.6f, 0.45f), 0.1f), MathF.Max(MathF.Abs((p - new Vector2(0f, 0.2f)).Length() - 0.38f) - 0.12f, -p.Y + 0.1f)),
            ["pistol"] = p => MathF.Min(RoundBox(p - new Vector2(0.1f, 0.25f), new(0.7f, 0.17f), 0.04f), RoundBox(p - new Vector2(-0.38f, -0.2f), new(0.17f, 0.4f), 0.06f)),
            ["wand"] = p => MathF.Min(Segment(p, new(-0.7f, -0.7f), new(0.3f, 0.3f)) - 0.1f, Star((p - new Vector2(0.5f, 0.5f)) * 2.6f) / 2.6f),
            ["speaker"] = p => MathF.Min(MathF.Min(RoundBox(p - new Vector2(-0.55f, 0f), new(0.2f, 0.25f), 0.02f), Triangle(p, new(-0.45f, 0f), new(0.15f, 0.65f), new(0.15f, -0.65f))),
                MathF.Max(MathF.Abs((p - new Vector2(0.1f, 0f)).Length() - 0.6f) - 0.08f, -(p.X - 0.35f))),
        };
        // These write through the indexer, so a name used twice keeps the last shape added.
        AddCatalogueShapes(shapes);
        AddFirearms(shapes);
        AddMapShapes(shapes);
        var icons = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach ((string name, Shape shape) in shapes) icons[name] = Rasterise(name, shape);
        return icons;
    }

    private static Sprite Rasterise(string name, Shape shape)
    {
        byte[] rgba = new byte[Size * Size * 4];
        float pixel = 2f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Samples the pixel's centre and flips y, since row 0 is the top: pixel (0, 0)
                // lands at about (−0.984, 0.984).
                var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
                // An outline through the pixel's centre gives 0.5; half a pixel inside gives 1 and
                // half a pixel outside gives 0.
                float coverage = Math.Clamp(0.5f - shape(p) / pixel, 0f, 1f);
                int i = (y * Size + x) * 4;
                // Transparent pixels are white too, so filtering between neighbours cannot darken
                // the edge.
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(coverage * 255f + 0.5f);
            }
        }
        return Sprite.FromPixels(name, Size, Size, rgba)!;
    }

    private static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        // Shrinks the box by the radius, and the return grows it back rounded. For half 0.75 and
        // radius 0.15, the point (0.75, 0) gives q (0.15, −0.6) and distance 0.
        Vector2 q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        // Clamping the projection keeps the nearest point between the ends. The ends must differ,
        // or this divides zero by zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Polygon(p, [a, b, c]);

    /// <summary>Distance to a polygon's outline, negative inside (even-odd rule).</summary>
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        float edge = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            Vector2 a = corners[i], b = corners[j];
            edge = MathF.Min(edge, Segment(p, a, b));
            // Only edges crossing the point's height pass the first test, so the division never
            // meets a level edge, and a shared corner is not counted twice.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -edge : edge;
    }

    private static float Star(Vector2 p)
    {
        Span<Vector2> corners = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees alternate outer and inner corners; sine as x and cosine as y put
            // the first tip straight up.
            float angle = i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? 0.92f : 0.4f;
            corners[i] = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius;
        }
        return Polygon(p, corners);
    }

    private static float Heart(Vector2 p)
    {
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        float lobe = (q - new Vector2(0.38f, 0.3f)).Length() - 0.42f;
        // One side lies on the mirror line, where the distance is 0. With an even Size the nearest
        // pixel centres are half a pixel off it, so they still get full coverage and no seam
        // shows.
        float point = Triangle(q, new(0f, 0.45f), new(0.78f, 0.2f), new(0f, -0.8f));
        return MathF.Min(lobe, point);
    }

    private static float Gear(Vector2 p)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        // The sign flips sixteen times a turn, giving eight teeth of radius 0.86 with gaps at
        // 0.58.
        float teeth = 0.72f + 0.14f * MathF.Sign(MathF.Sin(angle * 8f));
        float body = p.Length() - teeth;
        return MathF.Max(body, -(p.Length() - 0.28f));
    }
}
