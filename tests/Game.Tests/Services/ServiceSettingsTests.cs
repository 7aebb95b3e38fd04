/*
 * Checks how ServiceSettings.Load treats a settings file in a folder of its own. LoadWith writes
 * the text under the expected file name and loads it, and the headless host captures what is
 * logged. A missing or unreadable file yields the shared Defaults instance, while a readable one
 * is judged member by member.
 */
using Wandtown.Engine.Hosting;
using Wandtown.Game.Services;

namespace Wandtown.Game.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees a file written by another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("wandtown-services-").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private ServiceSettings LoadWith(string json)
    {
        File.WriteAllText(Path.Combine(_folder, ServiceSettings.FileName), json);
        return ServiceSettings.Load(_folder);
    }

    [Fact]
    public void the_file_sets_the_services_and_out_of_range_values_are_brought_into_range()
    {
        // No file has been written yet: that gives the defaults and, as checked at the end, logs
        // nothing.
        Assert.Same(ServiceSettings.Defaults, ServiceSettings.Load(_folder));

        ServiceSettings settings = LoadWith("""
            { "remoteConfigUrl": " https://example.test/config.json ", "remoteConfigTimeoutSeconds": 600, "ads": "failing",
              "noAds": true, "rewardedSeconds": -1, "interstitialLoadSeconds": 1e40, // a comment
            }
            """);
        // The address is trimmed, 600 seconds come down to 30 and -1 goes up to 0.5. The comment
        // and the trailing comma in the file are accepted.
        Assert.Equal(("https://example.test/config.json", 30f, SimulatedAdMode.Failing, true), (settings.RemoteConfigUrl, settings.RemoteConfigTimeoutSeconds, settings.Ads, settings.NoAds));
        Assert.Equal((0.5f, 2f), (settings.RewardedSeconds, settings.InterstitialLoadSeconds));
        Assert.Empty(_host.LogCapture.Errors);
    }

    [Theory]
    [InlineData("{ \"remoteConfigUrl\": ")]
    [InlineData("[\"remoteConfigUrl\"]")]
    [InlineData("")]
    [ExpectsLoggedErrors("The service settings in")]
    public void a_broken_file_gives_the_defaults_with_one_line_naming_it(string json)
    {
        // Same, not Equal: nothing from the broken text may be mixed into the result.
        Assert.Same(ServiceSettings.Defaults, LoadWith(json));
        string error = Assert.Single(_host.LogCapture.Errors);
        Assert.Contains(ServiceSettings.FileName, error);
    }

    [Fact]
    public void unknown_ad_modes_and_wrong_types_fall_back_member_by_member()
    {
        ServiceSettings settings = LoadWith("""{ "ads": "Sometimes", "noAds": "yes", "remoteConfigUrl": 42, "rewardedSeconds": 8 }""");
        // The valid 8 survives next to three members that fall back.
        Assert.Equal((SimulatedAdMode.Working, false, "", 8f), (settings.Ads, settings.NoAds, settings.RemoteConfigUrl, settings.RewardedSeconds));
    }
}
