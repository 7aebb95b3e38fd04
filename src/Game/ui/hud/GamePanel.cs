using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Tweens;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// The panel shown during play, on the UI manager's screen: the control blocks for wand, firearm and
/// third-person play (one shown at a time), on-foot and car blocks, the interact button with the
/// pointed object's name, the wand's mode list and mode icon, the player's health and level, the
/// world markers, the pause and device-switch buttons and a full-screen flash. The keys stay the
/// player's: the panel takes no keyboard navigation and leaves the cursor to the game.
/// </summary>
public sealed class GamePanel : PanelUI
{
    public const int MarkerPoolSize = 12;
    /// <summary>The band along the bottom that the mode row and the lower on-screen keys take, kept free of edge markers.</summary>
    public const float MarkerEdgeBottomReserve = 200f;
    /// <summary>The band along the top that the info panels, the round buttons and the currency and boost lists take.</summary>
    public const float MarkerEdgeTopReserve = 400f;

    private readonly List<RectTransform> _markerKeepOut = [];

    /// <summary>Keeps every world marker off <paramref name="panel"/>, a HUD panel the player reads while playing.</summary>
    public void KeepMarkersOff(RectTransform panel) => _markerKeepOut.Add(panel);

    /// <summary>
    /// Keeps every world marker off the play controls built so far: the round keys and sticks of the play
    /// blocks and the buttons along the top. Hidden ones are passed over each frame, so a marker only dodges
    /// what the player can see and press. The look pad is left out: it draws nothing, and it spans the right
    /// of the view, where markers over their targets belong.
    /// </summary>
    public void KeepMarkersOffControls()
    {
        SceneObject play = GameplayInterfaceBlock.SceneObject;
        foreach (Button button in play.GetComponentsInChildren<Button>(includeInactive: true)) KeepMarkersOff(button.GetComponent<RectTransform>()!);
        foreach (Joystick stick in play.GetComponentsInChildren<Joystick>(includeInactive: true)) KeepMarkersOff(stick.GetComponent<RectTransform>()!);
        foreach (MyButton top in (ReadOnlySpan<MyButton>)[PauseButton, SpawnMenuButton, WeaponMenuButton]) KeepMarkersOff(top.GetComponent<RectTransform>()!);
    }

    public GamePanel()
    {
        KeyboardNavigation = false;
        ClosesOnEscape = false;
        FreesCursor = false;
    }

    public SimpleBlockUI GameplayInterfaceBlock { get; private set; } = null!;
    public SimpleBlockUI ToolControlsBlock { get; private set; } = null!;
    public SimpleBlockUI WeaponControlsBlock { get; private set; } = null!;
    public SimpleBlockUI TpsControlsBlock { get; private set; } = null!;
    public SimpleBlockUI FpsBlock { get; private set; } = null!;
    public SimpleBlockUI CarBlock { get; private set; } = null!;
    public SimpleBlockUI CurrencyIndicatorsHolder { get; private set; } = null!;
    public Text InteractableText { get; private set; } = null!;
    public ActionButton InteractButton { get; private set; } = null!;
    public ActionButton PauseButton { get; private set; } = null!;
    public List<ActionButton> SwitchDeviceButtons { get; } = [];
    public ModeListPanel ModesPanel { get; private set; } = null!;
    public ModeIndicator ModeIndicator { get; private set; } = null!;
    public PlayerHealthIndicator HealthIndicator { get; private set; } = null!;
    public LevelIndicator LevelIndicator { get; private set; } = null!;
    public WorldMarkersController MarkersController { get; private set; } = null!;

    /// <summary>Name, level and health over the nearest creatures' heads.</summary>
    public CreatureLabels CreatureLabels { get; private set; } = null!;
    public Image BlackoutImage { get; private set; } = null!;

    /// <summary>The firearm in hand and its rounds, in the firearm block.</summary>
    public WeaponReadout WeaponReadout { get; private set; } = null!;
    public SelectorButton SpawnMenuButton { get; private set; } = null!;
    public SelectorButton WeaponMenuButton { get; private set; } = null!;

    /// <summary>The spawn menu and what applying it does; its button shows once it is set.</summary>
    public SimpleBlockUI? SpawnMenu { get; private set; }
    public SimpleBlockUI? WeaponMenu { get; private set; }
    private Action? _applySpawnMenu;
    private Action? _applyWeaponMenu;

    /// <summary>What the interact button does (the player's interaction, set by the scene).</summary>
    public Action? InteractAction { get; set; }

