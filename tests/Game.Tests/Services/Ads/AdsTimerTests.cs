/*
 * Drives the timed-ad clock through a headless host and checks when the countdown, the ad overlay
 * or a boost offer appears. The constructor initializes the ads service with an offline remote
 * configuration and hands the timer a caption block. Each test then applies its own configuration,
 * activates the timer and steps simulated seconds. Order matters: the ads service must be
 * initialized with the remote configuration before the timer runs, and the fixture owns the host,
 * so disposing it ends the test.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Remote;
using Wandtown.Game.Tests.Services.Remote;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Tests.Services.Ads;

public sealed class AdsTimerTests : IDisposable
{
    private readonly AdsFixture _f;
    private readonly RemoteConfigManager _remote;
    private readonly AdsTimer _timer;
    private readonly Text _caption;
    private readonly TextBlock _block;

    public AdsTimerTests()
    {
        _f = new AdsFixture();
        _remote = RemoteConfigFixture.Offline();
        _f.Ads.Initialize(_remote);
        _caption = RectTransform.Create("Caption", null).SceneObject.AddComponent<Text>();
        _block = _caption.SceneObject.AddComponent<TextBlock>();
        _block.PrefixLocKey = "ad_timer_ads";
        _timer = new SceneObject("Timer").AddComponent<AdsTimer>();
        _timer.Initialize(_block);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The closing brace is left out on purpose: Configure appends it, so extra settings can be
    /// inserted first. Such an extra must begin with a comma, as in the boost test, or the JSON
    /// will not parse.
    /// </summary>
    private const string TimedAds = """{ "TimerAdConfigJson": { "Versions": [{ "Version": "1.4.0", "IsTimerAds": true }] }, "TimerAdDelay": 30 """;

    private void Configure(string extra = "") => RemoteConfigFixture.Apply(_remote, TimedAds + extra + "}");

    [Fact]
    public void after_the_delay_of_play_a_three_second_countdown_comes_before_the_ad_and_pausing_stops_the_clock()
    {
        Configure();
        _timer.Activate();
        _f.Host.StepSeconds(20f);
        Time.TimeScale = 0f;
        _f.Host.StepSeconds(60f);
        Time.TimeScale = 1f;
        // Only unpaused time counts: 20 + 9.5 = 29.5 seconds, just short of the delay of 30,
        // although 60 more passed at time scale 0.
        _f.Host.StepSeconds(9.5f);
        Assert.False(_timer.IsCountingDown);

        _f.Host.StepSeconds(0.6f);
        Assert.True(_timer.IsCountingDown);
        Assert.Equal(("Ad in 3", true), (_caption.Content, _caption.SceneObject.ActiveSelf));
        _f.Host.StepSeconds(1f);
        Assert.Equal("Ad in 2", _caption.Content);
        Assert.False(_f.Overlay!.IsOpened);

        // Play time reaches 20 + 9.5 + 0.6 + 1 + 2.1 = 33.2 seconds, past the 30 second delay plus
        // the 3 second countdown.
        _f.Host.StepSeconds(2.1f);
        Assert.True(_f.Overlay.IsOpened);
        Assert.Equal(AdPlacement.Timer, _f.Network!.ShowingPlacement);
        Assert.False(_caption.SceneObject.ActiveSelf);
        Assert.Equal(30f, _timer.TimeToCountdown, 0.1f);
    }

    [Fact]
    public void no_countdown_while_timed_ads_are_off_or_the_timer_is_deactivated()
    {
        RemoteConfigFixture.Apply(_remote, """{ "TimerAdDelay": 30 }""");
        _timer.Activate();
        _f.Host.StepSeconds(40f);
        Assert.False(_timer.IsCountingDown);

        // Timed ads are now on, so only the deactivation can hold the countdown back; 40 seconds
        // would otherwise cover delay and countdown.
        Configure();
        _timer.Deactivate();
        _f.Host.StepSeconds(40f);
        Assert.False(_timer.IsCountingDown || _f.Overlay!.IsOpened);
    }

    [Fact]
    public void the_boost_offer_replaces_the_ad_only_where_the_scene_has_one()
    {
        Configure(""", "ShowBoostsPanel": true""");
        int offers = 0;
        _timer.Activate();
        _f.Host.StepSeconds(34f);
        Assert.True(_f.Overlay!.IsOpened);
        _f.Network!.Close();
        _f.Host.StepSeconds(4f);
        _f.Network.Close();

        _timer.ShowBoostOffer = () => offers++;
        _timer.Activate();
        // 34 seconds cover one full cycle of 33 but not a second one, so exactly one offer is
        // expected.
        _f.Host.StepSeconds(34f);
        Assert.Equal(1, offers);
        Assert.False(_f.Overlay.IsOpened);
    }
}
