using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by dragging along the
/// element from left to right. <see cref="ValueChanged"/> is raised whenever the value changes, by the
/// pointer or by code; <see cref="SetValueWithoutNotify"/> changes it silently. The fill's right
/// edge and the handle follow the value.
/// </summary>
public sealed class Slider : Component, IPointerHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;

    public UiEvent<float> ValueChanged { get; } = new();

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => _min;
        set { _min = value; SetValue(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; SetValue(_value, notify: true); }
    }

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    bool IPointerHandler.AcceptsPointer => Interactable;
    void IPointerHandler.PointerPressed(in PointerEvent pointer) => FollowPointer(pointer.Position);
    void IPointerHandler.PointerDragged(in PointerEvent pointer) => FollowPointer(pointer.Position);

    protected override void OnEnabled() => UpdateVisuals();

    private void FollowPointer(Vector2 canvasPoint)
    {
        if (GetComponent<RectTransform>() is not { } rect || rect.CanvasRect.Width <= 0f) return;
        float t = Math.Clamp((canvasPoint.X - rect.CanvasRect.X) / rect.CanvasRect.Width, 0f, 1f);
        Value = _min + (_max - _min) * t;
    }

    private void SetValue(float value, bool notify)
    {
        float low = Math.Min(_min, _max), high = Math.Max(_min, _max);
        float clamped = float.IsFinite(value) ? Math.Clamp(value, low, high) : low;
        if (WholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == _value) return;
        _value = clamped;
        UpdateVisuals();
        if (notify) ValueChanged.Raise(_value);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1f);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, 0f);
            HandleRect.AnchorMax = new Vector2(t, 1f);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }
}
