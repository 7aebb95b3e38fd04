/*
 * Measures each frame in unscaled time, smooths it and paints the result in a box at the top left,
 * with the caption below. OnUpdate prepares the text and PaintOverlay only draws it.
 */
using System.Globalization;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;

namespace Wandtown.Demos;

/// <summary>Shows the frame time, smoothed, with a caption line.</summary>
public sealed class FrameTimeOverlay : Component, IOverlayPainter
{
    private float _smoothedMs;
    private string _text = "";

    public string Caption { get; set; } = "";

    int IOverlayPainter.OverlayOrder => 100;

    protected override void OnUpdate()
    {
        float ms = Time.UnscaledDeltaTime * 1000f;
        // Zero means no sample yet, so the first is taken whole. Later ones move the value a tenth
        // of the way: 16 followed by 26 gives 17.
        _smoothedMs = _smoothedMs == 0f ? ms : _smoothedMs + (ms - _smoothedMs) * 0.1f;
        // Rewriting the text only every tenth frame keeps the digits readable. The length test
        // fills it on the first update.
        if (Time.FrameCount % 10 == 0 || _text.Length == 0)
            _text = string.Create(CultureInfo.InvariantCulture, $"{_smoothedMs:0.0} ms  ({(_smoothedMs > 0f ? 1000f / _smoothedMs : 0f):0} fps)");
    }

    public void PaintOverlay(IOverlayCanvas canvas)
    {
        float width = MathF.Max(canvas.MeasureText(_text, 22).X, canvas.MeasureText(Caption, 16).X) + 16f;
        canvas.FillRect(new Vector2(8, 8), new Vector2(width, Caption.Length > 0 ? 58 : 34), new Color(0f, 0f, 0f, 0.45f));
        canvas.DrawText(_text, new Vector2(16, 14), 22, Color.White);
        if (Caption.Length > 0) canvas.DrawText(Caption, new Vector2(16, 40), 16, new Color(0.85f, 0.9f, 1f));
    }
}