    /// <summary>What the device-switch buttons do (set by the scene).</summary>
    public Action? SwitchDeviceAction { get; set; }

    /// <summary>What the pause button does (set by the scene).</summary>
    public Action? PauseAction { get; set; }

    private RectTransform Root => GetComponent<RectTransform>()!;

    /// <summary>Builds the panel, closed, under <paramref name="canvas"/>.</summary>
    public static GamePanel Build(RectTransform canvas)
    {
        GamePanel panel = UiKit.Panel<GamePanel>(canvas);
        // First, so the labels over creatures' heads draw under every control.
        panel.CreatureLabels = CreatureLabels.Build(panel.Root);
        panel.BuildBlocks();
        panel.BuildStatus();
        panel.BuildModes();
        panel.BuildButtons();
        panel.BuildMarkers();
        panel.BlackoutImage = UiKit.Fill(panel.Root, "Blackout", new Color(0f, 0f, 0f, 0f));
        panel.BlackoutImage.RaycastTarget = false;
        panel.BlackoutImage.Rect.Stretch();
        panel.BlackoutImage.SceneObject.SetActive(false);
        return panel;
    }

    public void ShowToolControlsBlock() => ShowControls(ToolControlsBlock);
    public void ShowWeaponControlsBlock() => ShowControls(WeaponControlsBlock);
    public void ShowTpsControlsBlock() => ShowControls(TpsControlsBlock);

    public void ShowCarPanel(bool show)
    {
        if (show)
        {
            FpsBlock.Hide();
            CarBlock.Show();
        }
        else
        {
            CarBlock.Hide();
            FpsBlock.Show();
        }
    }

    public void ShowGameplayInterface(bool show)
    {
        if (!show)
        {
            GameplayInterfaceBlock.Hide();
            return;
        }
        SpawnMenuButton.SetSelected(false);
        WeaponMenuButton.SetSelected(false);
        GameplayInterfaceBlock.Show();
    }

    /// <summary>Puts the spawn menu (built by its own code) behind its HUD button; <paramref name="apply"/> runs when the button closes it.</summary>
    public void SetSpawnMenu(SimpleBlockUI menu, Action? apply)
    {
        SpawnMenu = menu;
        _applySpawnMenu = apply;
        SpawnMenuButton.Show();
    }

    public void SetWeaponMenu(SimpleBlockUI menu, Action? apply)
    {
        WeaponMenu = menu;
        _applyWeaponMenu = apply;
        WeaponMenuButton.Show();
    }

    public void ShowSpawnMenu() => OpenMenu(SpawnMenu, SpawnMenuButton, WeaponMenu, WeaponMenuButton);
    public void ShowWeaponMenu() => OpenMenu(WeaponMenu, WeaponMenuButton, SpawnMenu, SpawnMenuButton);

    /// <summary>A menu's button applies and closes the menu when it is open, else opens it in place of the other menu and the play controls.</summary>
    private void OnMenuButton(SimpleBlockUI? menu, Action? apply, Action open)
    {
        if (menu is { IsShown: true })
        {
            apply?.Invoke();
            menu.Hide();
        }
        else open();
    }

    private void OpenMenu(SimpleBlockUI? menu, SelectorButton button, SimpleBlockUI? other, SelectorButton otherButton)
    {
        if (menu is null) return;
        if (other is { IsShown: true }) other.Hide();
        ShowGameplayInterface(false);
        button.SetSelected(true);
        otherButton.SetSelected(false);
        menu.Show(() => ShowGameplayInterface(true));
    }

    /// <summary>The name of what the player points at; the interact button shows only while there is one.</summary>
    public void SetInteractableText(string? text)
    {
        InteractButton.SceneObject.SetActive(!string.IsNullOrEmpty(text));
        Services.Localization.LocalizedText.Apply(InteractableText, text ?? "");
    }

    public void Interact() => InteractAction?.Invoke();

    /// <summary>Flashes the screen to <paramref name="peakColor"/> and back to clear.</summary>
    public void DoBlackoutAnimation(Color peakColor, float inTimeSec, float outTimeSec)
    {
        Image image = BlackoutImage;
        image.SceneObject.SetActive(true);
        Tween.Sequence()
            .Then(Tween.ColorTo(() => image.Color, c => image.Color = c, peakColor, inTimeSec))
            .Then(Tween.ColorTo(() => image.Color, c => image.Color = c, new Color(1f, 1f, 1f, 0f), outTimeSec))
            .Call(() => image.SceneObject.SetActive(false))
            .BoundTo(SceneObject);
    }

