using System.Globalization;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Player;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.State;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>
/// The spawn menu: categories, their types and a type's items in three columns, a search box that
/// lists the items whose name in the player's language holds what was typed, a turning preview of
/// the pending item, the quick row of recent items and the player's level. Choices stay pending
/// until OK (or the HUD's spawn-menu key) applies them and puts the wand in the player's hands;
/// closing otherwise changes nothing. Locked items cannot be chosen: one marked for an ad plays a
/// rewarded video and is unlocked for good once it was watched through, the others name the special
/// events that award them.
/// </summary>
public sealed class SpawnMenuManagerUI : PanelUI, IShowAd
{
    public const int MaxQueryLength = 24;

    private readonly List<SimpleListButtonUI> _categoryEntries = [];
    private readonly List<SimpleListButtonUI> _typeEntries = [];
    private readonly List<SimpleListButtonUI> _itemEntries = [];
    private readonly List<SimpleListButtonUI> _recentEntries = [];
    private bool _okConnected;
    private SpawnMeInfo? _selectedSpawnMe;
    private SpawnMeTypeInfo? _selectedType;
    private SpawnMeCategoryInfo? _selectedCategory;
    private SpawnMeInfo? _rewardSpawnMe;
    private string _query = "";
    private long _openedFrame = -1;

    public MagicWandController? Controller { get; set; }
    public FpsPlayerController? Player { get; set; }
    public SpawnHistory? History { get; set; }
    public IPlayerExperienceStateSaver? Experience { get; set; }
    public SpecialEventSpawnMenuNotification? SpecialEventNotification { get; set; }
    public SpawnItemUnlockedNotification? UnlockedNotification { get; set; }
    public Interface3dScene? Preview { get; set; }
    public Button? OkButton { get; set; }
    public Text? SearchText { get; set; }
    public Text? PendingNameText { get; set; }
    public Text? LevelText { get; set; }
    public Image? LevelBar { get; set; }

    internal List<SimpleListButtonUI> CategoryEntries => _categoryEntries;
    internal List<SimpleListButtonUI> TypeEntries => _typeEntries;
    internal List<SimpleListButtonUI> ItemEntries => _itemEntries;
    internal List<SimpleListButtonUI> RecentEntries => _recentEntries;

    public SpawnMeInfo? PendingSpawnMe => _selectedSpawnMe;
    public SpawnMeTypeInfo? PendingType => _selectedType;
    public SpawnMeCategoryInfo? PendingCategory => _selectedCategory;
    public SpawnMeInfo? RewardSpawnMe => _rewardSpawnMe;
    public string Query => _query;

    /// <summary>The items the item column shows now, in order.</summary>
    public IReadOnlyList<SpawnMeInfo> ShownItems { get; private set; } = [];

    public override void ShowOnlyInternal(UIManager manager)
    {
        base.ShowOnlyInternal(manager);
        Open();
    }

    /// <summary>Fills the columns from the controller: the pending item is the selected one, in the last category that lists it.</summary>
    public void Open()
    {
        if (!_okConnected && OkButton is not null)
        {
            OkButton.Clicked.AddListener(ApplyAndClose);
            _okConnected = true;
        }
        _query = "";
        _openedFrame = Runtime.FrameCount;
        _selectedSpawnMe = Controller?.SelectedSpawnMe;
        _selectedCategory = null;
        _selectedType = null;
        if (_selectedSpawnMe is not null) SelectContaining(_selectedSpawnMe);
        if (_selectedCategory is null && Categories.Count > 0)
        {
            _selectedCategory = Categories[0];
            _selectedType = FirstType(_selectedCategory);
        }
        Refresh();
    }

    public void ApplyAndClose()
    {
        Player?.ShowWand();
        if (_selectedSpawnMe is { } item && Controller is { } controller && controller.IsSpawnMeUnlocked(item)) controller.SetSpawnMe(item);
        Preview?.Disable();
        if (IsOpened) Hide();
    }

    public void OnCategoryClicked(SpawnMeCategoryInfo category)
    {
        _selectedCategory = category;
        _selectedType = FirstType(category);
        TakeFirstItemOf(_selectedType);
        ClearQuery();
        Refresh();
    }

    public void OnTypeClicked(SpawnMeTypeInfo type)
    {
        _selectedType = type;
        TakeFirstItemOf(type);
        ClearQuery();
        Refresh();
    }

    public void OnItemClicked(SpawnMeInfo item)
    {
        if (Controller is not { } controller) return;
        if (controller.IsSpawnMeUnlocked(item))
        {
            _selectedSpawnMe = item;
            if (_query.Length > 0) SelectContaining(item);
            Refresh();
        }
        else if (controller.IsSpawnMeRewardUnlock(item))
        {
            // Kept before asking: without ads the answer comes inside the request.
            _rewardSpawnMe = item;
            if (AdsManager.Instance is { } ads) ads.ShowRewardedVideo(this, AdPlacement.UnlockSpawnItem);
            else OnAdShown();
        }
        else SpecialEventNotification?.Show(item);
    }

    /// <summary>The rewarded video was watched through: the waiting item is unlocked for good and becomes the pending one.</summary>
    public void OnAdShown()
    {
        if (_rewardSpawnMe is not { } item) return;
        (Shop ?? StatesSavingManager.Instance?.ShopSaver)?.SetItemBought(item.Id);
        UnlockedNotification?.Show(item);
        _selectedSpawnMe = item;
        _rewardSpawnMe = null;
        if (IsOpened) Refresh();
    }

