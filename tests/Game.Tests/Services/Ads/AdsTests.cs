/*
 * Drives the ads manager over a simulated network and checks what the player and the analytics get
 * to see. Each test builds an AdsFixture, which is also the requester that is called back,
 * initializes the manager, steps the host until an ad can be shown, then asks for one and closes
 * it. The fixture's Seen list puts callbacks, notices and reports into one sequence, so many
 * checks are about order. Reports and callbacks partly arrive a frame later, which is why steps
 * stand between the calls and the checks.
 */
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Services;
using Wandtown.Game.Services.Ads;

namespace Wandtown.Game.Tests.Services.Ads;

public sealed class AdsTests
{
    /// <summary>
    /// Copies the default settings with just the ad mode changed, so load times and countdowns stay
    /// as in the other tests.
    /// </summary>
    private static ServiceSettings Mode(SimulatedAdMode mode) => ServiceSettings.Defaults with { Ads = mode };

    [Fact]
    public void an_ad_shown_during_slow_motion_hands_back_slow_motion_and_a_pause_taken_meanwhile_holds()
    {
        using var f = new AdsFixture();
        f.Ads.Initialize(null);
        f.WaitForInterstitial();
        WorldSpeed speed = WorldSpeed.Of(f.Host.Runtime);
        speed.SetSlow(true);

        f.Ads.ShowInterstitial(AdPlacement.GameSceneStart, f);
        Assert.Equal(0f, Time.TimeScale);
        // This pause is taken while the ad already holds time at 0. Closing the ad must lift only
        // the ad's own hold, so time stays at 0 until this one is released too, and then returns
        // to the slow share and not to 1.
        speed.Stop(this, true);
        // Longer than the countdown of the ad, so Close is accepted. The countdown goes on
        // although the time scale is 0.
        f.Host.StepSeconds(3.2f);
        f.Network!.Close();
        Assert.Equal(0f, Time.TimeScale);
        speed.Stop(this, false);
        Assert.Equal(WorldSpeed.SlowShare, Time.TimeScale);
    }

    [Fact]
    public void an_interstitial_pauses_and_silences_the_game_closes_only_after_its_countdown_and_calls_back_on_a_later_frame()
    {
        using var f = new AdsFixture();
        f.Ads.Initialize(null);
        f.WaitForInterstitial();

        f.Ads.ShowInterstitial(AdPlacement.GameSceneStart, f);
        // The request is reported within the call, while the showing and its revenue reports need
        // the next frame.
        Assert.Equal(["Interstitial GameSceneStart Requested"], f.Seen);
        Assert.True(f.Overlay!.IsOpened);
        Assert.Equal((0f, true), (Time.TimeScale, f.IsMuted));

        f.Host.Step();
        Assert.Equal(["Interstitial GameSceneStart Requested", "Interstitial GameSceneStart Shown", "analytics ad_revenue", "revenue my_revenue"], f.Seen);
        // This close comes during the countdown and must be ignored: the overlay is still open a
        // second later.
        f.Network!.Close();
        f.Host.StepSeconds(1f);
        Assert.True(f.Overlay.IsOpened);
        Assert.StartsWith("Close in ", f.Overlay.ButtonCaption);

        // Together with the second before, this makes 3.1 seconds, enough for the countdown to end
        // and the caption to change.
        f.Host.StepSeconds(2.1f);
        Assert.Equal("Close", f.Overlay.ButtonCaption);
        f.Network.Close();
        // Closing gives back time and sound at once, but the requester is called only on the next
        // step.
        Assert.DoesNotContain("granted", f.Seen);
        Assert.Equal((1f, false, false), (Time.TimeScale, f.IsMuted, f.Overlay.IsOpened));
        f.Host.Step();
        Assert.Equal("granted", f.Seen[^1]);
    }

