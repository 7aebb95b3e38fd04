using System.Collections;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using MyRegistrySystem;

namespace Wandtown.Game.Ui;

/// <summary>
/// The game's screen of panels, alive for the whole run in the service scene. It knows every panel by
/// its type, opens them (a full panel hides the others, a sub-panel opens over them), keeps the list
/// of open ones and can open one after a delay. It also drives the keyboard on the topmost open panel
/// (see <see cref="PanelNavigator"/>), and F1 hides or shows the whole screen of panels.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>Hides or shows every panel at once, for a clear view of the world.</summary>
    public const Key ToggleCanvasKey = Key.F1;

    private readonly Dictionary<Type, PanelUI> _panels = [];
    private readonly List<PanelUI> _activePanels = [];
    private readonly List<PanelUI> _shownOrder = [];
    private readonly PanelNavigator _navigator = new();
    private Canvas? _mainCanvas;
    private RegistryPool? _gameInterfaceRegistryPool;
    private PanelUI? _waitingPanel;
    private Routine? _waitingRoutine;
    private long _shownFrame = -1;
    private long _escapeTakenFrame = -1;

    public static UIManager? Instance
    {
        get => RunScoped.Slot<UIManager>().Value;
        private set => RunScoped.Slot<UIManager>().Value = value;
    }

    public Canvas MainCanvas => _mainCanvas ??= CreateCanvas();

    /// <summary>Named HUD items that scripted actions switch on and off.</summary>
    public RegistryPool GameInterfaceRegistryPool =>
        _gameInterfaceRegistryPool ??= MainCanvas.GetComponent<RegistryPool>() ?? MainCanvas.SceneObject.AddComponent<RegistryPool>();

    /// <summary>Open panels, in the order they were first opened; hidden ones stay until their own <see cref="PanelUI.Hide"/>.</summary>
    public IReadOnlyList<PanelUI> ActivePanels => _activePanels;

    public PanelNavigator Navigator => _navigator;

    public void Initialize()
    {
        Instance = this;
        _ = MainCanvas;
        foreach (PanelUI panel in SceneObject.GetComponentsInChildren<PanelUI>(includeInactive: true)) Register(panel);
    }

    /// <summary>Puts a panel built elsewhere (a scene's HUD) on the screen of panels; it leaves again when destroyed.</summary>
    public T AddPanel<T>(T panel) where T : PanelUI
    {
        if (!panel.Transform.IsChildOf(MainCanvas.Transform)) panel.Transform.SetParent(MainCanvas.Transform, keepWorldPose: false);
        Register(panel);
        return panel;
    }

    private void Register(PanelUI panel)
    {
        Type type = panel.GetType();
        if (_panels.TryGetValue(type, out PanelUI? existing) && existing != panel && existing.Exists())
            Log.Warning($"A second {type.Name} was added to the UIManager; the newer one is used.");
        _panels[type] = panel;
    }

    /// <summary>Forgets a destroyed panel, unless another of its type replaced it already.</summary>
    internal void Unregister(PanelUI panel)
    {
        if (_panels.TryGetValue(panel.GetType(), out PanelUI? registered) && registered == panel) _panels.Remove(panel.GetType());
        _activePanels.Remove(panel);
        _shownOrder.Remove(panel);
        if (_waitingPanel == panel) _waitingPanel = null;
    }

    /// <summary>The panel of type <typeparamref name="T"/>; null, with the error logged, when there is none.</summary>
    public T? GetPanel<T>() where T : PanelUI
    {
        if (_panels.TryGetValue(typeof(T), out PanelUI? panel) && panel.Exists()) return (T)panel;
        Log.Error($"{typeof(T).Name} is not registered with the {nameof(UIManager)}");
        return null;
    }

    public T? ShowPanel<T>() where T : PanelUI
    {
        T? panel = GetPanel<T>();
        if (panel is not null) ShowPanel(panel);
        return panel;
    }

    /// <summary>Opens the panel after <paramref name="delaySec"/> seconds of game time; a later delayed open replaces this one.</summary>
    public T? ShowPanel<T>(float delaySec) where T : PanelUI
    {
        T? panel = GetPanel<T>();
        _waitingPanel = panel;
        StopRoutine(_waitingRoutine);
        _waitingRoutine = panel is null ? null : StartRoutine(ShowWaitingPanel(delaySec));
        return panel;
    }

    private IEnumerator ShowWaitingPanel(float delaySec)
    {
        yield return new WaitSeconds(delaySec);
        _waitingRoutine = null;
        if (_waitingPanel is not { } panel) yield break;
        _waitingPanel = null;
        if (panel.Exists()) ShowPanel(panel);
    }

    public void ShowPanel(PanelUI panel)
    {
        if (!panel.IsSubPanel)
        {
            foreach (PanelUI open in _activePanels.ToArray())
                if (open.Exists()) open.HideInternal();
        }
        if (!_activePanels.Contains(panel)) _activePanels.Add(panel);
        // Drawn over what is open already, whichever was built first (an ad over a scene's own panels).
        panel.Transform.SiblingIndex = int.MaxValue;
        _shownOrder.Remove(panel);
        _shownOrder.Add(panel);
        _shownFrame = Runtime.FrameCount;
        panel.ShowOnlyInternal(this);
    }

    public void OnHide(PanelUI panel) => _activePanels.Remove(panel);

    /// <summary>The open panel shown last: the one the keyboard works on.</summary>
    public PanelUI? TopPanel
    {
        get
        {
            for (int i = _shownOrder.Count - 1; i >= 0; i--)
                if (_shownOrder[i] is { } panel && panel.Exists() && panel.IsOpened) return panel;
            return null;
        }
    }

    /// <summary>
    /// Esc in this frame goes (or went, before the caller's turn) to the open panel on top, which it closes,
    /// so the game under it must not take it too.
    /// </summary>
    public bool EscapeTakenThisFrame => _escapeTakenFrame == Runtime.FrameCount || PanelTakesEscape(TopPanel);

    private bool PanelTakesEscape(PanelUI? top) =>
        top is { ClosesOnEscape: true } && _shownFrame != Runtime.FrameCount && Runtime.Input.GetKeyDown(Key.Escape);

    protected override void OnUpdate()
    {
        if (Runtime.Input.GetKeyDown(ToggleCanvasKey)) MainCanvas.SceneObject.SetActive(!MainCanvas.SceneObject.ActiveSelf);
        PanelUI? top = TopPanel;
        if (PanelTakesEscape(top)) _escapeTakenFrame = Runtime.FrameCount;
        _navigator.Update(Runtime.Input, top, _shownFrame == Runtime.FrameCount);
    }

    protected override void OnLateUpdate() => _navigator.ShowFocus(MainCanvas);

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    private Canvas CreateCanvas()
    {
        Canvas canvas = GetComponentInChildren<Canvas>(includeInactive: true) ?? Canvas.Create("MainCanvas", sortOrder: 20);
        if (!canvas.Transform.IsChildOf(Transform)) canvas.Transform.SetParent(Transform, keepWorldPose: false);
        return canvas;
    }
}
