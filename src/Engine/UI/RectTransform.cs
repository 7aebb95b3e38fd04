using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in canvas units with y up. The anchors are
/// fractions of the parent (equal anchors pin the element to a point, spread anchors stretch it); the
/// size is the anchor span plus <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> moves the pivot
/// from the anchors' reference point; <see cref="Scale"/> grows the element and its children about the
/// pivot. Children draw in hierarchy order, later ones in front.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _toCanvasScale = Vector2.One;
    private Vector2 _toCanvasOffset;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>The rectangle in its parent's frame, as of the last layout.</summary>
    public UiRect LocalRect { get; private set; }

    /// <summary>The rectangle on the canvas (bottom-left origin, canvas units), as of the last layout.</summary>
    public UiRect CanvasRect { get; private set; }

    public Vector2 Size => LocalRect.Size;

    /// <summary>Makes a new element under <paramref name="parent"/> (or at the root when null).</summary>
    public static RectTransform Create(string name, RectTransform? parent)
    {
        var sceneObject = new SceneObject(name);
        if (parent is not null) sceneObject.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return sceneObject.AddComponent<RectTransform>();
    }

    /// <summary>Pins the element to one point of its parent with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Maps a point of this element's frame onto the canvas.</summary>
    public Vector2 ToCanvas(Vector2 local) => _toCanvasOffset + _toCanvasScale * local;

    /// <summary>Lays the element out inside its parent's rectangle (in the parent's frame) mapped to the canvas by the parent's scale and offset.</summary>
    internal void Layout(UiRect parentRect, Vector2 parentScale, Vector2 parentOffset)
    {
        Vector2 anchorMin = parentRect.PointAt(AnchorMin);
        Vector2 anchorMax = parentRect.PointAt(AnchorMax);
        Vector2 size = anchorMax - anchorMin + SizeDelta;
        Vector2 pivotPoint = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        Vector2 min = pivotPoint - size * Pivot;
        LocalRect = new UiRect(min.X, min.Y, size.X, size.Y);
        _toCanvasScale = parentScale * Scale;
        _toCanvasOffset = parentOffset + parentScale * pivotPoint - _toCanvasScale * pivotPoint;
        CanvasRect = UiRect.FromMinMax(ToCanvas(min), ToCanvas(min + size));
    }

    /// <summary>Lays a child out in this element's rectangle.</summary>
    internal void LayoutChild(RectTransform child) => child.Layout(LocalRect, _toCanvasScale, _toCanvasOffset);

    /// <summary>How many canvas units one unit of this element's frame covers (its own and its parents' scales).</summary>
    internal Vector2 ScaleToCanvas => _toCanvasScale;
}
