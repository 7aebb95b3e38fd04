/*
 * Covers the rules that turn one JSON answer into switches, a delay and an announcement, with no
 * transport involved. RemoteConfigFixture.Offline supplies a started manager, and Apply hands it a
 * parsed document together with its origin. The tests then read the manager's properties, the
 * number of announcements and the log. The last test follows the values on to AdsManager and to
 * the prefix of the timer caption.
 */
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Core;
using Wandtown.Game.Services;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Services.Remote;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Tests.Services.Remote;

/// <summary>How one configuration answer turns into the ad settings, whatever transport brought it.</summary>
public sealed class RemoteConfigRulesTests : IDisposable
{
    /// <summary>
    /// The running version, which the answers' UnapprovedVersion and timer entries are matched
    /// against.
    /// </summary>
    private const string Version = "1.4.0";

    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// manager's scene object is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly RemoteConfigManager _remote;
    private int _announced;

    public RemoteConfigRulesTests()
    {
        _remote = RemoteConfigFixture.Offline(Version);
        _remote.ConfigFetchedEvent += () => _announced++;
    }

    public void Dispose() => _host.Dispose();

    private void Apply(string json, RemoteConfigOrigin origin = RemoteConfigOrigin.Remote) => RemoteConfigFixture.Apply(_remote, json, origin);

    /// <summary>
    /// All five switches in one value, so a test also notices a switch that changed when it
    /// shouldn't have.
    /// </summary>
    private (bool AppStart, bool SceneStart, bool TutorialAtEnd, bool Boosts, bool Timer) Switches =>
        (_remote.AppStartAd, _remote.GameSceneStartAd, _remote.MoveTutorialAdToComplete, _remote.ShowBoostsPanel, _remote.TimerAd);

    /// <summary>
    /// The switches that are false here are the ones the ad-light profile turns on, so the two
    /// outcomes differ in all five. The timer document is JSON inside a JSON string, hence the
    /// escaped quotes.
    /// </summary>
    private const string AllOn = """
        { "AppStartAd": true, "GameSceneStartAd": true, "MoveTutorialAdToComplete": false, "ShowBoostsPanel": false,
          "TimerAdConfigJson": "{\"Versions\":[{\"Version\":\"1.4.0\",\"IsTimerAds\":true}]}", "TimerAdDelay": 90 }
        """;

    [Fact]
    public void a_remote_or_cached_answer_sets_every_switch_and_the_shipped_defaults_change_nothing()
    {
        // An answer of Default origin is ignored whatever it contains: no switch moves and nothing
        // is announced.
        Apply(AllOn, RemoteConfigOrigin.Default);
        Assert.Equal((false, false, false, false, false), Switches);
        Assert.Equal(0, _announced);

        Apply(AllOn, RemoteConfigOrigin.Cached);
        Assert.Equal((true, true, false, false, true), Switches);
        Assert.Equal(90f, _remote.TimerAdDelay);

        Apply("""{ "GameSceneStartAd": true }""");
        // Each answer replaces the one before it: AppStartAd and the timer were on and go off
        // because this document doesn't name them.
        Assert.Equal((false, true, false, false, false), Switches);
        Assert.Equal(2, _announced);
        Assert.Empty(_host.LogCapture.Errors);
    }

    [Theory]
    [InlineData("1.4.0", true)]
    [InlineData("1.3.9", false)]
    [InlineData("", false)]
    public void the_version_under_review_gets_the_ad_light_profile_whatever_the_other_keys_say(string unapproved, bool underReview)
    {
        // Puts the new member in front by matching the opening of AllOn. If that opening changes,
        // Replace finds nothing and the review case fails.
        Apply(AllOn.Replace("{ \"AppStartAd\"", "{ \"UnapprovedVersion\": \"" + unapproved + "\", \"AppStartAd\""));
        // Under review the three ad switches go off and the two others on, against what the
        // document says. An empty or different version leaves the document in charge.
        Assert.Equal(underReview ? (false, false, true, true, false) : (true, true, false, false, true), Switches);
        Assert.Equal(90f, _remote.TimerAdDelay);
        Assert.Equal(1, _announced);
    }

    /// <summary>
    /// The document may be a string holding JSON or a plain object. Only an entry for the running
    /// version with a real true turns the timer on; null, numbers and "yes" among the entries count
    /// as off and log nothing.
    /// </summary>
    public static TheoryData<string, bool> TimerDocuments => new()
    {
        { "\"{\\\"Versions\\\":[{\\\"Version\\\":\\\"1.4.0\\\",\\\"IsTimerAds\\\":true}]}\"", true },
        { """{ "Versions": [{ "Version": "1.4.0", "IsTimerAds": true }] }""", true },
        { """{ "Versions": [{ "Version": "1.3.0", "IsTimerAds": true }, { "Version": "1.4.0", "IsTimerAds": false }] }""", false },
        { """{ "Versions": [{ "Version": "1.3.0", "IsTimerAds": true }] }""", false },
        { "\"{}\"", false },
        { """{ "Versions": null }""", false },
        { """{ "Versions": [null, 3, { "Version": null, "IsTimerAds": true }, { "Version": "1.4.0", "IsTimerAds": "yes" }] }""", false },
    };

