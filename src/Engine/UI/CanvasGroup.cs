using Wandtown.Engine.Core;

namespace Wandtown.Engine.UI;

/// <summary>Fades a UI subtree as one (alpha multiplies down the tree) and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>When false, the subtree still blocks the pointer but its widgets do not respond.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the subtree to whatever is behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
