using Wandtown.Engine.Core;
using Wandtown.Game.Services.Analytics;

namespace Wandtown.Game.Ui;

/// <summary>
/// A full-screen view the <see cref="UIManager"/> opens by type (the HUD, pause, settings, rewards).
/// Showing activates its object, hiding deactivates it. A sub-panel opens over the others without
/// hiding them. While a panel that frees the cursor is open, the mouse can click its buttons; the
/// keyboard moves between them, Enter presses, and Esc closes the panel when it allows that.
/// </summary>
public abstract class PanelUI : Component
{
    private UIManager? _manager;

    /// <summary>Opens over the other panels instead of hiding them.</summary>
    public bool IsSubPanel { get; set; }

    /// <summary>Reports "UiPanelShown" with the panel's type name when opened.</summary>
    public bool ReportAnalytics { get; set; }

    /// <summary>Arrows and Tab move between its buttons and Enter presses them (off for the gameplay HUD, whose keys are the player's).</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>Esc closes it.</summary>
    public bool ClosesOnEscape { get; set; } = true;

    /// <summary>The cursor is free (not captured for looking) while it is open.</summary>
    public bool FreesCursor { get; set; } = true;

    public bool IsOpened => SceneObject.ActiveSelf;

    public virtual void ShowOnlyInternal(UIManager manager)
    {
        _manager = manager;
        SceneObject.SetActive(true);
        if (ReportAnalytics) AnalyticManager.Instance?.ReportUiPanelOpenedEvent(GetType().Name);
    }

    /// <summary>Closes the panel for good: it leaves the manager's list of open panels.</summary>
    public virtual void Hide()
    {
        SceneObject.SetActive(false);
        (_manager ?? UIManager.Instance)?.OnHide(this);
    }

    /// <summary>Hides the panel under a full panel opened over it; it stays listed as open.</summary>
    public virtual void HideInternal() => SceneObject.SetActive(false);

    protected override void OnEnabled()
    {
        if (FreesCursor) Runtime.Input.FreeCursor(this);
    }

    protected override void OnDisabled() => Runtime.Input.ReleaseCursor(this);

    protected override void OnDestroyed() => (_manager ?? UIManager.Instance)?.Unregister(this);
}
