using System.Globalization;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.State;

namespace Wandtown.Game.Wand;

/// <summary>
/// The HUD's remove-all button without its art: it shows how many targets were spawned, and clears
/// them all when clicked. The first use is free; later uses clear only after a rewarded ad
/// (placement "RemoveAllWandMeButton") has been watched through, which the ad marker announces.
/// </summary>
public sealed class RemoveAllWandMeButton : IShowAd
{
    public const string ButtonName = "RemoveAllWandMeButton";

    private readonly ISettingsStateSaver? _settings;
    private SpawnMeManager? _spawnMeManager;

    /// <param name="settings">Where the first use is remembered; the saved state's settings when null.</param>
    public RemoveAllWandMeButton(ISettingsStateSaver? settings = null) => _settings = settings;

    /// <summary>What the count label shows.</summary>
    public string CountText { get; private set; } = "0";

    /// <summary>Whether the ad marker is shown: from the second use on, for good.</summary>
    public bool IsAdMarkerShown { get; private set; }

    private ISettingsStateSaver? Settings => _settings ?? StatesSavingManager.Instance?.SettingsSaver;

    public void Bind(SpawnMeManager manager)
    {
        if (_spawnMeManager is not null) _spawnMeManager.SpawnedWandMeCountChangedEvent -= ShowCount;
        _spawnMeManager = manager;
        manager.SpawnedWandMeCountChangedEvent += ShowCount;
        ShowCount(manager.SpawnedWandMeCount);
        UpdateAdMarker();
    }

    public void Click()
    {
        ISettingsStateSaver? settings = Settings;
        AnalyticManager.Instance?.ReportButtonClicked(ButtonName);
        if (settings is { IsRemoveAllWandMeButtonUsed: false })
        {
            settings.IsRemoveAllWandMeButtonUsed = true;
            OnAdShown();
        }
        else if (AdsManager.Instance is { } ads) ads.ShowRewardedVideo(this, AdPlacement.RemoveAllWandMeButton);
        else OnAdShown();
    }

    /// <summary>The ad was watched through (or was not needed): clear everything.</summary>
    public void OnAdShown()
    {
        RemoveEverything();
        UpdateAdMarker();
    }

    private static void RemoveEverything() => ServiceLocator.Current?.Get<SpawnMeManager>()?.ClearAllWandMe();

    private void ShowCount(int count) => CountText = count.ToString(CultureInfo.InvariantCulture);

    private void UpdateAdMarker() => IsAdMarkerShown = Settings?.IsRemoveAllWandMeButtonUsed == true;
}
