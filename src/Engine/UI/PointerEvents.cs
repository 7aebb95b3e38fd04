using System.Numerics;

namespace Wandtown.Engine.UI;

/// <summary>Where the pointer is, in canvas units of the canvas the element is on (bottom-left origin).</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, float Scroll);

/// <summary>
/// A UI component that reacts to the pointer. Events go to the nearest handler on the topmost raycast
/// target under the pointer or its parents. A press captures the pointer: drags and the release go to
/// the handler that was pressed; a click is a release over the same handler.
/// </summary>
public interface IPointerHandler
{
    /// <summary>False makes the handler ignore the pointer (a button that is not interactable); it still blocks what is behind.</summary>
    bool AcceptsPointer => true;

    void PointerEntered() { }
    void PointerExited() { }
    void PointerPressed(in PointerEvent pointer) { }
    void PointerDragged(in PointerEvent pointer) { }
    void PointerReleased(in PointerEvent pointer) { }
    void PointerClicked(in PointerEvent pointer) { }
    void PointerScrolled(in PointerEvent pointer) { }
}

/// <summary>A component that clips its subtree's drawing and pointer to its own rectangle (a scroll list's viewport).</summary>
public interface IClipChildren { }
