using Wandtown.Engine.Core;

namespace Wandtown.Engine.UI;

/// <summary>An on/off switch: a click flips it, <see cref="Changed"/> reports the new state, the check mark shows while it is on.</summary>
public sealed class Toggle : Component, IPointerHandler
{
    private bool _isOn;
    private SceneObject? _checkMark;

    public UiEvent<bool> Changed { get; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public SceneObject? CheckMark
    {
        get => _checkMark;
        set
        {
            _checkMark = value;
            value?.SetActive(_isOn);
        }
    }

    public bool Interactable { get; set; } = true;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            CheckMark?.SetActive(value);
            Changed.Raise(value);
        }
    }

    bool IPointerHandler.AcceptsPointer => Interactable;
    void IPointerHandler.PointerClicked(in PointerEvent pointer) => IsOn = !IsOn;

    protected override void OnEnabled() => CheckMark?.SetActive(_isOn);
}
