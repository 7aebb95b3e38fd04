using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.State;

namespace Wandtown.Game.Services.News;

/// <summary>
/// Tells whether this build's news is new to the player, and remembers for good once it has been shown,
/// so each item is shown once per install.
/// </summary>
public sealed class NewsManager : Component
{
    private NewsDataRepo? _data;

    public static NewsManager? Instance
    {
        get => RunScoped.Slot<NewsManager>().Value;
        private set => RunScoped.Slot<NewsManager>().Value = value;
    }

    /// <summary>Where the shown version is kept; the saved state's settings when null.</summary>
    public ISettingsStateSaver? Settings { get; set; }

    public void Initialize(NewsDataRepo? dataRepo)
    {
        _data = dataRepo;
        Instance = this;
    }

    public bool IsNewsShouldBeShown() => _data is { } data && ShownVersion < data.NewsVersion;

    /// <summary>The items not shown yet, oldest first; none once the news was shown.</summary>
    public IReadOnlyList<NewsItemInfo> NewItems() => IsNewsShouldBeShown() ? _data!.ItemsNewerThan(ShownVersion) : [];

    public void OnNewsShown()
    {
        if (_data is not null && SettingsSaver is { } settings) settings.NewsShownAppVersion = _data.NewsVersion;
    }

    private int ShownVersion => SettingsSaver?.NewsShownAppVersion ?? int.MaxValue;

    private ISettingsStateSaver? SettingsSaver => Settings ?? StatesSavingManager.Instance?.SettingsSaver;
}
