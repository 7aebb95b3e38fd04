/*
 * Checks the two panels that give something for watching an ad: AddCurrencyPanel with its melons
 * and BoostAdTimerPanel with its boosts. The constructor opens the sandbox scene and switches the
 * timer ad on, since the boost offer depends on that. Each test then calls a static Offer, answers
 * the panel and reads the outcome from the saved currency, the active boosts, the time scale and
 * the recorded ad events. The boost offer stops time while it is open, so its tests also check
 * that time runs again afterwards.
 */
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Economy;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Tests.Menu;

/// <summary>The ad-funded offers in the sandbox: currency when a price cannot be paid, and the ad timer's boosts.</summary>
public sealed class OfferPanelTests : IDisposable
{
    private readonly MenuHarness _menu = new();

    public OfferPanelTests()
    {
        _menu.Game.Open(SceneNames.Game);
        // The timer's ad is what the remote settings switch on before the boost offer can come.
        AdsManager.Instance!.ShowTimerAd = true;
    }

    public void Dispose() => _menu.Dispose();

    private static int Melons => StatesSavingManager.Instance!.CurrencyStateSaver.GetCurrency(CurrencyType.Melon);

    private static IEnumerable<AnalyticsRecord> Records(string name) => AnalyticsPlatform.Current.Recorder!.Records.Where(r => r.Name == name);

    /// <summary>
    /// Counts requests and not finished ads, so a test can check that the timer ad was asked for
    /// without playing it through.
    /// </summary>
    private static int TimerInterstitialRequests() => Records("AdEvent")
        .Count(static r => Equals(r.ValueOf("Placement"), nameof(AdPlacement.Timer)) && Equals(r.ValueOf("EventType"), nameof(AdEventType.Requested)));

    [Fact]
    public void the_currency_arrives_only_after_the_video_and_closing_runs_the_callback_either_way()
    {
        AddCurrencyPanel panel = _menu.Panel<AddCurrencyPanel>();
        int closed = 0;
        AddCurrencyPanel.Offer(CurrencyType.Melon, () => closed++);
        Assert.True(panel.IsOpened);
        Assert.Equal("100", panel.RewardBlock!.TextField!.Content);
        Assert.True(panel.RewardBlock.IconImage!.SceneObject.ActiveSelf);

        // Hiding the panel without a video pays nothing, but the callback still runs: 0 melons, 1
        // call.
        panel.Hide();
        Assert.Equal((0, 1), (Melons, closed));

        // With ads skipped the reward comes within the RequestReward call itself, so the result
        // can be checked without stepping the host. The counter goes from 1 to 2 because the
        // second offer has its own callback.
        AdsManager.Instance!.SkipAds = true;
        AddCurrencyPanel.Offer(CurrencyType.Melon, () => closed++);
        panel.RequestReward();
        Assert.Equal((CurrencyManager.RewardAmount, 2), (Melons, closed));
        Assert.False(panel.IsOpened);
    }

    [Fact]
    public void a_currency_without_an_icon_shows_the_amount_alone()
    {
        AssetDatabase assets = TestContent.Load(
            ("currencies/infos/bare.json", """{ "assetId": "currency.bare", "assetName": "Bare", "currencyType": 0 }"""),
            ("currencies/repos/bare.json", """{ "assetId": "currencies.bare", "assetName": "Bare", "currencyInfos": ["currency.bare"] }"""));
        // Replaces the shipped currencies with a single one that has no icon. This has to come
        // before the offer, which fills the reward block from them.
        CurrencyManager.Instance!.Initialize(assets.Get<CurrencyDataRepo>("currencies.bare"));

        AddCurrencyPanel.Offer(CurrencyType.Melon);
        AddCurrencyPanel panel = _menu.Panel<AddCurrencyPanel>();
        Assert.False(panel.RewardBlock!.IconImage!.SceneObject.ActiveSelf);
        Assert.Equal("100", panel.RewardBlock.TextField!.Content);
    }

    [Fact]
    public void the_boost_offer_pauses_shows_one_tile_per_boost_and_closing_plays_the_timer_ad()
    {
        BoostManager boosts = ServiceLocator.Current!.Get<BoostManager>()!;
        // Two boosts for three tiles, so that one tile is left over and has to be switched off.
        boosts.BoostInfos = boosts.BoostInfos.Take(2).ToArray();
        BoostAdTimerPanel panel = _menu.Panel<BoostAdTimerPanel>();

        BoostAdTimerPanel.Offer();
        Assert.True(panel.IsOpened);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal([true, true, false], panel.BoostButtons.Select(static b => b.SceneObject.ActiveSelf));
        // Compared as sets, because the order in which the boosts are laid on the tiles is not
        // part of the rule. Each of the two must appear, and neither may appear twice.
        Assert.Equal(boosts.BoostInfos.ToHashSet(), panel.BoostButtons.Take(2).Select(static b => b.InfoObject).OfType<BoostInfo>().ToHashSet());

        panel.Close();
        Assert.False(panel.IsOpened);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, TimerInterstitialRequests());
        Assert.Empty(boosts.ActiveBoosts);
    }

    [Fact]
    public void claiming_a_boost_reports_it_starts_it_after_the_video_and_unpauses()
    {
        AdsManager.Instance!.SkipAds = true;
        BoostManager boosts = ServiceLocator.Current!.Get<BoostManager>()!;
        BoostAdTimerPanel panel = _menu.Panel<BoostAdTimerPanel>();
        BoostAdTimerPanel.Offer();
        _menu.Press(panel.BoostButtons[0]);

        // The tile is asked which boost it carries instead of assuming the first in the list, so
        // the test holds for any order of the tiles.
        BoostInfo chosen = Assert.IsType<BoostInfo>(panel.BoostButtons[0].InfoObject);
        Assert.Equal([chosen.BoostType], boosts.ActiveBoosts.Select(static b => b.BoostType));
        Assert.Equal([chosen.BoostType.ToString()], Records("BoostActivated").Select(static r => r.ValueOf("boostName")));
        Assert.False(panel.IsOpened);
        Assert.Equal(1f, Time.TimeScale);
        // Claiming a boost takes the place of the timer ad: closing the offer leads to one
        // request, claiming leads to none.
        Assert.Equal(0, TimerInterstitialRequests());
    }

    [Fact]
    public void a_scene_without_boosts_gets_the_timer_ad_instead_of_an_empty_offer()
    {
        // With no boosts the offer must not open, and so must not stop time either; the timer ad
        // is requested straight away instead.
        ServiceLocator.Current!.Get<BoostManager>()!.BoostInfos = [];
        BoostAdTimerPanel.Offer();

        Assert.False(_menu.Panel<BoostAdTimerPanel>().IsOpened);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, TimerInterstitialRequests());
    }
}
