using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.State;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Ui.Weapons;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>
/// The sandbox HUD's way into the spawn and weapon menus: the spawn menu's button (Q), highlighted until first used, the weapon menu's (V), the
/// selected item's badge, the quick row of the last items spawned under the keys 1 to 9 (while the wand is out), and the
/// notice of a newly unlocked item. The same key again applies a menu like its OK. While a menu is open the
/// world waits and the gameplay keys are off, so typing a search never spawns, buys or removes.
/// </summary>
public sealed class SpawnMenuHud : Component
{
    public const string OpenSpawnMenu = "OpenSpawnMenu";
    public const string OpenWeaponMenu = "OpenWeaponMenu";

    /// <summary>Experience each spawned item earns: playing is what levels the player up.</summary>
    public const int SpawnExperience = 10;

    public static IReadOnlyList<KeyBinding> Defaults { get; } = [new(OpenSpawnMenu, Key.Q), new(OpenWeaponMenu, Key.V)];
    private static readonly Key[] SlotKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];

    /// <summary>The recent-items row starts past the round buttons and stays this far from the right edge (the boost list).</summary>
    private const float QuickRowLeft = 520f;
    private const float QuickRowRightGap = 380f;

    private readonly SpawnHistory _history = new();
    private readonly List<Text> _slotTexts = [];
    private readonly List<Component> _gameplayInput = [];
    private MagicWand? _wand;
    private bool _wasOpen;
    private bool _wasWeaponOpen;
    private bool _worldWaiting;
    private GamePanel? _gamePanel;
    private SceneObject? _ownButton;

    public SandboxBootstrap? Bootstrap { get; set; }

    public SpawnMenuManagerUI? Menu { get; private set; }
    public WeaponMenuManagerUI? WeaponMenu { get; private set; }
    public SpawnMenuButtonHighlighter? Highlighter { get; private set; }
    public SpawnIndicator? Indicator { get; private set; }
    public SpawnItemUnlockedNotification? UnlockedNotification { get; private set; }
    public SpawnHistory History => _history;

    /// <summary>Switched off while the menu is open.</summary>
    public void AddGameplayInput(Component input) => _gameplayInput.Add(input);

    protected override void OnCreated()
    {
        KeyBindings bindings = Runtime.Input.Bindings;
        if (!bindings.Has(OpenSpawnMenu)) bindings.AddDefaults(Defaults);
    }

    protected override void OnStart()
    {
        MagicWandController? controller = Bootstrap?.MagicWandController;
        BuildHud(controller);
        if (UIManager.Instance is { } manager)
        {
            Menu = manager.AddPanel(SpawnMenuBuilder.Build(manager.MainCanvas.Rect));
            Menu.Controller = controller;
            Menu.Player = Bootstrap?.Player;
            Menu.History = _history;
            Menu.UnlockedNotification = UnlockedNotification = TimedNotice.Create<SpawnItemUnlockedNotification>(manager.MainCanvas.Rect, "UnlockedNotice");
            Menu.SpecialEventNotification = TimedNotice.Create<SpecialEventSpawnMenuNotification>(manager.MainCanvas.Rect, "SpecialEventNotice");
            BuildWeaponMenu(manager);
            PutBehindGamePanel();
        }
        if (Bootstrap?.WeaponController?.GetComponent<WeaponHotkeys>() is { } weaponKeys) AddGameplayInput(weaponKeys);
        _wand = Bootstrap?.Player?.Wand;
        if (_wand is not null) _wand.WandMeSpawnedEvent += OnWandMeSpawned;
        _history.ChangedEvent += ShowSlots;
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent += ShowSlots;
        ShowSlots();
    }

    protected override void OnDestroyed()
    {
        if (_wand is not null) _wand.WandMeSpawnedEvent -= OnWandMeSpawned;
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent -= ShowSlots;
        // The menus live on the screen of panels and their stages in the world: they go with this scene's HUD.
        foreach (Component? owned in new Component?[] { Menu, Menu?.SpecialEventNotification, UnlockedNotification, Menu?.Preview, WeaponMenu, WeaponMenu?.WeaponNotification, WeaponMenu?.WeaponView })
            if (owned.Exists()) SceneObject.Destroy(owned!.SceneObject);
    }

    /// <summary>Opens the weapon menu, or applies it when it is open.</summary>
    public void ToggleWeaponMenu()
    {
        if (WeaponMenu is null) return;
        if (_gamePanel.Exists())
        {
            _gamePanel!.WeaponMenuButton.OnClick();
            return;
        }
        if (WeaponMenu.IsOpened) WeaponMenu.ApplyAndClose();
        else UIManager.Instance?.ShowPanel(WeaponMenu);
    }

    /// <summary>With the game panel on screen its menu buttons open and apply the menus, and its own button carries the highlight.</summary>
    private void PutBehindGamePanel()
    {
        if (GetComponent<SandboxHud>()?.Panel is not { } game) return;
        _gamePanel = game;
        // The game panel has the buttons and names the selected item itself.
        _ownButton?.SetActive(false);
        Indicator?.NameText?.SceneObject.SetActive(false);
        if (Menu is not null) game.SetSpawnMenu(Block("SpawnMenuBlock", Menu), Menu.ApplyAndClose);
        if (WeaponMenu is not null) game.SetWeaponMenu(Block("WeaponMenuBlock", WeaponMenu), WeaponMenu.ApplyAndClose);
        GamePanel.FollowBinding(game.SpawnMenuButton, OpenSpawnMenu);
        if (WeaponMenu is not null) GamePanel.FollowBinding(game.WeaponMenuButton, OpenWeaponMenu);
        if (Highlighter is not null) game.SpawnMenuButton.ClickEvent += Highlighter.OnSpawnMenuButtonClicked;
        if (Highlighter?.HighlightImage is { } glow && game.SpawnMenuButton.GetComponent<RectTransform>() is { } button)
        {
            glow.Transform.SetParent(button.Transform, keepWorldPose: false);
            glow.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, button.SizeDelta * 1.15f);
        }
    }

    private PanelBlock Block(string name, PanelUI panel)
    {
        var holder = new SceneObject(name, Transform);
        holder.SetActive(false);
        var block = holder.AddComponent<PanelBlock>();
        block.Panel = panel;
        return block;
    }

    private bool AnyMenuOpen => Menu is { IsOpened: true } || WeaponMenu is { IsOpened: true };

    private void BuildWeaponMenu(UIManager manager)
    {
        if (Bootstrap?.WeaponController is not { } weapons || GameContext.Current?.Content.Assets is not { } assets) return;
        WeaponMenu = manager.AddPanel(WeaponMenuBuilder.Build(manager.MainCanvas.Rect, [.. assets.All<WeaponCategoryInfo>()]));
        WeaponMenu.Controller = weapons;
        WeaponMenu.Player = Bootstrap.Player;
    }

    /// <summary>Opens the menu, or applies it when it is open.</summary>
    public void ToggleMenu()
    {
        if (Menu is null) return;
        if (!Menu.IsOpened) Highlighter?.OnSpawnMenuButtonClicked();
        if (_gamePanel.Exists())
        {
            _gamePanel!.SpawnMenuButton.OnClick();
            return;
        }
        if (Menu.IsOpened) Menu.ApplyAndClose();
        else UIManager.Instance?.ShowPanel(Menu);
    }

    /// <summary>Selects the item in the 0-based quick-row slot; an empty slot does nothing.</summary>
    public void PickSlot(int slot)
    {
        if (_history.At(slot) is { } item && Bootstrap?.MagicWandController is { } controller && controller.IsSpawnMeUnlocked(item))
        {
            Bootstrap.Player?.ShowWand();
            controller.SetSpawnMe(item);
        }
    }

    protected override void OnUpdate()
    {
        if (AnyMenuOpen)
        {
            SetWorldWaiting(true);
            return;
        }
        // Esc that closed the menu must not reach the pause control in the same press.
        if (_worldWaiting && !Keyboard.Held(Key.Escape)) SetWorldWaiting(false);
        if (Controls.Down(OpenSpawnMenu))
        {
            ToggleMenu();
            return;
        }
        if (Controls.Down(OpenWeaponMenu))
        {
            ToggleWeaponMenu();
            return;
        }
        // With the firearm out the same keys choose weapons.
        if (Bootstrap?.Player is not { IsWand: true }) return;
        for (int i = 0; i < SlotKeys.Length; i++)
            if (Keyboard.Down(SlotKeys[i])) PickSlot(i);
    }

    protected override void OnLateUpdate()
    {
        // The same key applies an open menu; read after the menu had its frame, so opening is not undone at once.
        if (Menu is { IsOpened: true } && _wasOpen && Controls.Down(OpenSpawnMenu)) Menu.ApplyAndClose();
        if (WeaponMenu is { IsOpened: true } && _wasWeaponOpen && Controls.Down(OpenWeaponMenu)) WeaponMenu.ApplyAndClose();
        _wasOpen = Menu is { IsOpened: true };
        _wasWeaponOpen = WeaponMenu is { IsOpened: true };
    }

    /// <summary>Pauses the world and switches the gameplay keys off while the menu is open; every frame, as an ad may have switched them on.</summary>
    private void SetWorldWaiting(bool waiting)
    {
        if (waiting != _worldWaiting) GameFlowManager.Instance?.PauseGame(waiting);
        _worldWaiting = waiting;
        foreach (Component input in _gameplayInput)
            if (input.Exists() && input.Enabled == waiting) input.Enabled = !waiting;
    }

    private void OnWandMeSpawned(WandMe target)
    {
        if (_wand?.SelectedSpawnMe is { } item) _history.Add(item);
        StatesSavingManager.Instance?.PlayerExpSaver.AddExperience(SpawnExperience);
    }

    private void ShowSlots()
    {
        for (int i = 0; i < _slotTexts.Count; i++)
        {
            string name = _history.At(i)?.Name ?? "";
            LocalizedText.Apply(_slotTexts[i], name);
            _slotTexts[i].SceneObject.Transform.Parent!.SceneObject.SetActive(name.Length > 0);
        }
    }

    private void BuildHud(MagicWandController? controller)
    {
        Canvas canvas = Canvas.Create("SpawnMenuHud", sortOrder: 11);
        canvas.Transform.SetParent(Transform, keepWorldPose: false);
        RectTransform root = canvas.Rect;

        Image glow = UiKit.Fill(root, "SpawnMenuHighlight", UiStyle.KeyHint, "ring");
        glow.RaycastTarget = false;
        glow.Rect.Place(new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-450f, 230f), new Vector2(150f, 150f));
        glow.SceneObject.AddComponent<ScaleLoopAnimation>().EndScale = 1.12f;
        Highlighter = SceneObject.AddComponent<SpawnMenuButtonHighlighter>();
        Highlighter.HighlightImage = glow.SceneObject;
        _ownButton = RectTransform.Create("MenuButtons", root).Stretch().SceneObject;
        RectTransform buttons = _ownButton.GetComponent<RectTransform>()!;
        HudWidgets.KeyButton(buttons, OpenSpawnMenu, "hud_spawn_menu", "Q", new Vector2(-450f, 230f), 120f);
        if (Bootstrap?.WeaponController is not null) HudWidgets.KeyButton(buttons, OpenWeaponMenu, "weapon_menu_title", "V", new Vector2(-560f, 330f), 100f);

        Indicator = SceneObject.AddComponent<SpawnIndicator>();
        Indicator.NameText = HudWidgets.Label(root, "SelectedItem", "", 24f, TextAlignment.MiddleCenter);
        Indicator.NameText.Rect.Place(new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-450f, 310f), new Vector2(220f, 34f));
        if (controller is not null) Indicator.Bind(controller);

        // From under the round buttons to short of the boost list on the right, at any width: the nine
        // slots share the row, narrower on a squarer window.
        RectTransform row = RectTransform.Create("QuickRow", root).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(QuickRowLeft, -140f), new Vector2(-(QuickRowLeft + QuickRowRightGap), 64f));
        row.AnchorMax = Vector2.One;
        for (int i = 0; i < SpawnHistory.Capacity; i++)
        {
            Image slot = HudWidgets.Fill(row, $"Slot{i + 1}", HudWidgets.Panel);
            slot.Rect.Place(new Vector2(i / (float)SpawnHistory.Capacity, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(-6f, 60f));
            slot.Rect.AnchorMax = new Vector2((i + 1) / (float)SpawnHistory.Capacity, 0.5f);
            int index = i;
            slot.SceneObject.AddComponent<Button>().Clicked.AddListener(() => PickSlot(index));
            Text key = HudWidgets.Label(slot.Rect, "Key", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 18f, TextAlignment.UpperLeft);
            key.Color = UiStyle.KeyHint;
            key.Rect.Stretch(4f);
            Text name = HudWidgets.Label(slot.Rect, "Name", "", 20f, TextAlignment.MiddleCenter);
            name.Wrap = true;
            name.MinFontSize = 14f;
            name.Rect.Stretch(6f);
            _slotTexts.Add(name);
        }
    }
}
