/*
 * Covers how the analytics services come up: attribution with and without a key, the second
 * service waiting for its dependency check, and the recorder that start-up gives to a runtime. The
 * fixture installs the platform on its host first, because the components added afterwards take
 * their services from it. Results are read from the recorder, the captured log and the state of
 * the fake services.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Services.Analytics;

public class AnalyticsStartupTests
{
    [Fact]
    public void attribution_without_a_key_stays_off_and_says_why()
    {
        using var game = new AnalyticsFixture();
        AttributionAnalytics attribution = new SceneObject("Attribution").AddComponent<AttributionAnalytics>();

        attribution.Initialize();
        attribution.OnReturnedFromBackground();

        Assert.False(attribution.IsActive);
        Assert.Same(attribution, AttributionAnalytics.Instance);
        Assert.DoesNotContain(game.Recorder.Records, static r => r.Sdk == RecordingAttributionSdk.SdkName);
        // Initialize and the return from the background each try to connect and each give the
        // warning, hence two.
        Assert.Equal(2, game.Host.LogCapture.Warnings.Count(static w => w.Contains("API key is missing")));
    }

    [Fact]
    public void attribution_connects_at_start_and_again_on_every_return_from_the_background_without_writing_the_key()
    {
        using var game = new AnalyticsFixture();
        AttributionAnalytics attribution = new SceneObject("Attribution").AddComponent<AttributionAnalytics>();
        // The spaces around the key are deliberate. The later check searches for the bare key
        // inside the values, so it catches both the padded and the trimmed form.
        attribution.ApiKey = " key-123 ";

        attribution.Initialize();
        attribution.OnReturnedFromBackground();
        attribution.OnReturnedFromBackground();

        // One connection at the start plus one for each of the two returns.
        Assert.Equal(3, game.Recorder.Records.Count(static r => r.Sdk == RecordingAttributionSdk.SdkName));
        Assert.DoesNotContain(game.Recorder.Records, static r => r.Parameters.Any(static p => p.Value.ToString()!.Contains("key-123")));
    }

    [ExpectsLoggedErrors("Could not resolve all revenue analytics dependencies")]
    [Theory]
    [InlineData(SdkDependencyStatus.Available, true)]
    [InlineData(SdkDependencyStatus.UnavailableUpdateRequired, false)]
    public void the_second_service_starts_once_its_late_dependency_answer_arrives(SdkDependencyStatus answer, bool starts)
    {
        var revenue = new SlowRevenueSdk(answer);
        var failing = new ThrowingAnalyticsSdk();
        using var game = new AnalyticsFixture(new AnalyticsPlatform(failing, revenue, failing));
        new SceneObject("AnalyticsSdk").AddComponent<AnalyticsSdkInitialization>();

        // The dependency task is still open during these frames, so the service must not have been
        // started yet, and waiting must not block the frame loop.
        game.Host.Step(5);
        Assert.False(revenue.HasInstance);

        // The answer is set on a pool thread, and the call returns once it is set. Its
        // continuations run asynchronously, so the frames that follow give the game time to act on
        // it.
        revenue.Answer();
        game.Host.Step(2);
        Assert.Equal(starts, revenue.HasInstance);
        // A refused status must be named in the logged error; a good one must leave no such error.
        Assert.Equal(starts ? 0 : 1, game.Host.LogCapture.Errors.Count(e => e.Contains(answer.ToString())));
    }

    [ExpectsLoggedErrors("Could not resolve all revenue analytics dependencies")]
    [Fact]
    public void a_dependency_check_that_throws_is_logged()
    {
        var failing = new ThrowingAnalyticsSdk();
        // This fake throws from the check call itself, before any task is returned, so the caller
        // must guard the call as well as the await.
        using var game = new AnalyticsFixture(new AnalyticsPlatform(failing, failing, failing));
        new SceneObject("AnalyticsSdk").AddComponent<AnalyticsSdkInitialization>();

        game.Host.Step(3);

        Assert.Single(game.Host.LogCapture.Errors, static e => e.Contains("revenue analytics dependencies"));
    }

    [Fact]
    public void configuring_a_game_gives_its_own_runtime_the_file_recorder_whichever_runtime_is_current()
    {
        using var folder = new TempFolder();
        using var configured = new HeadlessHost();
        using var other = new HeadlessHost();

        // Two runtimes exist at this point, and the one to configure is passed in explicitly. A
        // null result means that configuring reported no problem.
        Assert.Null(GameStartup.Configure(configured.Runtime, new MemoryKeyValueStore(), folder.Path, Support.GameHarness.ShippedContent.Value));

        Assert.Equal(Path.Combine(folder.Path, AnalyticsRecorder.FileName), AnalyticsPlatform.Of(configured.Runtime).Recorder!.FilePath);
        // The runtime that was not configured still has a recorder, but one without a file, so its
        // reports stay out of the folder.
        Assert.Null(AnalyticsPlatform.Of(other.Runtime).Recorder!.FilePath);
    }
}
