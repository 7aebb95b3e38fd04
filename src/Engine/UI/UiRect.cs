using System.Numerics;

namespace Wandtown.Engine.UI;

/// <summary>An axis-aligned rectangle: a corner and a size. On the canvas the corner is the bottom left (y up); on screen it is the top left (y down).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float XMax => X + Width;
    public float YMax => Y + Height;

    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    public UiRect Intersect(UiRect other)
    {
        float x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        float xMax = Math.Min(XMax, other.XMax), yMax = Math.Min(YMax, other.YMax);
        return new UiRect(x, y, Math.Max(0f, xMax - x), Math.Max(0f, yMax - y));
    }

    /// <summary>A point given as fractions of the rectangle (0,0 is the corner, 1,1 the opposite one).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}

/// <summary>Space kept free inside a rectangle's edges.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public static UiPadding All(float value) => new(value, value, value, value);
}
