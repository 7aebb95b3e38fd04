using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Ui.Creations;
using Wandtown.Game.Wand;
using Wandtown.Game.Wand.Interact;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The sandbox's side of the game panel: it puts the panel on the UI manager's screen (and takes it
/// away with the scene), adds the wand's tool keys (on-screen keys, so a click works like the
/// keyboard key), the selected item and mode, the count of spawned things, a help line and the pause
/// panel, and binds the panel to this scene's player, wand and services. Texts are rewritten only
/// when what they show changes.
/// </summary>
public sealed class SandboxHud : Component
{
    private Text? _itemText;
    private Text? _modeText;
    private Text? _countText;
    private SceneObject? _wandInfo;
    private HeldWeaponInfo? _weaponInfo;
    private GamePanel? _panel;
    private PausePanel? _pausePanel;
    private SettingsPanel? _settingsPanel;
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

    /// <summary>Where the extra-controls strip starts (past the round buttons) and how far it stays from the right edge (the currency and its add button).</summary>
    private const float MoreHelpLeft = 840f;
    private const float MoreHelpRightGap = 350f;

    public SandboxBootstrap? Bootstrap { get; set; }

    public string ItemName => _itemText?.Content ?? "";
    public string ModeName => _modeText?.Content ?? "";

    /// <summary>The info corner's weapon lines, shown in place of the wand's while a firearm is in the hands.</summary>
    public HeldWeaponInfo? WeaponInfo => _weaponInfo;
    public bool IsWandInfoShown => _wandInfo is { ActiveSelf: true };
    public bool IsInteractButtonShown => _panel is { } panel && panel.InteractButton.SceneObject.ActiveSelf && panel.FpsBlock.IsShown;
    public bool IsToolBlockShown => _panel is { } panel && panel.ToolControlsBlock.IsShown && panel.FpsBlock.IsShown;

    /// <summary>The button lending the data's weapon for a rewarded ad; none without the data.</summary>
    public RewardWeaponButton? RewardWeapon { get; private set; }

    /// <summary>The game panel this HUD fills and binds to the sandbox.</summary>
    public GamePanel? Panel => _panel;
    public bool IsPausePanelShown => _pausePanel is { IsOpened: true };
    public bool IsCarPanelShown => _carControls is { IsShown: true } && _panel is { CarBlock.IsShown: true };

    protected override void OnStart()
    {
        _pause = GetComponent<SandboxPause>();
        Build();
        _player = Bootstrap?.Player;
        _controller = Bootstrap?.MagicWandController;
        _spawnMeManager = Bootstrap?.SpawnMeManager;
        _interact = _player?.PlayerInteract;
        if (_controller is not null)
        {
            _panel!.ModesPanel.Bind(_controller);
            _panel.ModeIndicator.Bind(_controller);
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
        if (_localization is not null) _localization.LanguageChangedEvent -= RefreshTexts;
        if (UIManager.Instance is null) return;
        foreach (PanelUI? panel in new PanelUI?[] { _panel, _pausePanel, _settingsPanel })
            if (panel.Exists()) SceneObject.Destroy(panel!.SceneObject);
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

    private void OnDeviceChanged(bool isWand)
    {
        if (isWand) _panel?.ShowToolControlsBlock();
        else _panel?.ShowWeaponControlsBlock();
        _wandInfo?.SetActive(isWand);
        _weaponInfo?.SceneObject.SetActive(!isWand);
        // The wand mode's icon sits in the same corner and belongs to the wand's lines.
        _panel?.ModeIndicator.IconImage?.SceneObject.SetActive(isWand);
    }


    /// <summary>While driving the car's controls stand in for the on-foot ones (the wand's keys, the crosshair, the use button).</summary>
    private void OnDrivingChanged(bool driving) => _panel?.ShowCarPanel(driving);

    private void OnPointedObjectChanged(InteractableObject? pointed)
    {
        _pointed = pointed;
        _panel?.SetInteractableText(pointed is null ? null : pointed.ObjectData?.Name is { Length: > 0 } name ? name : " ");
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null) LocalizedText.Apply(text, content);
    }

    private void Build()
    {
        _panel = UIManager.Instance is { } manager ? manager.AddPanel(GamePanel.Build(manager.MainCanvas.Rect)) : GamePanel.Build(OwnCanvas());
        _panel.InteractAction = () => _interact?.Interact();
        _panel.SwitchDeviceAction = () => _player?.SwitchDevice();
        foreach (ActionButton button in _panel.SwitchDeviceButtons) GamePanel.FollowBinding(button, ToolKeyBindings.SwitchDevice);
        _panel.PauseAction = () => _pause?.SetPaused(true);
        RectTransform root = _panel.GetComponent<RectTransform>()!;
        RectTransform gameplay = _panel.GameplayInterfaceBlock.GetComponent<RectTransform>()!;

        Image info = HudWidgets.Fill(gameplay, "InfoPanel", HudWidgets.Panel);
        info.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(460f, 150f));
        _panel.KeepMarkersOff(info.Rect);
        RectTransform wandInfo = RectTransform.Create("WandInfo", info.Rect).Stretch();
        _wandInfo = wandInfo.SceneObject;
        _itemText = InfoLine(wandInfo, "Item", 0);
        _modeText = InfoLine(wandInfo, "Mode", 1);
        _countText = InfoLine(wandInfo, "Count", 2);
        _weaponInfo = BuildWeaponInfo(info.Rect);

        FirearmControls.Build(_panel);
        _panel.WeaponReadout.Source = Bootstrap?.Player?.KitCharacter?.GetComponent<FirearmAmmoReadout>();

        RectTransform tools = _panel.ToolControlsBlock.GetComponent<RectTransform>()!;
        ToolButton(tools, ToolKeyBindings.ToolAdd, "hud_spawn", new Vector2(-330f, 110f));
        // Three rows with a clear gap between every pair of keys, and room at the right edge for the melon markers.
        ToolButton(tools, ToolKeyBindings.ToolRemove, "hud_remove", new Vector2(-200f, 250f));
        ToolButton(tools, ToolKeyBindings.ToolModificator, "hud_mode_button", new Vector2(-120f, 395f));
        ToolButton(tools, ToolKeyBindings.ToolGrab, "hud_grab", new Vector2(-110f, 110f));
        ToolButton(tools, CatalogueCycler.NextSpawnMe, "hud_next_item", new Vector2(-340f, 250f), 100f);
        ToolButton(tools, CatalogueCycler.NextWandMode, "hud_next_mode", new Vector2(-270f, 395f), 100f);

        Image helpBack = HudWidgets.Fill(gameplay, "HelpPanel", HudWidgets.Panel);
        // Low enough that the bottom row of round keys (from 50 up) stands clear of it.
        helpBack.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(1200f, 38f));
        Text help = HudWidgets.LocalizedLabel(helpBack.Rect, "Help", "hud_help", 24f, TextAlignment.MiddleCenter);
        help.SceneObject.AddComponent<ControlsHelpLine>().Show(Settings.GameControls.HelpKey, Settings.GameControls.HelpActions);
        help.MinFontSize = 16f;
        help.Rect.Stretch(8f);
        Image moreHelpBack = HudWidgets.Fill(gameplay, "MoreHelpPanel", HudWidgets.Panel);
        // Along the top, from past the round buttons (and the spawn button's ring) to short of the currency:
        // the bottom edge belongs to the on-screen keys. It stretches with the window, its text shrinking to fit.
        RectTransform moreHelpRect = moreHelpBack.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(MoreHelpLeft, -24f), new Vector2(-(MoreHelpLeft + MoreHelpRightGap), 40f));
        moreHelpRect.AnchorMax = Vector2.One;
        Text moreHelp = HudWidgets.Label(moreHelpBack.Rect, "MoreHelp", "", 24f, TextAlignment.MiddleCenter);
        moreHelp.MinFontSize = 16f;
        moreHelp.Rect.Stretch(8f);
        moreHelp.SceneObject.AddComponent<ControlsHelpLine>().Show(SandboxKeys.HelpKey, SandboxKeys.HelpActions);
        // On a narrow window (4:3) the line would shrink past reading: it takes two rows, then sheds hints.
        moreHelp.SceneObject.AddComponent<HelpStripFit>();

        _pausePanel = AddPanel(PausePanel.Build);
        _settingsPanel = AddPanel(SettingsPanel.Build);
        if (_pause is not null) _pause.Panel = _pausePanel;

        _carControls = SceneObject.AddComponent<CarControlsBlock>();
        _carControls.Build(_panel.CarBlock.GetComponent<RectTransform>()!, Bootstrap?.Player);
        SceneObject.AddComponent<TouchControlsBlock>().Build(_panel.FpsBlock.GetComponent<RectTransform>()!, _panel.CarBlock.GetComponent<RectTransform>()!);

        if (SceneObject.Runtime.TryGet<GameContext>()?.Content.Assets.Get<RewardWeaponOfferInfo>(RewardWeaponOfferInfo.SandboxId) is { } offer)
        {
            RewardWeapon = RewardWeaponHud.Build(_panel.FpsBlock.GetComponent<RectTransform>()!, offer, new Vector2(72f, -340f));
            // The player asked for the weapon: it comes into the hands, not into a pocket behind the wand.
            RewardWeapon.WeaponGivenEvent += () =>
            {
                if (_player is { IsWand: true } player) player.SwitchDevice();
            };
        }

        _panel.KeepMarkersOffControls();
        var melons = SceneObject.AddComponent<MelonMarkers>();
        melons.Markers = _panel.MarkersController;
        SceneObject.AddComponent<ArenaGateMarker>().Markers = _panel.MarkersController;
        // With the UI manager the sandbox's game state shows the panel as play starts.
        if (UIManager.Instance is null) _panel.SceneObject.SetActive(true);
    }

    /// <summary>A panel of the sandbox on the UI manager's screen (or the HUD's own canvas without one).</summary>
    private T AddPanel<T>(Func<RectTransform, T> build) where T : PanelUI
    {
        if (UIManager.Instance is { } manager) return manager.AddPanel(build(manager.MainCanvas.Rect));
        return build(_panel!.GetComponent<RectTransform>()!);
    }

    /// <summary>Without the service scene (a bare test scene) the panel gets a canvas of its own.</summary>
    private RectTransform OwnCanvas()
    {
        Canvas canvas = Canvas.Create("HudCanvas", sortOrder: 10);
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        return canvas.Rect;
    }

    private static Text InfoLine(RectTransform panel, string name, int row, float indent = 0f)
    {
        Text text = HudWidgets.Label(panel, name, "", 30f, TextAlignment.MiddleLeft);
        text.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f + indent, -10f - row * 44f), new Vector2(430f - indent, 44f));
        return text;
    }

    /// <summary>The weapon's picture beside its name and trigger, hidden until a firearm comes out.</summary>
    private HeldWeaponInfo BuildWeaponInfo(RectTransform panel)
    {
        const float IconSize = 76f;
        RectTransform group = RectTransform.Create("WeaponInfo", panel).Stretch();
        group.SceneObject.SetActive(false);
        Image icon = HudWidgets.Fill(group, "Icon", Color.White);
        icon.RaycastTarget = false;
        icon.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, -14f), new Vector2(IconSize, IconSize));
        var weapon = group.SceneObject.AddComponent<HeldWeaponInfo>();
        weapon.IconImage = icon;
        weapon.NameText = InfoLine(group, "Name", 0, IconSize + 14f);
        weapon.FireModeText = InfoLine(group, "FireMode", 1, IconSize + 14f);
        weapon.FireModeText.Color = HudWidgets.Accent;
        weapon.Firearms = Bootstrap?.Player?.KitCharacter?.GetComponent<PlayerFirearms>();
        return weapon;
    }

    /// <summary>A tool's on-screen key: it holds the virtual button named after the action, captioned with the action's first key or mouse button.</summary>
    internal static VirtualKeyButton ToolButton(RectTransform parent, string action, string captionKey, Vector2 position, float size = 120f)
    {
        VirtualKeyButton button = HudWidgets.KeyButton(parent, action, captionKey, "", position, size);
        if (button.SceneObject.Transform.Find("key")?.SceneObject.GetComponent<Text>() is { } hint) BindingHint.Attach(hint, action);
        return button;
    }
}
