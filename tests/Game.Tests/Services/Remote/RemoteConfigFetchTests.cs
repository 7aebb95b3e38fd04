/*
 * Follows the remote configuration from one run of the game to the next. RemoteConfigFixture
 * starts each run over the same saved store, so a document fetched in one run is the kept copy of
 * the next, and it resets the announcement count and the captured errors with each start. The
 * tests script the server's answer, start a run and step frames until the answer has arrived. The
 * order of the starts therefore matters within a test.
 */
using Wandtown.Game.Services;
using Wandtown.Game.Services.Remote;

namespace Wandtown.Game.Tests.Services.Remote;

/// <summary>Where the configuration comes from across runs, served by a real HTTP server on the loopback address.</summary>
public sealed class RemoteConfigFetchTests : IDisposable
{
    /// <summary>
    /// Both values differ from what a manager has without an answer, so seeing them proves that
    /// this document was applied.
    /// </summary>
    private const string Good = """{ "AppStartAd": true, "TimerAdDelay": 75 }""";

    private readonly RemoteConfigFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    [ExpectsLoggedErrors("could not be fetched")]
    public void a_fetched_configuration_applies_as_remote_and_is_kept_for_runs_that_cannot_fetch()
    {
        // Nothing should come of this start, so there is no answer to wait for: a while of frames shows it.
        RemoteConfigManager first = _f.Start(ServiceSettings.Defaults, wait: false);
        // The condition never holds, so the whole second is stepped.
        _f.StepFor(TimeSpan.FromSeconds(1), () => false);
        Assert.False(first.IsApplied);
        Assert.Equal(0, _f.Announced);

        _f.Server.Answer("/config.json", 200, Good);
        RemoteConfigManager fetched = _f.Start(_f.WithServer());
        Assert.Equal((true, 75f, 1), (fetched.AppStartAd, fetched.TimerAdDelay, _f.Announced));
        Assert.Empty(_f.Errors);

        // The fetch fails, so the values come from the copy the previous run stored. It is still
        // announced once, and the log line names both the status and the kept copy.
        _f.Server.Answer("/config.json", 503, "");
        RemoteConfigManager offline = _f.Start(_f.WithServer());
        Assert.Equal((true, 75f, 1), (offline.AppStartAd, offline.TimerAdDelay, _f.Announced));
        string error = Assert.Single(_f.Errors);
        Assert.Contains("503", error);
        Assert.Contains("kept copy", error);

        // Without an address there is nothing to fetch: the kept copy applies and no error is
        // logged, unlike the first start, when nothing was kept.
        RemoteConfigManager noAddress = _f.Start(ServiceSettings.Defaults);
        Assert.Equal((true, 1), (noAddress.AppStartAd, _f.Announced));
        Assert.Empty(_f.Errors);
    }

    public static TheoryData<string> BadDocuments => new()
    {
        "not json", "array", "null", "deep", "huge", "truncated", "server error", "slow", "dead",
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    [ExpectsLoggedErrors("The remote configuration from")]
    public void a_bad_answer_leaves_the_kept_copy_in_force_with_one_line_in_the_log_and_never_holds_up_the_start(string kind)
    {
        // A good first run fills the store; each bad answer then has that copy to fall back on.
        _f.Server.Answer("/config.json", 200, Good);
        _f.Start(_f.WithServer());
        Assert.True(_f.Manager.IsApplied);

        (int status, string body, TimeSpan delay) = kind switch
        {
            "not json" => (200, "<html>busy</html>", TimeSpan.Zero),
            "array" => (200, "[1, 2, 3]", TimeSpan.Zero),
            "null" => (200, "null", TimeSpan.Zero),
            "deep" => (200, new string('[', 5000) + new string(']', 5000), TimeSpan.Zero),
            "huge" => (200, "{ \"AppStartAd\": false, \"pad\": \"" + new string('x', 300_000) + "\" }", TimeSpan.Zero),
            "truncated" => (200, "{ \"AppStartAd\": false, ", TimeSpan.Zero),
            "server error" => (500, "{ \"AppStartAd\": false }", TimeSpan.Zero),
            "slow" => (200, "{ \"AppStartAd\": false }", Timeout.InfiniteTimeSpan),
            _ => (0, "", TimeSpan.Zero),
        };
        // Where a bad body sets AppStartAd it says false, so applying any of it would show against
        // the kept true. "dead" takes the last arm, whose values are not used because its run asks
        // another address.
        _f.Server.Answer("/config.json", status, body, delay);
        // Only "slow" gets the short timeout. The others keep the patient one, so a loaded machine
        // can't turn their failure into a timeout.
        ServiceSettings settings = kind == "dead"
            ? new ServiceSettings { RemoteConfigUrl = LoopbackHttpServer.DeadUrl("/config.json") }
            : _f.WithServer(timeoutSeconds: kind == "slow" ? 0.5f : RemoteConfigFixture.PatientTimeoutSeconds);

        RemoteConfigManager run = _f.Start(settings, wait: false);
        // Start has returned with no answer applied yet, which shows that it doesn't wait for the
        // fetch.
        Assert.False(run.IsApplied);
        _f.StepFor(RemoteConfigFixture.WaitLimit, () => run.IsApplied);

        Assert.Equal((true, 75f, 1), (run.AppStartAd, run.TimerAdDelay, _f.Announced));
        Assert.Single(_f.Errors);
    }

    [Fact]
    public void the_anonymous_id_is_made_once_and_kept_and_a_failing_sign_in_fetches_nothing()
    {
        _f.Server.Answer("/config.json", 200, Good);
        _f.Start(_f.WithServer());
        string id = _f.Run.Manager.RemoteConfigSaver.PlayerId;
        // 32 lowercase hexadecimal digits, the form of a GUID written without dashes.
        Assert.Matches("^[0-9a-f]{32}$", id);
        _f.Start(_f.WithServer());
        Assert.Equal(id, _f.Run.Manager.RemoteConfigSaver.PlayerId);
        Assert.Equal(2, _f.Server.Hits("/config.json"));

        // A failed sign-in stops before the request, so the hits stay at 2. The copy kept by the
        // earlier runs isn't applied either.
        RemoteConfigManager refused = _f.Start(_f.WithServer() with { SignInFails = true }, wait: false);
        _f.StepFor(TimeSpan.FromMilliseconds(300), () => false);
        Assert.Equal((false, 0, 2), (refused.IsApplied, _f.Announced, _f.Server.Hits("/config.json")));
        Assert.Empty(_f.Errors);
    }
}
