using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.UI;

/// <summary>
/// A screen canvas: the root of a UI tree, covering the screen. Its units come from a reference
/// resolution: the scale blends between fitting the reference width (0) and height (1), so a layout
/// made for 1920×1080 keeps its proportions on other screens. Canvases of higher sort order draw on
/// top and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 matches the reference width, 1 the reference height, between blends them.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Pixels of the screen the canvas was laid out for.</summary>
    public Vector2 ScreenSize { get; private set; }

    public RectTransform Rect => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Makes a canvas object with its root rectangle.</summary>
    public static Canvas Create(string name, int sortOrder = 0)
    {
        RectTransform root = RectTransform.Create(name, null);
        var canvas = root.SceneObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>A screen pixel (top-left origin) in canvas units (bottom-left origin).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel) => new(pixel.X / ScaleFactor, (ScreenSize.Y - pixel.Y) / ScaleFactor);

    /// <summary>A canvas point in screen pixels (top-left origin).</summary>
    public Vector2 CanvasToScreen(Vector2 point) => new(point.X * ScaleFactor, ScreenSize.Y - point.Y * ScaleFactor);

    /// <summary>A canvas rectangle in screen pixels, corner at its top left.</summary>
    public UiRect CanvasToScreen(UiRect rect) =>
        new(rect.X * ScaleFactor, ScreenSize.Y - rect.YMax * ScaleFactor, rect.Width * ScaleFactor, rect.Height * ScaleFactor);

    internal RectTransform LayoutRoot(int screenWidth, int screenHeight)
    {
        ScreenSize = new Vector2(screenWidth, screenHeight);
        ScaleFactor = ScaleFor(ScreenSize, ReferenceResolution, MatchWidthOrHeight);
        Size = ScreenSize / ScaleFactor;
        RectTransform root = Rect;
        root.Stretch();
        root.Scale = Vector2.One;
        root.Layout(new UiRect(0f, 0f, Size.X, Size.Y), Vector2.One, Vector2.Zero);
        return root;
    }

    protected override void OnCreated() => UiSystem.Of(Runtime.Current);
}
