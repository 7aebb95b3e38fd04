/*
 * Exercises the powerup offer that stands between opening the arena and its run. The constructor
 * opens the scene, so each test begins with the offer up and its countdown at the start. Keys or
 * row buttons ask for a rewarded video, and the RewardedVideo helper ends it watched or closed
 * early. Results are read from the panel, from the database's active powerups and from RunStarted.
 */
using BroggaArena;
using Wandtown.Engine.Input;
using Wandtown.Engine.Storage;
using Wandtown.Game.Scenes.Arena;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Arena;

namespace Wandtown.Game.Tests.Arena;

/// <summary>The powerup offer before the arena's run: a rewarded video per powerup, against its countdown.</summary>
public sealed class ArenaPowerupOfferTests : IDisposable
{
    private readonly GameHarness _game = new(new MemoryKeyValueStore());

    public ArenaPowerupOfferTests() => _game.Open(BroggaArenaSceneBuilder.Name);

    public void Dispose() => _game.Dispose();

    private BroggaArenaBootstrap Bootstrap => _game.FindInScene<BroggaArenaBootstrap>().Single();
    private BroggaPowerupOfferPanel Offer => Bootstrap.Panels!.PowerupOfferPanel!;
    private BroggaArenaDatabase Database => Bootstrap.Database!;
    /// <summary>
    /// The order matters: the tests expect button n and number key n + 1 to stand for Offered[n].
    /// </summary>
    private IReadOnlyList<PowerupInfo> Offered => Database.GetPowerupInfos();
    /// <summary>
    /// Needs both the game state and a player, so a state change before the player exists does not
    /// count as a started run.
    /// </summary>
    private bool RunStarted => Bootstrap.GameStateMachine!.CurrentState is BroggaArenaGameState && Bootstrap.Player is not null;