    [Fact]
    public void a_rewarded_video_closed_early_grants_nothing_and_one_watched_through_grants_once()
    {
        using var f = new AdsFixture();
        f.Ads.Initialize(null);
        f.Host.Step();

        f.Ads.ShowRewardedVideo(f, AdPlacement.RemoveAllWandMeButton);
        // Two seconds are too few for the reward. The video can be closed even so, but the
        // requester gets nothing, while time runs on as normal.
        f.Host.StepSeconds(2f);
        Assert.Equal("Close (no reward)", f.Overlay!.ButtonCaption);
        f.Network!.Close();
        f.Host.Step(3);
        Assert.DoesNotContain("granted", f.Seen);
        Assert.Equal(1f, Time.TimeScale);

        f.Ads.ShowRewardedVideo(f, AdPlacement.BoostClaim);
        // Past five seconds the caption offers the reward, and closing now grants it.
        f.Host.StepSeconds(5.1f);
        Assert.Equal("Claim reward", f.Overlay.ButtonCaption);
        f.Network.Close();
        f.Host.Step(3);
        // Covers both videos, since Seen was not cleared between them. The early one ends with its
        // revenue reports, and "granted" appears once, at the very end.
        Assert.Equal(
            ["Rewarded RemoveAllWandMeButton Requested", "Rewarded RemoveAllWandMeButton Shown", "analytics ad_revenue", "revenue my_revenue",
             "Rewarded BoostClaim Requested", "Rewarded BoostClaim Shown", "analytics ad_revenue", "revenue my_revenue", "granted"],
            f.Seen);
    }

    [Fact]
    public void with_nothing_ready_the_interstitial_forgets_its_requester_and_the_rewarded_keeps_it_and_both_are_reported()
    {
        using var f = new AdsFixture(Mode(SimulatedAdMode.NotReady));
        f.Ads.Initialize(null);
        // Longer than the two seconds an interstitial takes to load by default, so the missing ad
        // is due to the mode and not to a short wait.
        f.Host.StepSeconds(3f);

        f.Ads.ShowInterstitial(AdPlacement.Timer, f);
        f.Ads.ShowRewardedVideo(f, AdPlacement.NoMoney);
        f.Host.Step(3);

        // The notice is raised before the request is reported, and the fixture keeps that order
        // because it copies waiting reports ahead of each note.
        Assert.Equal(["not ready", "Interstitial Timer Requested", "not ready", "Rewarded NoMoney Requested"], f.Seen);
        Assert.False(f.Overlay!.IsOpened);
        Assert.False(f.Ads.IsLoaded);
    }