    private void ShowControls(SimpleBlockUI shown)
    {
        foreach (SimpleBlockUI block in new[] { ToolControlsBlock, WeaponControlsBlock, TpsControlsBlock })
        {
            if (block == shown) block.Show();
            else block.Hide();
        }
    }

    private SimpleBlockUI Block(RectTransform parent, string name)
    {
        var block = RectTransform.Create(name, parent).Stretch().SceneObject.AddComponent<SimpleBlockUI>();
        return block;
    }

    private void BuildBlocks()
    {
        GameplayInterfaceBlock = Block(Root, "GameplayInterface");
        RectTransform gameplay = GameplayInterfaceBlock.GetComponent<RectTransform>()!;
        FpsBlock = Block(gameplay, "OnFoot");
        CarBlock = Block(gameplay, "Car");
        CarBlock.SceneObject.SetActive(false);
        RectTransform onFoot = FpsBlock.GetComponent<RectTransform>()!;
        ToolControlsBlock = Block(onFoot, "ToolControls");
        WeaponControlsBlock = Block(onFoot, "WeaponControls");
        TpsControlsBlock = Block(onFoot, "TpsControls");
        WeaponControlsBlock.SceneObject.SetActive(false);
        TpsControlsBlock.SceneObject.SetActive(false);
        CurrencyIndicatorsHolder = Block(Root, "Currencies");

        // The crosshair is for aiming on foot; a car has none.
        HudWidgets.Fill(onFoot, "CrosshairH", Color.White).Rect.SizeDelta = new Vector2(22f, 3f);
        HudWidgets.Fill(onFoot, "CrosshairV", Color.White).Rect.SizeDelta = new Vector2(3f, 22f);
    }

