using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Scenes.Sandbox;

namespace Wandtown.Game.Ui;

/// <summary>
/// A button on the sandbox's pause screen that opens a panel on the screen of panels (the
/// creations, the keys). The button shows only while paused; the panel closes when play resumes and
/// goes with the scene.
/// </summary>
public sealed class PausePanelButton : Component
{
    private SceneObject? _button;
    private SandboxPause? _pause;

    /// <summary>Makes the panel under the screen of panels' canvas.</summary>
    public Func<RectTransform, PanelUI>? BuildPanel { get; set; }

    /// <summary>The text table's key of the button's caption.</summary>
    public string CaptionKey { get; set; } = "";

    /// <summary>Where the button sits, from the middle of the screen.</summary>
    public Vector2 Position { get; set; }

    public PanelUI? Panel { get; private set; }

    public void Open()
    {
        if (Panel is null || UIManager.Instance is not { } manager) return;
        manager.ShowPanel(Panel);
        _button?.SetActive(false);
    }

    protected override void OnStart()
    {
        _pause = GetComponent<SandboxPause>();
        if (UIManager.Instance is not { } manager || BuildPanel is null) return;
        Panel = manager.AddPanel(BuildPanel(manager.MainCanvas.Rect));
        // Above the screen of panels, in the row at the foot of the pause panel's card.
        Canvas canvas = Canvas.Create(CaptionKey + "ButtonCanvas", sortOrder: 25);
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        ActionButton open = UiKit.ActionButton(canvas.Rect, CaptionKey, CaptionKey, new Vector2(270f, 80f), Open);
        RectTransform rect = open.SceneObject.GetComponent<RectTransform>()!;
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Position, rect.SizeDelta);
        _button = open.SceneObject;
        if (_pause is not null) _pause.PausedChangedEvent += OnPausedChanged;
        OnPausedChanged(_pause?.IsPaused ?? false);
    }

    protected override void OnUpdate()
    {
        // The panel closed by itself (Esc, its close button, a load): the button comes back while still paused.
        if (_button is { ActiveSelf: false } button && Panel is { IsOpened: false } && _pause is { IsPaused: true } && PauseOnTop) button.SetActive(true);
        // A panel opened over the pause panel (the settings) covers the button too.
        else if (_button is { ActiveSelf: true } shown && !PauseOnTop) shown.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_pause is not null) _pause.PausedChangedEvent -= OnPausedChanged;
        if (Panel.Exists()) SceneObject.Destroy(Panel!.SceneObject);
    }

    private static bool PauseOnTop => UIManager.Instance?.TopPanel is null or Hud.PausePanel;

    private void OnPausedChanged(bool paused)
    {
        if (!paused && Panel is { IsOpened: true } panel) panel.Hide();
        _button?.SetActive(paused && Panel is not { IsOpened: true });
    }
}
