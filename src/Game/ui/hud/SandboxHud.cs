using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Ui.Creations;
using Wandtown.Game.Wand;
using Wandtown.Game.Wand.Interact;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The sandbox HUD until the full game panel exists: a crosshair, the wand's four tool buttons and
/// the interact button (each an on-screen key, so a click or a touch works like its keyboard key),
/// the selected item and mode, the count of spawned things, a help line and the pause panel.
/// Texts are rewritten only when what they show changes.
/// </summary>
public sealed class SandboxHud : Component
{
    private Text? _itemText;
    private Text? _modeText;
    private Text? _countText;
    private Text? _interactText;
    private SceneObject? _interactButton;
    private SceneObject? _toolBlock;
    private SceneObject? _pausePanel;
    private FpsPlayerController? _player;
    private PlayerInteract? _interact;
    private MagicWandController? _controller;
    private SpawnMeManager? _spawnMeManager;
    private SandboxPause? _pause;
    private LocalizationManager? _localization;
    private SpawnMeInfo? _item;
    private WandModeInfo? _mode;
    private InteractableObject? _pointed;
    private int _count;
    private CarControlsBlock? _carControls;
    private SceneObject? _crosshair;

    public SandboxBootstrap? Bootstrap { get; set; }

    public string ItemName => _itemText?.Content ?? "";
    public string ModeName => _modeText?.Content ?? "";
    public bool IsInteractButtonShown => _interactButton is { ActiveSelf: true };
    public bool IsToolBlockShown => _toolBlock is { ActiveSelf: true };
    public bool IsPausePanelShown => _pausePanel is { ActiveSelf: true };
    public bool IsCarPanelShown => _carControls is { IsShown: true };

    /// <summary>The pause panel's way back to the main menu.</summary>
    public ActionButton? MenuButton { get; private set; }

    protected override void OnStart()
    {
        Build();
        _player = Bootstrap?.Player;
        _controller = Bootstrap?.MagicWandController;
        _spawnMeManager = Bootstrap?.SpawnMeManager;
        _interact = _player?.PlayerInteract;
        _pause = GetComponent<SandboxPause>();
        if (_controller is not null)
        {
            _controller.SpawnMeSwitchEvent += OnSpawnMeSwitched;
            _controller.WandModeSwitchEvent += OnWandModeSwitched;
            if (_controller.SelectedSpawnMe is { } item) OnSpawnMeSwitched(item);
            if (_controller.SelectedWandMode is { } mode) OnWandModeSwitched(mode);
        }
        if (_spawnMeManager is not null)
        {
            _spawnMeManager.SpawnedWandMeCountChangedEvent += OnCountChanged;
            OnCountChanged(_spawnMeManager.SpawnedWandMeCount);
        }
        if (_interact is not null) _interact.PointedObjectChangedEvent += OnPointedObjectChanged;
        OnPointedObjectChanged(null);
        if (_player is not null)
        {
            _player.DeviceChangedEvent += OnDeviceChanged;
            OnDeviceChanged(_player.IsWand);
        }
        if (_pause is not null) _pause.PausedChangedEvent += OnPausedChanged;
        OnPausedChanged(false);
        _localization = LocalizationManager.Instance;
        if (_localization is not null) _localization.LanguageChangedEvent += RefreshTexts;
        if (_carControls is not null) _carControls.DrivingChangedEvent += OnDrivingChanged;
    }

    protected override void OnDestroyed()
    {
        if (_controller is not null)
        {
            _controller.SpawnMeSwitchEvent -= OnSpawnMeSwitched;
            _controller.WandModeSwitchEvent -= OnWandModeSwitched;
        }
        if (_spawnMeManager is not null) _spawnMeManager.SpawnedWandMeCountChangedEvent -= OnCountChanged;
        if (_interact is not null) _interact.PointedObjectChangedEvent -= OnPointedObjectChanged;
        if (_player is not null) _player.DeviceChangedEvent -= OnDeviceChanged;
        if (_pause is not null) _pause.PausedChangedEvent -= OnPausedChanged;
        if (_localization is not null) _localization.LanguageChangedEvent -= RefreshTexts;
    }

