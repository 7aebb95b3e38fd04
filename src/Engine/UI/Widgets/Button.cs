using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.UI;

/// <summary>
/// A pressable element: raises <see cref="Clicked"/> when pressed and released over it, and tints its
/// graphic for hover, press and locked states. A button that is not interactable still blocks the
/// pointer but does nothing.
/// </summary>
public class Button : Component, IPointerHandler
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;

    public UiEvent Clicked { get; } = new();

    /// <summary>The graphic it tints; its own when not set.</summary>
    public Graphic? Target { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressed = false;
            RefreshTint();
        }
    }

    public bool IsPressed => _pressed;

    bool IPointerHandler.AcceptsPointer => _interactable;

    void IPointerHandler.PointerEntered() { _hovered = true; RefreshTint(); }
    void IPointerHandler.PointerExited() { _hovered = false; RefreshTint(); }

    void IPointerHandler.PointerPressed(in PointerEvent pointer)
    {
        _pressed = true;
        RefreshTint();
        OnPressed();
    }

    void IPointerHandler.PointerReleased(in PointerEvent pointer)
    {
        _pressed = false;
        RefreshTint();
        OnReleased();
    }

    void IPointerHandler.PointerClicked(in PointerEvent pointer)
    {
        if (_interactable) Clicked.Raise();
    }

    /// <summary>Clicks the button from code (keyboard shortcuts, tests), if it is interactable and shown.</summary>
    public void Click()
    {
        if (_interactable && IsActiveAndEnabled) Clicked.Raise();
    }

    protected virtual void OnPressed() { }
    protected virtual void OnReleased() { }

    protected override void OnEnabled() => RefreshTint();

    protected override void OnDisabled()
    {
        bool wasPressed = _pressed;
        _hovered = _pressed = false;
        if (wasPressed) OnReleased();
        RefreshTint();
    }

    private void RefreshTint()
    {
        if ((Target ?? GetComponent<Graphic>()) is not { } graphic) return;
        graphic.Tint = !_interactable ? DisabledTint : _pressed ? PressedTint : _hovered ? HoverTint : NormalTint;
    }
}
