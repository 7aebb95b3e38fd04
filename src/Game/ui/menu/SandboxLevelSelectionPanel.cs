using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui.Menu;

/// <summary>
/// The choice of sandbox map, over the screen it was opened from: one tile per map (its picture and name), a click opens that map,
/// and a last tile for the saved creations, each loaded into the map it was built in. The tiles are
/// made with the panel; maps beyond the last tile but one are left out with a warning, and tiles
/// beyond the creations stay hidden.
/// </summary>
public sealed class SandboxLevelSelectionPanel : PanelUI
{
    public const int TileCount = 4;
    private const float TileSpacing = 30f;
    private static readonly Vector2 TileSize = new(360f, 300f);

    private SimpleListButtonUI[] _buttons = [];
    private RectTransform? _buttonsHolder;
    private bool _isInit;

    /// <summary>The maps on offer, in order.</summary>
    public IReadOnlyList<SandboxSceneInfo> SceneInfos { get; set; } = [];

    public IReadOnlyList<SimpleListButtonUI> Buttons => _buttons;

    /// <summary>The saved creations' list, opened by the last tile or C.</summary>
    public MenuCreations? Creations { get; private set; }

    public static SandboxLevelSelectionPanel Build(RectTransform canvas, IReadOnlyList<SandboxSceneInfo> sceneInfos)
    {
        SandboxLevelSelectionPanel panel = UiKit.Panel<SandboxLevelSelectionPanel>(canvas, UiStyle.Backdrop);
        panel.IsSubPanel = true;
        panel.SceneInfos = sceneInfos;
        RectTransform card = MenuCard.Build(panel, new Vector2(1620f, 700f), "map_choose");
        RectTransform holder = RectTransform.Create("Buttons", card).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(1560f, TileSize.Y));
        var layout = holder.SceneObject.AddComponent<HorizontalLayout>();
        layout.Spacing = TileSpacing;
        for (int i = 0; i < TileCount; i++) MenuCard.Tile(holder, $"Map{i}", TileSize, "square");
        panel._buttonsHolder = holder;
        MenuCard.CloseButton(card, panel.Hide, "ui_back");
        panel.Creations = panel.SceneObject.AddComponent<MenuCreations>();
        panel.Creations.Build(canvas);
        return panel;
    }

    public override void ShowOnlyInternal(UIManager manager)
    {
        base.ShowOnlyInternal(manager);
        if (!_isInit)
        {
            _isInit = true;
            _buttons = _buttonsHolder?.SceneObject.GetComponentsInChildren<SimpleListButtonUI>(includeInactive: true).ToArray() ?? [];
        }
        Refresh();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent += Refresh;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (LocalizationManager.Instance is { } localization) localization.LanguageChangedEvent -= Refresh;
    }

    private void Refresh()
    {
        foreach (SimpleListButtonUI button in _buttons) button.Enable(false);
        int shown = Math.Min(SceneInfos.Count, _buttons.Length - 1);
        if (SceneInfos.Count > shown)
            Log.Warning($"{nameof(SandboxLevelSelectionPanel)} has {shown} map tiles for {SceneInfos.Count} maps; the last {SceneInfos.Count - shown} are not listed.");
        for (int i = 0; i < shown; i++)
        {
            SandboxSceneInfo info = SceneInfos[i];
            _buttons[i].Init(info, info.Icon.Sprite, OnButtonClick);
            if (_buttons[i].Text is { } text) LocalizedText.Apply(text, LocalizedText.Get(info.NameKey));
            _buttons[i].Enable(true);
        }
        if (_buttons.Length > shown && Creations is not null)
        {
            SimpleListButtonUI tile = _buttons[shown];
            tile.Init(Creations, OnButtonClick);
            Creations.Dress(tile);
            tile.Enable(true);
            shown++;
        }
        FitTo(shown);
    }

    /// <summary>The row of tiles and its card take the width of the maps shown, so a few maps sit in the middle.</summary>
    private void FitTo(int tiles)
    {
        if (_buttonsHolder is null) return;
        float width = Math.Max(1, tiles) * (TileSize.X + TileSpacing) - TileSpacing;
        _buttonsHolder.SizeDelta = new Vector2(width, TileSize.Y);
        if (_buttonsHolder.ParentRect is { } card) card.SizeDelta = card.SizeDelta with { X = Math.Max(760f, width + 60f) };
    }

    /// <summary>What a tile does when clicked, with the object it was given.</summary>
    public static void OnButtonClick(object? payload)
    {
        if (payload is SandboxSceneInfo info) GameFlowManager.Instance?.LoadSandbox(info.SceneBuildName);
        else if (payload is MenuCreations creations) creations.Open();
        else Log.Error($"{payload?.GetType().Name ?? "null"} is not SandboxSceneInfo");
    }
}