    /// <summary>Health and level under the info corner.</summary>
    private void BuildStatus()
    {
        Image back = HudWidgets.Fill(Root, "Status", HudWidgets.Panel);
        back.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -186f), new Vector2(460f, 92f));
        KeepMarkersOff(back.Rect);
        HealthIndicator = Bar(back.Rect, "Health", new Vector2(60f, -10f), Color.FromHex("#e85d4a")).SceneObject.AddComponent<PlayerHealthIndicator>();
        HealthIndicator.Slider = HealthIndicator.GetComponent<MySlider>();
        Image heart = HudWidgets.Fill(back.Rect, "Heart", Color.FromHex("#e85d4a"));
        heart.Sprite = IconSet.Get("heart");
        heart.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(14f, -8f), new Vector2(36f, 36f));

        MySlider exp = Bar(back.Rect, "Experience", new Vector2(170f, -54f), HudWidgets.Accent, width: 276f, height: 24f);
        LevelIndicator = back.SceneObject.AddComponent<LevelIndicator>();
        LevelIndicator.ExpSlider = exp;
        LevelIndicator.LevelText = HudWidgets.Label(back.Rect, "Level", "", 26f, TextAlignment.MiddleLeft);
        LevelIndicator.LevelText.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -50f), new Vector2(150f, 32f));
    }

    private static MySlider Bar(RectTransform parent, string name, Vector2 position, Color color, float width = 386f, float height = 30f)
    {
        MySlider slider = HudWidgets.Bar(parent, name, color);
        RectTransform track = slider.GetComponent<RectTransform>()!;
        track.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), position, new Vector2(width, height));
        slider.CountText = HudWidgets.Label(track, "Count", "", height * 0.75f, TextAlignment.MiddleCenter);
        slider.CountText.Rect.Stretch();
        return slider;
    }

    /// <summary>A row of mode buttons in the bottom-left corner, clear of the wand's keys on the right at every aspect ratio.</summary>
    private void BuildModes()
    {
        RectTransform tools = ToolControlsBlock.GetComponent<RectTransform>()!;
        RectTransform column = RectTransform.Create("Modes", tools).Place(Vector2.Zero, Vector2.Zero, new Vector2(24f, 110f), new Vector2(4 * 96f + 3 * 12f, 96f));
        var layout = column.SceneObject.AddComponent<HorizontalLayout>();
        layout.Spacing = 12f;
        for (int i = 0; i < 4; i++)
        {
            Image back = HudWidgets.Fill(column, "Mode" + i, HudWidgets.Panel);
            back.Sprite = IconSet.Get("circle");
            back.Rect.SizeDelta = new Vector2(96f, 96f);
            back.SceneObject.AddComponent<Button>();
            var entry = back.SceneObject.AddComponent<SimpleListButtonUI>();
            // A thin outline just outside the circle: a ring over it would hide the mode's name.
            Image selected = HudWidgets.Fill(back.Rect, "Selected", HudWidgets.Accent);
            selected.Sprite = IconSet.Get("outline");
            selected.RaycastTarget = false;
            selected.Rect.Stretch(-4f);
            entry.Selector = selected.SceneObject;
            entry.Icon = HudWidgets.Fill(back.Rect, "Icon", HudWidgets.Soft);
            entry.Icon.RaycastTarget = false;
            entry.Icon.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(44f, 44f));
            entry.Text = HudWidgets.Label(back.Rect, "Name", "", 16f, TextAlignment.LowerCenter);
            entry.Text.MinFontSize = 10f;
            entry.Text.Rect.Stretch(8f);
            Image lockIcon = HudWidgets.Fill(back.Rect, "Lock", Color.FromHex("#ffd27a"));
            lockIcon.Sprite = IconSet.Get("lock");
            lockIcon.RaycastTarget = false;
            lockIcon.Rect.Place(Vector2.One, Vector2.One, Vector2.Zero, new Vector2(30f, 30f));
            lockIcon.SceneObject.SetActive(false);
            entry.Locker = lockIcon.SceneObject;
        }
        ModesPanel = column.SceneObject.AddComponent<ModeListPanel>();

        ModeIndicator = Root.SceneObject.AddComponent<ModeIndicator>();
        ModeIndicator.IconImage = HudWidgets.Fill(Root, "ModeIcon", HudWidgets.Accent);
        ModeIndicator.IconImage.RaycastTarget = false;
        ModeIndicator.IconImage.Rect.Place(new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(440f, -90f), new Vector2(36f, 36f));
    }

    private void BuildButtons()
    {
        SpawnMenuButton = MenuButton("SpawnMenu", "plus", new Vector2(660f, -72f));
        SpawnMenuButton.ClickEvent += () => OnMenuButton(SpawnMenu, _applySpawnMenu, ShowSpawnMenu);
        WeaponMenuButton = MenuButton("WeaponMenu", "star", new Vector2(764f, -72f));
        WeaponMenuButton.ClickEvent += () => OnMenuButton(WeaponMenu, _applyWeaponMenu, ShowWeaponMenu);
        PauseButton = IconButton(Root, "Pause", "pause", new Vector2(0f, 1f), new Vector2(556f, -72f), Key.Escape, () => PauseAction?.Invoke());

        RectTransform tools = ToolControlsBlock.GetComponent<RectTransform>()!;
        RectTransform weapons = WeaponControlsBlock.GetComponent<RectTransform>()!;
        SwitchDeviceButtons.Add(IconButton(tools, "ToFirearm", "pistol", new Vector2(1f, 0f), new Vector2(-460f, 250f), Key.F, () => SwitchDeviceAction?.Invoke()));
        SwitchDeviceButtons.Add(IconButton(weapons, "ToWand", "wand", new Vector2(1f, 0f), new Vector2(-460f, 250f), Key.F, () => SwitchDeviceAction?.Invoke()));
        Image readout = HudWidgets.Fill(weapons, "WeaponReadout", HudWidgets.Panel);
        readout.RaycastTarget = false;
        // In from the right edge, where markers pinned to it pass, and clear above the switch-back key.
        readout.Rect.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-90f, 308f), new Vector2(360f, 64f));
        Text readoutText = HudWidgets.Label(readout.Rect, "Text", "", 30f, TextAlignment.MiddleCenter);
        readoutText.MinFontSize = 16f;
        readoutText.Rect.Stretch(8f);
        WeaponReadout = readoutText.SceneObject.AddComponent<WeaponReadout>();

        InteractButton = IconButton(FpsBlock.GetComponent<RectTransform>()!, "Interact", "check", new Vector2(1f, 0f), new Vector2(-900f, 110f), Key.None, Interact, size: 120f);
        Image prompt = HudWidgets.Fill(InteractButton.GetComponent<RectTransform>()!, "InteractPrompt", HudWidgets.Panel);
        prompt.RaycastTarget = false;
        prompt.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(420f, 48f));
        InteractableText = HudWidgets.Label(prompt.Rect, "InteractText", "", 28f, TextAlignment.MiddleCenter);
        InteractableText.MinFontSize = 18f;
        InteractableText.Rect.Stretch(6f);
        InteractButton.SceneObject.SetActive(false);
    }

    private SelectorButton MenuButton(string name, string icon, Vector2 position)
    {
        var button = IconButton<SelectorButton>(Root, name, icon, new Vector2(0f, 1f), position, Key.None);
        SceneObject host = button.SceneObject;
        Image frame = HudWidgets.Fill(host.GetComponent<RectTransform>()!, "Selected", HudWidgets.Accent);
        frame.Sprite = IconSet.Get("ring");
        frame.RaycastTarget = false;
        frame.Rect.Stretch(-4f);
        frame.SceneObject.SetActive(false);
        button.Selector = frame.SceneObject;
        host.SetActive(false);
        return button;
    }

    /// <summary>The key in the button's corner names the action's binding as it stands, rebound or not.</summary>
    internal static void FollowBinding(MyButton button, string action)
    {
        if (button.Transform.Find("Key")?.SceneObject is not { } label)
        {
            // A button made without a key gets the caption every round button has.
            if (button.GetComponent<RectTransform>() is { } rect) BindingHint.Attach(KeyLabel(rect), action);
            return;
        }
        if (label.GetComponent<KeyNameLabel>() is { } fixedKey) SceneObject.Destroy(fixedKey);
        if (label.GetComponent<Text>() is { } text) BindingHint.Attach(text, action);
    }

    /// <summary>A round button with an icon and its key in the corner.</summary>
    private static ActionButton IconButton(RectTransform parent, string name, string icon, Vector2 anchor, Vector2 position, Key key, Action click, float size = 96f)
    {
        var button = IconButton<ActionButton>(parent, name, icon, anchor, position, key, size);
        button.Clicked = click;
        return button;
    }

    internal static T IconButton<T>(RectTransform parent, string name, string icon, Vector2 anchor, Vector2 position, Key key, float size = 96f) where T : MyButton, new()
    {
        Image back = HudWidgets.Fill(parent, name, HudWidgets.Panel);
        back.Sprite = IconSet.Get("circle");
        back.Rect.Place(anchor, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        back.SceneObject.AddComponent<Button>();
        Image glyph = HudWidgets.Fill(back.Rect, "Icon", HudWidgets.Soft);
        glyph.Sprite = IconSet.Get(icon);
        glyph.RaycastTarget = false;
        glyph.Rect.Stretch(size * 0.28f);
        var button = back.SceneObject.AddComponent<T>();
        if (key != Key.None) KeyLabel(back.Rect).SceneObject.AddComponent<KeyNameLabel>().Key = key;
        return button;
    }

    /// <summary>The key caption at the foot of a round button, where every round button of the HUD shows its key.</summary>
    private static Text KeyLabel(RectTransform button)
    {
        Text hint = HudWidgets.Label(button, "Key", "", button.SizeDelta.X * 0.17f, TextAlignment.LowerCenter);
        hint.Color = HudWidgets.Accent;
        hint.Rect.Stretch(6f);
        return hint;
    }

    private void BuildMarkers()
    {
        RectTransform layer = RectTransform.Create("Markers", Root).Stretch();
        MarkersController = layer.SceneObject.AddComponent<WorldMarkersController>();
        MarkersController.MarkersInfo.Add(new WorldMarkerInfo(WorldMarkerType.DefaultTarget, IconSet.Get("star"), Color.FromHex("#ffd27a"), 1.2f));
        MarkersController.MarkersInfo.Add(new WorldMarkerInfo(WorldMarkerType.SmallTarget, IconSet.Get("coin"), Color.FromHex("#5fcf5a"), 0.9f));
        for (int i = 0; i < MarkerPoolSize; i++)
        {
            RectTransform rect = RectTransform.Create("Marker" + i, layer).Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 140f));
            var marker = rect.SceneObject.AddComponent<WorldSpaceMarker>();
            RectTransform view = RectTransform.Create("View", rect).Stretch();
            marker.View = view.SceneObject;
            marker.EdgeBottomReserve = MarkerEdgeBottomReserve;
            marker.EdgeTopReserve = MarkerEdgeTopReserve;
            marker.KeptClearOf = _markerKeepOut;
            marker.IconImage = HudWidgets.Fill(view, "Icon", Color.White);
            marker.IconImage.RaycastTarget = false;
            marker.IconImage.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(96f, 96f));
            marker.DistanceText = HudWidgets.Label(view, "Distance", "", 40f, TextAlignment.LowerCenter);
            marker.DistanceText.Color = Color.White;
            marker.DistanceText.Rect.Stretch();
            marker.Disable();
            MarkersController.Markers.Add(marker);
        }
    }
}
