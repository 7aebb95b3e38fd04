using BroggaArena;
using MyCombat;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Scenes.Arena;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Arena;

namespace Wandtown.Game.Tests.Arena;

/// <summary>The revive offer of the wave arena: paid for with a rewarded video on the simulated network, refused, or left to run out (the arena starts over).</summary>
public sealed class ArenaReviveTests : IDisposable
{
    private readonly GameHarness _game = new(new MemoryKeyValueStore());

    public void Dispose() => _game.Dispose();

    private BroggaArenaBootstrap Bootstrap => _game.FindInScene<BroggaArenaBootstrap>().Single();
    private BroggaArenaPanels Panels => Bootstrap.Panels!;
    private BroggaRevivePanel Revive => Panels.RevivePanel!;
    private static SimulatedAdNetwork Network => RewardedVideo.Network;

    /// <summary>Presses the revive button and watches the video to its end.</summary>
    internal static void WatchRevivingVideo(GameHarness game, ArenaRevivePanel panel)
    {
        panel.ReviveButton.OnClick();
        RewardedVideo.WatchToTheEnd(game);
    }

    /// <summary>
    /// A fallen player who is not revived plays the arena again: the scene comes back with its powerup
    /// offer open, no player yet and no wave begun, and without the end panel of the run given up.
    /// </summary>
    internal static void AssertTheArenaStartsOver(GameHarness game, BroggaArenaBootstrap givenUp)
    {
        Assert.True(game.Host.StepUntil(() => !SceneLoader.IsSceneLoading && game.FindInScene<BroggaArenaBootstrap>() is [{ } again] && again != givenUp, maxFrames: 60 * 5));
        game.Host.Step();
        BroggaArenaBootstrap arena = game.FindInScene<BroggaArenaBootstrap>().Single();
        Assert.IsType<BroggaArenaPowerupsState>(arena.GameStateMachine!.CurrentState);
        Assert.True(arena.Panels!.PowerupOfferPanel!.IsOpened);
        Assert.False(arena.Panels.EndPanel!.IsOpened);
        Assert.False(arena.Panels.RevivePanel!.IsOpened);
        Assert.Null(arena.PlayerManager!.PlayerController);
        Assert.Equal(-1, arena.ArenaManager!.WaveIndex);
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

        BroggaArenaBootstrap givenUp = Bootstrap;
        _game.Host.StepSeconds(Revive.ReviveTime + 0.5f);
        AssertTheArenaStartsOver(_game, givenUp);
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

        BroggaArenaBootstrap givenUp = Bootstrap;
        _game.Runtime.Clock.TimeScale = 1f;
        _game.Host.StepSeconds(Revive.ReviveTime + 0.5f);
        AssertTheArenaStartsOver(_game, givenUp);
    }

    [Fact]
    public void a_video_that_ends_after_the_player_gave_up_revives_nobody()
    {
        HealthController health = FallWithTheOfferOpen().Health!;

        Revive.ReviveButton.OnClick();
        Assert.True(Revive.IsWaitingForVideo);
        // Gave up with the video still on: the arena starts over before the video pays.
        BroggaArenaBootstrap givenUp = Bootstrap;
        BroggaRevivePanel offer = Revive;
        offer.ContinueButton.OnClick();
        Assert.False(offer.IsWaitingForVideo);

        _game.Host.StepSeconds(Network.Settings.RewardedSeconds + 0.2f);
        Network.Close();
        _game.Host.Step(2);

        Assert.True(health.IsDead);
        AssertTheArenaStartsOver(_game, givenUp);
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