    [Theory]
    [InlineData("watched")]
    [InlineData("closed early")]
    [InlineData("left alone")]
    public void a_powerup_costs_a_video_watched_through_and_the_countdown_starts_the_run_with_what_was_taken(string video)
    {
        Assert.Equal(6f, Offer.TimeoutSec);
        Assert.Equal(Offered, Offer.Buttons.Select(static b => b.InfoObject));
        _game.Host.StepSeconds(2f);
        float left = Offer.SecondsLeft;
        // Two of the 6 seconds are gone, leaving about 4; the margin of 0.2 absorbs frame
        // rounding.
        Assert.InRange(left, 3.8f, 4.2f);

        if (video != "left alone")
        {
            // The 2 key asks for the second row, Offered[1]. The video must be showing under the
            // arena's own placement before it is ended either way.
            _game.Tap(Key.Alpha2);
            Assert.Equal((AdType.Rewarded, AdPlacement.BroggaArenaPowerup), (RewardedVideo.Network.Showing, RewardedVideo.Network.ShowingPlacement));
            if (video == "watched") RewardedVideo.WatchToTheEnd(_game);
            else RewardedVideo.CloseEarly(_game);
        }

        bool taken = video == "watched";
        Assert.Equal(taken ? [Offered[1]] : [], Database.GetActivePowerups());
        // The negation turns Interactable into "row is locked", so just the middle row is locked,
        // and only after a watched video.
        Assert.Equal([false, taken, false], Offer.Buttons.Select(static b => !b.Btn!.Interactable));
        Assert.True(Offer.IsOpened);
        Assert.False(RunStarted);
        // A powerup taken gives the player the whole countdown again; a video not watched through gives nothing back.
        Assert.Equal(taken ? Offer.TimeoutSec : left, Offer.SecondsLeft, 0.1f);

        // Steps by what is really left, as that differs between the cases: about 6 seconds after a
        // watched video and about 4 otherwise.
        _game.Host.StepSeconds(Offer.SecondsLeft + 0.2f);
        Assert.False(Offer.IsOpened);
        Assert.True(RunStarted);
        Assert.Equal(taken ? [Offered[1]] : [], Database.GetActivePowerups());
        Assert.Equal(taken, Bootstrap.Panels!.PowerupsBlock!.IsShown);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void taking_every_powerup_closes_the_offer_at_once_and_the_hud_lists_them_in_the_order_taken()
    {
        _game.Tap(Key.Alpha3);
        RewardedVideo.WatchToTheEnd(_game);
        // A taken row asks for no second video.
        _game.Tap(Key.Alpha3);
        Assert.Null(RewardedVideo.Network.Showing);
        // Goes through the row's button instead of a key, so both ways of taking a powerup are
        // covered.
        Offer.Buttons[0].Btn!.Click();
        RewardedVideo.WatchToTheEnd(_game);
        Assert.True(Offer.IsOpened);
        Offer.Buttons[1].Btn!.Click();
        RewardedVideo.WatchToTheEnd(_game);

        Assert.False(Offer.IsOpened);
        Assert.True(RunStarted);
        // Taken as third, first, second, and kept in that order instead of the order offered.
        Assert.Equal([Offered[2], Offered[0], Offered[1]], Database.GetActivePowerups());
        Assert.Equal(150f, Bootstrap.Player!.Health!.MaxHp);
        BroggaPowerupsBlock hud = Bootstrap.Panels!.PowerupsBlock!;
        Assert.True(hud.IsShown);
        // Inactive views are filtered out first, so the list holds just the rows on show.
        Assert.Equal(["Double damage", "Extra health", "Extra speed"], hud.Views.Where(static v => v.SceneObject.ActiveSelf).Select(static v => v.Text!.Content));
        Assert.Empty(_game.Errors);
    }

    [Theory]
    [InlineData("video on screen")]
    [InlineData("shop open over it")]
    [InlineData("game paused")]
    public void the_countdown_stands_still_while_the_offer_waits_on_something_else(string cause)
    {
        float left = Offer.SecondsLeft;
        switch (cause)
        {
            // The video is only started here and left on screen; closing it below is what lets the
            // countdown go on.
            case "video on screen": _game.Tap(Key.Alpha1); break;
            case "shop open over it": _game.Tap(Key.B); break;
            default: _game.Runtime.Clock.TimeScale = 0f; break;
        }

        // Two seconds more than the whole countdown, so the offer would have closed had any normal
        // share of this time counted.
        _game.Host.StepSeconds(Offer.TimeoutSec + 2f);
        Assert.True(Offer.IsOpened);
        Assert.Equal(left, Offer.SecondsLeft, 0.1f);

        switch (cause)
        {
            case "video on screen": RewardedVideo.CloseEarly(_game); break;
            case "shop open over it": UIManager.Instance!.GetPanel<BroggaArenaShopPanel>()!.CloseButton.OnClick(); break;
            default: _game.Runtime.Clock.TimeScale = 1f; break;
        }
        // The full timeout plus half a second is enough whatever was left, and shows that the
        // countdown resumes once the cause is gone.
        _game.Host.StepSeconds(Offer.TimeoutSec + 0.5f);
        Assert.False(Offer.IsOpened);
        Assert.True(RunStarted);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void a_frame_that_hitched_takes_only_a_moment_off_the_countdown()
    {
        float left = Offer.SecondsLeft;
        // One frame as long as the whole countdown, 6 seconds, may take off just 0.1; otherwise a
        // single hitch would close the offer before the player could choose.
        _game.Host.Step(frameSeconds: Offer.TimeoutSec);
        Assert.True(Offer.IsOpened);
        Assert.Equal(left - 0.1f, Offer.SecondsLeft, 0.01f);
    }

    [Fact]
    public void a_video_that_ends_after_the_offer_closed_gives_nothing()
    {
        _game.Tap(Key.Alpha1);
        Assert.True(Offer.IsWaitingForVideo);
        // Skipping with the video still up closes the offer and drops its wait, so the video's
        // later end finds no one to pay.
        Offer.SkipButton.OnClick();
        Assert.False(Offer.IsWaitingForVideo);
        RewardedVideo.WatchToTheEnd(_game);

        Assert.Empty(Database.GetActivePowerups());
        Assert.True(RunStarted);
        Assert.False(Bootstrap.Panels!.PowerupsBlock!.IsShown);
        Assert.Empty(_game.Errors);
    }
}