    private void OnSpawnMeSwitched(SpawnMeInfo item)
    {
        _item = item;
        SetText(_itemText, LocalizedText.Format("hud_item", item.Name));
    }

    private void OnWandModeSwitched(WandModeInfo mode)
    {
        _mode = mode;
        SetText(_modeText, LocalizedText.Format("hud_mode", mode.Name));
    }

    private void OnCountChanged(int count)
    {
        _count = count;
        SetText(_countText, LocalizedText.Format("hud_spawned", count));
    }

    /// <summary>The texts the HUD writes itself, again in the newly chosen language.</summary>
    private void RefreshTexts()
    {
        if (_item is not null) OnSpawnMeSwitched(_item);
        if (_mode is not null) OnWandModeSwitched(_mode);
        OnCountChanged(_count);
        OnPointedObjectChanged(_pointed);
    }
    private void OnDeviceChanged(bool isWand) => _toolBlock?.SetActive(isWand && _carControls is not { IsShown: true });
    private void OnPausedChanged(bool paused) => _pausePanel?.SetActive(paused);

    /// <summary>While driving the car's controls stand in for the wand's and the use button.</summary>
    private void OnDrivingChanged(bool driving)
    {
        _toolBlock?.SetActive(!driving && _player is { IsWand: true });
        _crosshair?.SetActive(!driving);
        if (driving) _interactButton?.SetActive(false);
    }

