/*
 * Keeps a list of labels, each tied to a transform, and projects them through the main camera on
 * every paint to draw a caption with an optional note below. Add returns the label so that its
 * owner can call Flash on it later. Flash only stores the text and an end time; painting compares
 * that time with the clock, so nothing has to clear an old note.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;

namespace Wandtown.Demos;

/// <summary>Writes a caption over each of a set of world points (the animation demo's name tags), with a short-lived note under it.</summary>
public sealed class ClipLabels : Component, IOverlayPainter
{
    private const float TextSize = 16f;
    private const float NoteSeconds = 0.4f;
    private readonly List<Label> _labels = [];

    public sealed class Label(Transform anchor, Vector3 offset, string text)
    {
        public Transform Anchor { get; } = anchor;
        public Vector3 Offset { get; } = offset;
        public string Text { get; } = text;
        public string Note { get; private set; } = "";
        public double NoteUntil { get; private set; }

        /// <summary>Shows <paramref name="note"/> under the caption for a moment.</summary>
        public void Flash(string note, double now)
        {
            Note = note;
            // The caller's time must come from Time.UnscaledElapsed, the clock PaintOverlay reads.
            // A flash at 10.0 shows until 10.4, and a newer one replaces it at once.
            NoteUntil = now + NoteSeconds;
        }
    }

    public Label Add(Transform anchor, Vector3 offset, string text)
    {
        var label = new Label(anchor, offset, text);
        _labels.Add(label);
        return label;
    }

    public void PaintOverlay(IOverlayCanvas canvas)
    {
        if (Camera.Main is not { } camera) return;
        double now = Time.UnscaledElapsed;
        foreach (Label label in _labels)
        {
            // A label whose anchor is gone stays in the list and is merely skipped.
            if (!label.Anchor.Exists()) continue;
            Vector3 screen = camera.WorldToScreenPoint(label.Anchor.Position + label.Offset);
            // Points at or behind the camera plane have no sensible place on screen.
            if (screen.Z <= 0f) continue;
            var at = new Vector2(screen.X, screen.Y);
            DrawTag(canvas, label.Text, at, new Color(0f, 0f, 0f, 0.5f));
            if (now < label.NoteUntil) DrawTag(canvas, label.Note, at + new Vector2(0f, TextSize + 6f), new Color(0.75f, 0.2f, 0.1f, 0.8f));
        }
    }

    /// <summary>
    /// Centres the text on the given point and puts it above. A text measuring 100 by 16 at (200,
    /// 300) starts at (150, 284), and its backing reaches 4 pixels further at the sides and 2 at
    /// top and bottom.
    /// </summary>
    private static void DrawTag(IOverlayCanvas canvas, string text, Vector2 bottomCentre, Color backing)
    {
        Vector2 size = canvas.MeasureText(text, TextSize);
        var corner = new Vector2(bottomCentre.X - size.X * 0.5f, bottomCentre.Y - size.Y);
        canvas.FillRect(corner - new Vector2(4f, 2f), size + new Vector2(8f, 4f), backing);
        canvas.DrawText(text, corner, TextSize, Color.White);
    }
}
