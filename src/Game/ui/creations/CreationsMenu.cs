using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Scenes.Sandbox;

namespace Wandtown.Game.Ui.Creations;

/// <summary>
/// The way into the creations from the pause screen: a "Creations" button shown while the sandbox is
/// paused, opening the <see cref="CreationsPanel"/> on the screen of panels. The panel belongs to the
/// sandbox: it closes when play resumes and goes when the scene does.
/// </summary>
public sealed class CreationsMenu : Component
{
    private SceneObject? _openButton;
    private SandboxPause? _pause;

    public SandboxCreations? Creations { get; set; }

    public CreationsPanel? Panel { get; private set; }

    public void Open()
    {
        if (Panel is null || UIManager.Instance is not { } manager) return;
        manager.ShowPanel(Panel);
        _openButton?.SetActive(false);
    }

    protected override void OnStart()
    {
        _pause = GetComponent<SandboxPause>();
        if (UIManager.Instance is not { } manager || Creations is null) return;
        Panel = manager.AddPanel(CreationsPanel.Build(manager.MainCanvas.Rect, Creations));
        Canvas canvas = Canvas.Create("CreationsButtonCanvas", sortOrder: 15);
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        ActionButton open = UiKit.ActionButton(canvas.Rect, "OpenCreations", "creations_title", new Vector2(320f, 80f), Open);
        RectTransform rect = open.SceneObject.GetComponent<RectTransform>()!;
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 220f), rect.SizeDelta);
        _openButton = open.SceneObject;
        if (_pause is not null) _pause.PausedChangedEvent += OnPausedChanged;
        OnPausedChanged(_pause?.IsPaused ?? false);
    }

    protected override void OnUpdate()
    {
        // The panel closed by itself (Esc, Close, a load): the button comes back while still paused.
        if (_openButton is { } button && !button.ActiveSelf && Panel is { IsOpened: false } && _pause is { IsPaused: true }) button.SetActive(true);
    }

    protected override void OnDestroyed()
    {
        if (_pause is not null) _pause.PausedChangedEvent -= OnPausedChanged;
        if (Panel.Exists()) SceneObject.Destroy(Panel!.SceneObject);
    }

    private void OnPausedChanged(bool paused)
    {
        if (!paused && Panel is { IsOpened: true } panel) panel.Hide();
        _openButton?.SetActive(paused && Panel is not { IsOpened: true });
    }
}