    /// <summary>Where unlocks are saved; the saved state's shop when null.</summary>
    public IShopStateSaver? Shop { get; set; }

    /// <summary>Sets the search text and lists what it finds.</summary>
    public void SetQuery(string query)
    {
        string clipped = query.Length > MaxQueryLength ? query[..MaxQueryLength] : query;
        if (clipped == _query) return;
        _query = clipped;
        Refresh();
    }

    protected override void OnUpdate()
    {
        InputState input = Runtime.Input;
        // The letter of the key that opened the menu arrives in the same frame; it is not a search.
        string typed = Runtime.FrameCount == _openedFrame ? "" : input.TypedText;
        string query = _query;
        foreach (char c in typed)
            if (!char.IsControl(c)) query += c;
        if (input.GetKeyDown(Key.Backspace) && query.Length > 0) query = query[..^1];
        SetQuery(query);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (LocalizationManager.Instance is { } manager) manager.LanguageChangedEvent += Refresh;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (LocalizationManager.Instance is { } manager) manager.LanguageChangedEvent -= Refresh;
        Preview?.Disable();
    }

    private IReadOnlyList<SpawnMeCategoryInfo> Categories => Controller?.AllSpawnMeCategories ?? [];

    private void ClearQuery() => _query = "";

    private void TakeFirstItemOf(SpawnMeTypeInfo? type)
    {
        if (type is { Items.Length: > 0 } && Controller?.IsSpawnMeUnlocked(type.Items[0]) == true) _selectedSpawnMe = type.Items[0];
    }

    private static SpawnMeTypeInfo? FirstType(SpawnMeCategoryInfo category) => category.SpawnTypes.Count > 0 ? category.SpawnTypes[0] : null;

    /// <summary>The pending type and category become those that list the item; of several categories, the last.</summary>
    private void SelectContaining(SpawnMeInfo item)
    {
        foreach (SpawnMeCategoryInfo category in Categories)
            if (category.GetItemType(item) is { } type)
            {
                _selectedCategory = category;
                _selectedType = type;
            }
    }

    private void Refresh()
    {
        IReadOnlyList<SpawnMeCategoryInfo> categories = Categories;
        for (int i = 0; i < _categoryEntries.Count; i++)
        {
            SimpleListButtonUI entry = _categoryEntries[i];
            bool used = i < categories.Count;
            entry.Enable(used);
            if (!used) continue;
            SpawnMeCategoryInfo category = categories[i];
            entry.Init(category, LocalizedText.Get(category.NameKey), info => OnCategoryClicked((SpawnMeCategoryInfo)info!));
            entry.SetSelected(category == _selectedCategory);
        }

        IReadOnlyList<SpawnMeTypeInfo> types = _selectedCategory?.SpawnTypes ?? [];
        for (int i = 0; i < _typeEntries.Count; i++)
        {
            SimpleListButtonUI entry = _typeEntries[i];
            bool used = i < types.Count;
            entry.Enable(used);
            if (!used) continue;
            entry.Init(types[i], types[i].Name, info => OnTypeClicked((SpawnMeTypeInfo)info!));
            entry.SetSelected(_query.Length == 0 && types[i] == _selectedType);
        }

        ShownItems = _query.Trim().Length > 0
            ? SpawnSearch.Filter(categories, _query, static item => item.Name, LocalizedText.Culture)
            : _selectedType?.Items ?? [];
        FillItems(_itemEntries, ShownItems);
        FillItems(_recentEntries, History?.Items ?? []);
        ShowSearch();
        ShowPending();
        ShowLevel();
    }

    private void FillItems(List<SimpleListButtonUI> entries, IReadOnlyList<SpawnMeInfo> items)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            SimpleListButtonUI entry = entries[i];
            bool used = i < items.Count;
            entry.Enable(used);
            if (!used) continue;
            SpawnMeInfo item = items[i];
            entry.Init(item, item.Name, info => OnItemClicked((SpawnMeInfo)info!));
            if (entry.Text is { } text) text.Culture = LocalizedText.Culture;
            entry.SetSelected(item == _selectedSpawnMe);
            entry.SetRewardedIcon(Controller?.IsSpawnMeRewardUnlock(item) == true);
            entry.SetLocked(Controller?.IsSpawnMeUnlocked(item) != true);
        }
    }

    private void ShowSearch()
    {
        if (SearchText is null) return;
        bool empty = _query.Length == 0;
        LocalizedText.Apply(SearchText, empty ? LocalizedText.Get("spawn_search_hint") : _query + "|");
        SearchText.Color = empty ? UiStyle.Locked : UiStyle.Text;
    }

    private void ShowPending()
    {
        if (_selectedSpawnMe is not { } item) return;
        if (PendingNameText is not null) LocalizedText.Apply(PendingNameText, item.Name);
        if (IsOpened) Preview?.ShowModel(item);
    }

    private void ShowLevel()
    {
        IPlayerExperienceStateSaver? experience = Experience ?? StatesSavingManager.Instance?.PlayerExpSaver;
        if (experience is null) return;
        if (LevelText is not null) LocalizedText.Apply(LevelText, LocalizedText.Format("spawn_level", (experience.ExpLevel + 1).ToString(LocalizedText.Culture)));
        if (LevelBar is not null) LevelBar.FillAmount = Math.Clamp(experience.LevelProgress, 0f, 1f);
    }
}
