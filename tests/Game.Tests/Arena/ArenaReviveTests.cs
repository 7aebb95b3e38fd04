using BroggaArena;
using Wandtown.Engine.Storage;
using Wandtown.Game.Player;
using Wandtown.Game.Scenes.Arena;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Arena;

namespace Wandtown.Game.Tests.Arena;

/// <summary>The revive offer of the wave arena: paid for with a rewarded video on the simulated network, refused, or left to run out.</summary>
public sealed class ArenaReviveTests : IDisposable
{
    private readonly GameHarness _game = new(new MemoryKeyValueStore());

    public void Dispose() => _game.Dispose();

    private BroggaArenaBootstrap Bootstrap => _game.FindInScene<BroggaArenaBootstrap>().Single();
    private BroggaArenaPanels Panels => Bootstrap.Panels!;
    private BroggaRevivePanel Revive => Panels.RevivePanel!;
    private static SimulatedAdNetwork Network => (SimulatedAdNetwork)AdsManager.Instance!.Network!;

    /// <summary>Presses the revive button and watches the video to its end.</summary>
    internal static void WatchRevivingVideo(GameHarness game, ArenaRevivePanel panel)
    {
        panel.ReviveButton.OnClick();
        var network = (SimulatedAdNetwork)AdsManager.Instance!.Network!;
        game.Host.StepSeconds(network.Settings.RewardedSeconds + 0.2f);
        network.Close();
        game.Host.Step(2);
    }

    /// <summary>The arena's run under way with the player fallen and the revive offer just open.</summary>
    private FpsPlayerController FallWithTheOfferOpen()
    {
        _game.Open(BroggaArenaSceneBuilder.Name);
        Panels.PowerupOfferPanel!.SkipButton.OnClick();
        _game.Host.Step();
        FpsPlayerController player = Bootstrap.Player!;
        player.Health!.Kill();
        Assert.True(_game.Host.StepUntil(() => Revive.IsOpened, maxFrames: 60 * 3));
        return player;
    }

    [Fact]
    public void a_video_watched_through_revives_even_when_it_lasts_longer_than_the_countdown()
    {
        FpsPlayerController player = FallWithTheOfferOpen();
        float left = Revive.SecondsLeft;

        Revive.ReviveButton.OnClick();
        Assert.Equal(AdType.Rewarded, Network.Showing);
        Assert.Equal(AdPlacement.BroggaRevive, Network.ShowingPlacement);
        // The video pauses the game, and the countdown with it: longer than the whole countdown goes by.
        _game.Host.StepSeconds(Revive.ReviveTime + 1f);
        Assert.True(Revive.IsOpened);
        Assert.Equal(left, Revive.SecondsLeft, 0.05f);
        Network.Close();
        _game.Host.Step(2);

        Assert.False(Revive.IsOpened);
        Assert.False(player.Health!.IsDead);
        Assert.False(Bootstrap.ArenaManager!.IsArenaEnd);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void a_video_closed_early_revives_nobody_and_the_countdown_goes_on_to_give_up()
    {
        FpsPlayerController player = FallWithTheOfferOpen();

        Revive.ReviveButton.OnClick();
        _game.Host.StepSeconds(1f);
        Network.Close();
        _game.Host.Step(2);
        Assert.True(Revive.IsOpened);
        Assert.True(player.Health!.IsDead);

        _game.Host.StepSeconds(Revive.ReviveTime + 0.5f);
        Assert.False(Revive.IsOpened);
        Assert.True(player.Health.IsDead);
        Assert.True(Panels.EndPanel!.IsOpened);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void the_countdown_stands_still_while_the_game_is_paused()
    {
        FallWithTheOfferOpen();
        float left = Revive.SecondsLeft;

        _game.Runtime.Clock.TimeScale = 0f;
        _game.Host.StepSeconds(Revive.ReviveTime + 1f);
        Assert.True(Revive.IsOpened);
        Assert.Equal(left, Revive.SecondsLeft, 0.05f);

        _game.Runtime.Clock.TimeScale = 1f;
        _game.Host.StepSeconds(Revive.ReviveTime + 0.5f);
        Assert.False(Revive.IsOpened);
        Assert.True(Panels.EndPanel!.IsOpened);
    }

    [Fact]
    public void a_video_that_ends_after_the_player_gave_up_revives_nobody()
    {
        FpsPlayerController player = FallWithTheOfferOpen();

        Revive.ReviveButton.OnClick();
        Assert.True(Revive.IsWaitingForVideo);
        // Gave up with the video still on: the run is over before the video pays.
        Revive.ContinueButton.OnClick();
        Assert.True(Panels.EndPanel!.IsOpened);
        Assert.False(Revive.IsWaitingForVideo);

        _game.Host.StepSeconds(Network.Settings.RewardedSeconds + 0.2f);
        Network.Close();
        _game.Host.Step(2);

        Assert.True(player.Health!.IsDead);
        Assert.True(Panels.EndPanel.IsOpened);
        Assert.False(Revive.IsOpened);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void the_countdown_is_the_designers_and_falling_again_starts_it_over()
    {
        FpsPlayerController player = FallWithTheOfferOpen();
        Assert.Equal(GameHarness.ShippedContent.Value.Assets.Get<ArenaPanelsInfo>(ArenaPanelsInfo.Id)!.ReviveTime, Revive.ReviveTime);
        WatchRevivingVideo(_game, Revive);
        Assert.False(player.Health!.IsDead);

        _game.Host.StepSeconds(3f);
        player.Health.Kill();
        Assert.True(_game.Host.StepUntil(() => Revive.IsOpened, maxFrames: 60 * 3));
        Assert.Equal(Revive.ReviveTime, Revive.SecondsLeft, 0.1f);
        WatchRevivingVideo(_game, Revive);
        Assert.False(player.Health.IsDead);
        Assert.Empty(_game.Errors);
    }
    [Fact]
    public void the_city_arenas_titan_offer_is_paid_for_the_same_way()
    {
        _game.Open("CityArenaPanelsDemo");
        _game.Tap(Wandtown.Engine.Input.Key.T);
        TitanRevivePanel titans = Wandtown.Game.Ui.UIManager.Instance!.GetPanel<TitanRevivePanel>()!;
        Assert.True(titans.IsOpened);

        WatchRevivingVideo(_game, titans);

        Assert.False(titans.IsOpened);
        Assert.Contains("The titans stand again.", _game.Host.LogCapture.Infos);
        Assert.Empty(_game.Errors);
    }
}