    private void OnPointedObjectChanged(InteractableObject? pointed)
    {
        _pointed = pointed;
        _interactButton?.SetActive(pointed is not null && _carControls is not { IsShown: true });
        SetText(_interactText, pointed?.ObjectData?.Name ?? "");
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null) LocalizedText.Apply(text, content);
    }

    private void Build()
    {
        Canvas canvas = Canvas.Create("HudCanvas", sortOrder: 10);
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        RectTransform root = canvas.Rect;

        RectTransform crosshair = RectTransform.Create("Crosshair", root).Stretch();
        _crosshair = crosshair.SceneObject;
        HudWidgets.Fill(crosshair, "CrosshairH", Color.White).Rect.SizeDelta = new Vector2(22f, 3f);
        HudWidgets.Fill(crosshair, "CrosshairV", Color.White).Rect.SizeDelta = new Vector2(3f, 22f);

        Image info = HudWidgets.Fill(root, "InfoPanel", HudWidgets.Panel);
        info.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(460f, 150f));
        _itemText = InfoLine(info.Rect, "Item", 0);
        _modeText = InfoLine(info.Rect, "Mode", 1);
        _countText = InfoLine(info.Rect, "Count", 2);

        _toolBlock = RectTransform.Create("ToolControls", root).Stretch().SceneObject;
        RectTransform tools = _toolBlock.GetComponent<RectTransform>()!;
        ToolButton(tools, ToolKeyBindings.ToolAdd, "hud_spawn", new Vector2(-330f, 110f));
        ToolButton(tools, ToolKeyBindings.ToolRemove, "hud_remove", new Vector2(-200f, 230f));
        ToolButton(tools, ToolKeyBindings.ToolModificator, "hud_mode_button", new Vector2(-90f, 340f));
        ToolButton(tools, ToolKeyBindings.ToolGrab, "hud_grab", new Vector2(-110f, 110f));
        HudWidgets.KeyButton(tools, CatalogueCycler.NextSpawnMe, "hud_next_item", "Tab", new Vector2(-330f, 250f), 100f);
        HudWidgets.KeyButton(tools, CatalogueCycler.NextWandMode, "hud_next_mode", "X", new Vector2(-230f, 350f), 100f);

        _interactButton = ToolButton(root, ToolKeyBindings.Interact, "hud_use", new Vector2(-640f, 110f)).SceneObject;
        Image prompt = HudWidgets.Fill(_interactButton.GetComponent<RectTransform>()!, "InteractPrompt", HudWidgets.Panel);
        prompt.RaycastTarget = false;
        prompt.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(420f, 48f));
        _interactText = HudWidgets.Label(prompt.Rect, "InteractText", "", 28f, TextAlignment.MiddleCenter);
        _interactText.Rect.Stretch(6f);

        Image helpBack = HudWidgets.Fill(root, "HelpPanel", HudWidgets.Panel);
        helpBack.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(1360f, 40f));
        HudWidgets.LocalizedLabel(helpBack.Rect, "Help", "hud_help", 24f, TextAlignment.MiddleCenter).Rect.Stretch();
        Image moreHelpBack = HudWidgets.Fill(root, "MoreHelpPanel", HudWidgets.Panel);
        moreHelpBack.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(1360f, 40f));
        Text moreHelp = HudWidgets.Label(moreHelpBack.Rect, "MoreHelp", "", 24f, TextAlignment.MiddleCenter);
        moreHelp.Rect.Stretch();
        moreHelp.SceneObject.AddComponent<ExtraControlsHelp>();

        Image pause = HudWidgets.Fill(root, "PausePanel", new Color(0f, 0f, 0f, 0.55f));
        pause.Rect.Stretch();
        HudWidgets.LocalizedLabel(pause.Rect, "Title", "hud_paused", 72f, TextAlignment.MiddleCenter).Rect
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(600f, 100f));
        Image resume = HudWidgets.Fill(pause.Rect, "Resume", HudWidgets.Accent);
        resume.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(320f, 90f));
        Text resumeLabel = HudWidgets.LocalizedLabel(resume.Rect, "Label", "hud_resume", 36f, TextAlignment.MiddleCenter);
        resumeLabel.Color = Color.FromHex("#1b1f2a");
        resumeLabel.Rect.Stretch();
        Text resumeKey = HudWidgets.Label(resume.Rect, "Key", "Esc", 22f, TextAlignment.UpperRight);
        resumeKey.Color = Color.FromHex("#1b1f2a");
        resumeKey.Rect.Stretch(8f);
        resume.SceneObject.AddComponent<Button>().Clicked.AddListener(() => _pause?.SetPaused(false));
        ActionButton menu = MenuButton = UiKit.ActionButton(pause.Rect, "Menu", "pause_menu", new Vector2(300f, 90f), static () => Core.GameFlowManager.Instance?.LoadMenu());
        menu.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-360f, -40f), new Vector2(300f, 90f));
        pause.SceneObject.AddComponent<SettingsPanel>().Build(pause.Rect);
        _pausePanel = pause.SceneObject;

        _carControls = SceneObject.AddComponent<CarControlsBlock>();
        _carControls.Build(root, Bootstrap?.Player);
    }

    private static Text InfoLine(RectTransform panel, string name, int row)
    {
        Text text = HudWidgets.Label(panel, name, "", 30f, TextAlignment.MiddleLeft);
        text.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, -10f - row * 44f), new Vector2(430f, 44f));
        return text;
    }

    /// <summary>A tool's on-screen key: it holds the virtual button named after the action, captioned with the action's first key or mouse button.</summary>
    private static VirtualKeyButton ToolButton(RectTransform parent, string action, string captionKey, Vector2 position)
    {
        IReadOnlyList<Key> keys = Runtime.Current.Input.Bindings.KeysOf(action);
        IReadOnlyList<MouseButton> buttons = ToolKeyBindings.Of(Runtime.Current).ButtonsOf(action);
        VirtualKeyButton button = HudWidgets.KeyButton(parent, action, captionKey, keys.Count > 0 ? keys[0].ToString() : "", position, 120f);
        // A mouse button is named in words, so its name follows the language.
        if (keys.Count == 0 && buttons.Count > 0 && button.SceneObject.Transform.Children.Select(static c => c.SceneObject.GetComponent<Text>()).LastOrDefault() is { } hint)
            TextLocalization.Attach(hint, "mouse_" + buttons[0].ToString().ToLowerInvariant());
        return button;
    }
}
