/*
 * Draws captions that follow objects in the world, by projecting each anchor's current position to
 * the screen whenever the overlay is painted.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Demos;

/// <summary>Writes a caption over each of a set of world points (the animation demo's name tags).</summary>
public sealed class ClipLabels : Component, IOverlayPainter
{
    private const float TextSize = 16f;
    private readonly List<(Transform Anchor, Vector3 Offset, string Text)> _labels = [];

    public void Add(Transform anchor, Vector3 offset, string text) => _labels.Add((anchor, offset, text));

    public void PaintOverlay(IOverlayCanvas canvas)
    {
        if (Camera.Main is not { } camera) return;
        foreach ((Transform anchor, Vector3 offset, string text) in _labels)
        {
            // Entries aren't removed when their anchor is destroyed; they are passed over here.
            if (!anchor.Exists()) continue;
            Vector3 screen = camera.WorldToScreenPoint(anchor.Position + offset);
            // A point behind the camera still projects to screen coordinates, so its depth has to
            // rule it out.
            if (screen.Z <= 0f) continue;
            Vector2 size = canvas.MeasureText(text, TextSize);
            // Centres the text over the point with its lower edge on it; the backing reaches 4
            // beyond the text at the sides and 2 above and below.
            var corner = new Vector2(screen.X - size.X * 0.5f, screen.Y - size.Y);
            canvas.FillRect(corner - new Vector2(4f, 2f), size + new Vector2(8f, 4f), new Color(0f, 0f, 0f, 0.5f));
            canvas.DrawText(text, corner, TextSize, Color.White);
        }
    }
}
