using System.Numerics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.UI;

public enum UiDrawKind : byte
{
    /// <summary>A rectangle of colour, or of a sprite's or texture's <see cref="UiDrawCommand.Source"/> area.</summary>
    Quad,
    /// <summary>A run of glyphs; <see cref="UiDrawCommand.Rect"/>'s corner is the run's top left.</summary>
    Glyphs,
    /// <summary>A filled polygon (a radial fill) from the list's points, fanned from the first.</summary>
    Polygon,
    /// <summary>From here on, draw only inside <see cref="UiDrawCommand.Rect"/>.</summary>
    BeginClip,
    /// <summary>Back to the clip that held before the matching begin.</summary>
    EndClip,
}

/// <summary>One thing to draw, in screen pixels with a top-left origin.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public UiRect Rect;
    /// <summary>Area of the sprite or texture to show, in 0..1 with (0,0) at the image's top left.</summary>
    public UiRect Source;
    public Color Color;
    public Sprite? Sprite;
    public RenderTexture? Texture;
    public TextRun? Run;
    public UiFont? Font;
    public float FontSize;
    public int PointStart;
    public int PointCount;
}

/// <summary>What the UI draws this frame, back to front; rebuilt after late updates and read by the backend.</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = [];
    private readonly List<Vector2> _points = [];
    private readonly List<Vector2> _pointUvs = [];

    public IReadOnlyList<UiDrawCommand> Commands => _commands;
    /// <summary>Polygon corners in screen pixels; <see cref="PointUvs"/> holds their image coordinates.</summary>
    public IReadOnlyList<Vector2> Points => _points;
    public IReadOnlyList<Vector2> PointUvs => _pointUvs;

    internal void Clear()
    {
        _commands.Clear();
        _points.Clear();
        _pointUvs.Clear();
    }

    internal void Add(in UiDrawCommand command) => _commands.Add(command);

    internal int AddPoint(Vector2 point, Vector2 uv)
    {
        _points.Add(point);
        _pointUvs.Add(uv);
        return _points.Count - 1;
    }
}
