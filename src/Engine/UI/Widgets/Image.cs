using System.Numerics;

namespace Wandtown.Engine.UI;

public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,
    /// <summary>Shows the amount from the left (or from the right when reversed).</summary>
    Horizontal,
    /// <summary>Shows the amount from the bottom (or from the top when reversed).</summary>
    Vertical,
    /// <summary>A clockwise sweep from twelve o'clock (anticlockwise when reversed).</summary>
    Radial,
}

/// <summary>A sprite or a plain colour filling the element's rectangle, optionally only partly (bars, timers).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod Fill { get; set; }
    public bool FillReversed { get; set; }

    /// <summary>How much shows under a fill method, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    internal override void Emit(UiDrawList list, UiRect rect, float alpha, float scaleFactor, UiSystem system)
    {
        var command = new UiDrawCommand { Kind = UiDrawKind.Quad, Rect = rect, Source = new UiRect(0f, 0f, 1f, 1f), Color = DrawColor(alpha), Sprite = Sprite };
        if (command.Color.A <= 0f) return;
        switch (Fill)
        {
            case FillMethod.None:
                list.Add(command);
                return;
            case FillMethod.Horizontal:
            {
                float shown = rect.Width * _fillAmount;
                float x = FillReversed ? rect.XMax - shown : rect.X;
                float u = FillReversed ? 1f - _fillAmount : 0f;
                command.Rect = rect with { X = x, Width = shown };
                command.Source = new UiRect(u, 0f, _fillAmount, 1f);
                break;
            }
            case FillMethod.Vertical:
            {
                float shown = rect.Height * _fillAmount;
                // Screen y runs down: growing from the bottom keeps the lower part.
                float y = FillReversed ? rect.Y : rect.YMax - shown;
                float v = FillReversed ? 0f : 1f - _fillAmount;
                command.Rect = rect with { Y = y, Height = shown };
                command.Source = new UiRect(0f, v, 1f, _fillAmount);
                break;
            }
            case FillMethod.Radial:
                EmitRadial(list, command, rect);
                return;
        }
        if (command.Rect.Width > 0f && command.Rect.Height > 0f) list.Add(command);
    }

    private void EmitRadial(UiDrawList list, UiDrawCommand command, UiRect rect)
    {
        if (_fillAmount <= 0f) return;
        if (_fillAmount >= 1f)
        {
            list.Add(command);
            return;
        }
        float sweep = _fillAmount * MathF.Tau;
        int start = list.AddPoint(rect.Center, new Vector2(0.5f, 0.5f));
        AddEdgePoint(list, rect, 0f);
        ReadOnlySpan<Vector2> corners = [new(1f, -1f), new(1f, 1f), new(-1f, 1f), new(-1f, -1f)];
        for (int i = 0; i < corners.Length; i++)
        {
            // Corners in the order the sweep meets them.
            Vector2 corner = corners[FillReversed ? corners.Length - 1 - i : i];
            float angle = AngleOf(new Vector2(corner.X * rect.Width, corner.Y * rect.Height));
            if (angle < sweep) AddEdgePoint(list, rect, angle);
        }
        AddEdgePoint(list, rect, sweep);
        command.Kind = UiDrawKind.Polygon;
        command.PointStart = start;
        command.PointCount = list.Points.Count - start;
        list.Add(command);
    }

    /// <summary>Clockwise angle on screen from straight up, 0..2π (mirrored when the fill is reversed).</summary>
    private float AngleOf(Vector2 offset)
    {
        float x = FillReversed ? -offset.X : offset.X;
        float angle = MathF.Atan2(x, -offset.Y);
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    private void AddEdgePoint(UiDrawList list, UiRect rect, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle) * (FillReversed ? -1f : 1f), -MathF.Cos(angle));
        float halfW = rect.Width * 0.5f, halfH = rect.Height * 0.5f;
        float reachX = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : halfW / MathF.Abs(direction.X);
        float reachY = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : halfH / MathF.Abs(direction.Y);
        Vector2 point = rect.Center + direction * MathF.Min(reachX, reachY);
        list.AddPoint(point, new Vector2((point.X - rect.X) / rect.Width, (point.Y - rect.Y) / rect.Height));
    }
}
