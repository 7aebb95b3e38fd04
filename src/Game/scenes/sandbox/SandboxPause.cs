using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// Esc pauses the sandbox (time scale 0) and frees the cursor; Esc again, or the resume button,
/// goes on. While playing, the cursor is locked for looking; holding Alt frees it to click the
/// on-screen buttons with the mouse, and a click into the world locks it again after a panel freed it. While paused, the gameplay input (the wand's keys, item cycling) is off,
/// so a key pressed on the pause panel does not spawn or remove anything in the frozen world.
/// The window losing focus pauses it too.
/// </summary>
public sealed class SandboxPause : Component
{
    private readonly List<Component> _pausedInput = [];
    private readonly object _altHold = new();
    private PausePanel? _panel;
    private long _resumedFrame = -1;

    public bool IsPaused { get; private set; }

    /// <summary>The panel shown while paused; closing it resumes.</summary>
    public PausePanel? Panel
    {
        get => _panel;
        set
        {
            if (_panel is not null) _panel.ClosedEvent -= Resume;
            _panel = value;
            if (_panel is not null) _panel.ClosedEvent += Resume;
        }
    }

    private void Resume() => SetPaused(false);

    /// <summary>An ad covers the game: it owns the time scale and the cursor, and the gameplay input is off.</summary>
    public bool IsUnderAd { get; private set; }

    /// <summary>When set, Esc and a lost focus pause only while it allows (a scene whose other panels a pause must not cover).</summary>
    public Func<bool>? CanPause { get; set; }

    /// <summary>Switched off while paused.</summary>
    public void AddPausedInput(Component input) => _pausedInput.Add(input);

    public event Action<bool>? PausedChangedEvent;

    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        InputState input = Runtime.Input;
        GameFlowManager.Instance?.PauseGame(paused);
        if (paused) input.FreeCursor(this);
        else input.ReleaseCursor(this);
        foreach (Component component in _pausedInput)
            if (component.Exists()) component.Enabled = !paused;
        if (paused && _panel.Exists() && UIManager.Instance is { } manager) manager.ShowPanel(_panel!);
        if (!paused)
        {
            _resumedFrame = Runtime.FrameCount;
            if (_panel.Exists() && _panel!.IsOpened) _panel.Hide();
        }
        PausedChangedEvent?.Invoke(paused);
    }

    protected override void OnEnabled()
    {
        Runtime.Input.CursorLocked = true;
        Runtime.Focus.Lost += PauseOnFocusLost;
    }

    protected override void OnStart()
    {
        if (AdsManager.Instance is { } ads) ads.AdShowingEvent += OnAdShowing;
    }

    protected override void OnDestroyed()
    {
        if (AdsManager.Instance is { } ads) ads.AdShowingEvent -= OnAdShowing;
    }

    /// <summary>An ad hands the time scale back as it found it; a pause that came meanwhile (focus lost) holds.</summary>
    private void OnAdShowing(bool showing)
    {
        IsUnderAd = showing;
        if (!showing && IsPaused) GameFlowManager.Instance?.PauseGame(true);
        foreach (Component component in _pausedInput)
            if (component.Exists()) component.Enabled = !showing && !IsPaused;
    }

    protected override void OnDisabled()
    {
        Runtime.Focus.Lost -= PauseOnFocusLost;
        SetPaused(false);
        Runtime.Input.ReleaseCursor(_altHold);
    }

    /// <summary>A player who switches to another window expects the world to wait for them.</summary>
    private void PauseOnFocusLost()
    {
        if (CanPause?.Invoke() ?? true) SetPaused(true);
    }

    protected override void OnUpdate()
    {
        if (IsUnderAd) return;
        // While paused, Esc belongs to the pause panel (and the settings over it); the frame that resumed does not pause again,
        // nor does an Esc that closed an offer over the game.
        if (Keyboard.Down(Key.Escape) && !IsPaused && Runtime.FrameCount != _resumedFrame && UIManager.Instance?.EscapeTakenThisFrame != true
            && (CanPause?.Invoke() ?? true)) SetPaused(true);
        else if (Keyboard.Down(Key.Escape) && IsPaused && !_panel.Exists()) SetPaused(false);
        InputState input = Runtime.Input;
        if (Keyboard.Held(Key.LeftAlt)) input.FreeCursor(_altHold);
        else input.ReleaseCursor(_altHold);
        if (!IsPaused && !input.CursorLocked && Mouse.Down(MouseButton.Left)) input.CursorLocked = true;
    }
}
