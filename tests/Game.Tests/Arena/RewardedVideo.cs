using Wandtown.Game.Services.Ads;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Arena;

/// <summary>The rewarded video on the simulated network, as a player sits through it or closes it early.</summary>
internal static class RewardedVideo
{
    public static SimulatedAdNetwork Network => (SimulatedAdNetwork)AdsManager.Instance!.Network!;

    /// <summary>Watches the video on screen to its end and closes it.</summary>
    public static void WatchToTheEnd(GameHarness game)
    {
        game.Host.StepSeconds(Network.Settings.RewardedSeconds + 0.2f);
        Network.Close();
        game.Host.Step(2);
    }

    /// <summary>Closes the video on screen after a second, before it has paid.</summary>
    public static void CloseEarly(GameHarness game)
    {
        game.Host.StepSeconds(1f);
        Network.Close();
        game.Host.Step(2);
    }
}