    [Fact]
    public void an_ad_that_fails_as_it_shows_is_reported_not_ready_on_a_later_frame_and_grants_nothing()
    {
        using var f = new AdsFixture(Mode(SimulatedAdMode.Failing));
        f.Ads.Initialize(null);
        // In this mode an interstitial does load and counts as ready. The failure comes only when
        // it is shown.
        f.WaitForInterstitial();

        f.Ads.ShowInterstitial(AdPlacement.Timer, f);
        f.Ads.ShowRewardedVideo(f, AdPlacement.NoMoney);
        Assert.Equal(["Interstitial Timer Requested", "Rewarded NoMoney Requested"], f.Seen);
        f.Host.Step(3);

        // Two requests lead to a single notice, and it arrives after the frames have been stepped,
        // not within the calls.
        Assert.Equal(["Interstitial Timer Requested", "Rewarded NoMoney Requested", "not ready"], f.Seen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void an_impression_without_a_price_reports_no_revenue()
    {
        using var f = new AdsFixture(ServiceSettings.Defaults with { UndisclosedRevenue = true });
        f.Ads.Initialize(null);
        f.Host.Step();
        f.Ads.ShowRewardedVideo(f, AdPlacement.BoostClaim);
        f.Host.Step(2);
        // The ad still counts as shown, but the two revenue reports that follow a priced showing
        // are absent.
        Assert.Equal(["Rewarded BoostClaim Requested", "Rewarded BoostClaim Shown"], f.Seen);
    }

    public static TheoryData<string> Bypasses => new() { "no ads", "skip ads", "developer mode" };

    [Theory]
    [MemberData(nameof(Bypasses))]
    public void bypassed_ads_grant_at_once_and_report_nothing(string bypass)
    {
        // Only the "no ads" row leaves the network out. The other two have one and must pass it
        // by.
        using var f = new AdsFixture(withNetwork: bypass != "no ads");
        f.Ads.SkipAds = bypass == "skip ads";
        DevSettings.IsDeveloperMode = bypass == "developer mode";
        int loaded = 0;
        // Subscribed before Initialize because, without a network, the event is raised during that
        // call: no frame is stepped before the count is checked.
        f.Ads.AdsLoadedEvent += () => loaded++;
        f.Ads.Initialize(null);

        f.Ads.ShowRewardedVideo(f, AdPlacement.BoostClaim);
        f.Ads.ShowInterstitial(AdPlacement.TutorialLevelComplete, f);
        // No frame is stepped before this check, so both grants come within the calls, and no
        // request is reported.
        Assert.Equal(["granted", "granted"], f.Seen);
        if (bypass == "no ads") Assert.Equal((true, 1, true), (f.Ads.IsLoaded, loaded, f.Ads.ReadyToShowInterstitial));
    }

    [Fact]
    public void the_app_start_ad_waits_for_the_first_interstitial_to_load_and_shows_once()
    {
        using var f = new AdsFixture();
        f.Ads.ShowAppStartAd = true;
        f.Ads.Initialize(null);
        // Nothing has loaded yet, so this call only leaves the wish standing. The ad opens by
        // itself in the wait below, once an interstitial is ready.
        f.Ads.ActivateAppStartAd();
        Assert.False(f.Overlay!.IsOpened);

        Assert.True(f.Host.StepUntil(() => f.Overlay.IsOpened, maxFrames: 400));
        Assert.Equal(AdPlacement.AppStart, f.Network!.ShowingPlacement);
        f.Host.StepSeconds(3.1f);
        f.Network.Close();
        // Leaves more than the default load time before the second attempt, so that its failure to
        // open does not come from asking too soon.
        f.Host.StepSeconds(3f);
        f.Ads.ActivateAppStartAd();
        Assert.False(f.Overlay.IsOpened);
        Assert.Single(f.Seen, s => s == "Interstitial AppStart Requested");
    }

    [Fact]
    [ExpectsLoggedErrors("Ad handler for placement Timer not found")]
    public void a_placement_handler_shows_one_ad_per_minimum_delay_counted_from_the_close()
    {
        // Short loading and no countdown let each round show and close an ad within a frame or so,
        // which leaves the handler's delay as the limit.
        using var f = new AdsFixture(ServiceSettings.Defaults with { InterstitialLoadSeconds = 0.1f, InterstitialCloseAfterSeconds = 0f });
        // The handler hangs under the manager's transform and exists before Initialize.
        var handler = new Engine.Core.SceneObject("Handler", f.Ads.Transform).AddComponent<AdPlacementHandler>();
        handler.AdPlacement = AdPlacement.SpecialEventWaveComplete;
        handler.MinDelaySec = 20f;
        f.Ads.Initialize(null);
        f.WaitForInterstitial();

        // The first round shows an ad and closes it. The next two ask about 4 and 8 seconds after
        // that close, within the 20 seconds of delay, so one request is reported for three rounds.
        for (int round = 0; round < 3; round++)
        {
            f.Ads.ShowAdByHandler(AdPlacement.SpecialEventWaveComplete);
            f.Host.Step();
            f.Network!.Close();
            f.Host.StepSeconds(4f);
        }
        Assert.Single(f.Seen, s => s.EndsWith("Requested", StringComparison.Ordinal));
        Assert.True(handler.IsDelayed);

        // Three rounds of 4 seconds and these 8.5 make 20.5 seconds since the first close, just
        // past the delay, so the next call shows a second ad.
        f.Host.StepSeconds(8.5f);
        f.Ads.ShowAdByHandler(AdPlacement.SpecialEventWaveComplete);
        Assert.Equal(2, f.Seen.Count(s => s.EndsWith("Requested", StringComparison.Ordinal)));
        // No handler was made for this placement, so the call logs an error, which the attribute
        // on the test announces.
        f.Ads.ShowAdByHandler(AdPlacement.Timer);
        Assert.Contains("Ad handler for placement Timer not found in AdsManager.", f.Host.LogCapture.Errors);
    }
}