    [Theory]
    [MemberData(nameof(TimerDocuments))]
    public void timed_ads_run_only_for_a_version_listed_as_on(string document, bool timerAd)
    {
        // With two dollar signs single braces are plain text, so only the doubled ones insert the
        // document.
        Apply($$"""{ "TimerAdConfigJson": {{document}} }""");
        Assert.Equal(timerAd, _remote.TimerAd);
        Assert.Empty(_host.LogCapture.Errors);
    }

    [Fact]
    [ExpectsLoggedErrors("TimerAdConfigJson of the remote configuration is not usable")]
    public void a_timer_document_that_is_not_json_is_logged_keeps_timed_ads_as_they_were_and_the_rest_still_applies()
    {
        Apply(AllOn);
        Apply("""{ "GameSceneStartAd": true, "TimerAdConfigJson": "{\"Versions\": [", "TimerAdDelay": 60 }""");
        // Still on from AllOn: a broken timer document keeps the old value, while a missing one
        // would have switched it off.
        Assert.True(_remote.TimerAd);
        Assert.Equal((true, 60f, 2), (_remote.GameSceneStartAd, _remote.TimerAdDelay, _announced));
        Assert.Single(_host.LogCapture.Errors);
    }

    /// <summary>
    /// Finite numbers are clamped: 0 and -5 give 30, and 1e9 gives 3600. A missing, null or text
    /// value gives the default of 120, and so does 1e300, which is beyond the range of a float.
    /// </summary>
    [Theory]
    [InlineData("", 120f)]
    [InlineData(""", "TimerAdDelay": 90""", 90f)]
    [InlineData(""", "TimerAdDelay": 0""", 30f)]
    [InlineData(""", "TimerAdDelay": -5""", 30f)]
    [InlineData(""", "TimerAdDelay": 1e9""", 3600f)]
    [InlineData(""", "TimerAdDelay": 1e300""", 120f)]
    [InlineData(""", "TimerAdDelay": "90" """, 120f)]
    [InlineData(""", "TimerAdDelay": null""", 120f)]
    public void the_timed_ad_delay_is_kept_between_half_a_minute_and_an_hour(string member, float delay)
    {
        Apply($$"""{ "AppStartAd": false{{member}} }""");
        Assert.Equal(delay, _remote.TimerAdDelay);
    }

    /// <summary>
    /// There is no conversion: 1 and "true" are not booleans and 1.4 is not a version text. The
    /// answer as a whole still applies and is announced.
    /// </summary>
    [Theory]
    [InlineData("""{ "AppStartAd": "yes", "GameSceneStartAd": 1, "ShowBoostsPanel": null, "UnapprovedVersion": 1.4 }""")]
    [InlineData("""{ "AppStartAd": [true], "GameSceneStartAd": { "on": true }, "MoveTutorialAdToComplete": "true" }""")]
    public void values_of_the_wrong_type_count_as_absent(string json)
    {
        Apply(json);
        Assert.Equal((false, false, false, false, false), Switches);
        Assert.Equal("", _remote.UnapprovedVersion);
        Assert.Equal(1, _announced);
    }

    [Fact]
    public void the_ads_follow_every_answer_and_the_timer_caption_follows_the_latest_even_when_it_starts_late()
    {
        var ads = new SceneObject("Ads").AddComponent<AdsManager>();
        ads.Initialize(_remote);
        Apply(AllOn);
        Assert.Equal((true, true, false, true, 90f), (ads.ShowAppStartAd, ads.ShowGameSceneStartAd, ads.MoveTutorialAdToComplete, ads.ShowTimerAd, ads.TimerAdShowDelaySec));

        Apply("""{ "ShowBoostsPanel": true, "TimerAdDelay": 45 }""");
        var caption = new SceneObject("Caption").AddComponent<TextBlock>();
        var prefix = caption.SceneObject.AddComponent<UniqueTextPrefixRemoteSetter>();
        // The setter runs these frames without a text block. The one assigned afterwards must
        // still get the prefix of an answer that came before the setter existed.
        _host.Step(2);
        prefix.TextBlock = caption;
        Assert.Equal(("ad_timer_boosts", false, 45f), (caption.PrefixLocKey, ads.ShowTimerAd, ads.TimerAdShowDelaySec));

        // ShowBoostsPanel is missing and so false, which changes the prefix at once, with no frame
        // stepped in between.
        Apply("{}");
        Assert.Equal("ad_timer_ads", caption.PrefixLocKey);
    }
}
