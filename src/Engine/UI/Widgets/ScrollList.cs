using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.UI;

/// <summary>
/// A vertical list that shows part of its content: the element is the viewport (it clips what it
/// holds), <see cref="Content"/> is anchored to its top and scrolls by dragging or the wheel, never
/// past its ends. Give the content a vertical layout that fits its height to its children.
/// </summary>
public sealed class ScrollList : Component, IPointerHandler, IClipChildren
{
    public RectTransform? Content { get; set; }

    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
    public float Offset => Content?.AnchoredPosition.Y ?? 0f;

    public float MaxOffset =>
        Content is null || GetComponent<RectTransform>() is not { } viewport ? 0f : Math.Max(0f, Content.Size.Y - viewport.Size.Y);

    void IPointerHandler.PointerDragged(in PointerEvent pointer) => ScrollBy(pointer.Delta.Y);
    void IPointerHandler.PointerScrolled(in PointerEvent pointer) => ScrollBy(-pointer.Scroll * WheelStep);

    /// <summary>Moves the content up by <paramref name="amount"/> (down for negative), within its ends.</summary>
    public void ScrollBy(float amount) => ScrollTo(Offset + amount);

    public void ScrollTo(float offset)
    {
        if (Content is null) return;
        Content.AnchorMin = new Vector2(0f, 1f);
        Content.AnchorMax = new Vector2(1f, 1f);
        Content.Pivot = new Vector2(0.5f, 1f);
        Content.SizeDelta = new Vector2(0f, Content.SizeDelta.Y);
        Content.AnchoredPosition = new Vector2(0f, Math.Clamp(offset, 0f, MaxOffset));
    }
}
