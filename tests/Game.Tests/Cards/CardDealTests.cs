/*
 * Plays card deals on the boss reward panel from the drop to the close, with openings that are
 * free or cost a video. CardFixture supplies the scene, the panel and the simulated ad network,
 * and records cards opened, cards collected and closes of the panel. A test deals, taps cards or
 * presses keys, steps the host by set amounts of time and then checks what is visible. Those
 * amounts are chosen to fall between stages of the animations, so changing a delay in the game can
 * mean changing them here.
 */
using Wandtown.Engine.Input;
using Wandtown.Engine.Timing;
using Wandtown.Game.Modes.Cards;
using Wandtown.Game.Services;

namespace Wandtown.Game.Tests.Cards;

[Collection(nameof(CardEvents))]
public sealed class CardDealTests
{
    /// <summary>
    /// Sets up the panel by hand because the fixture's Deal returns only after every card has
    /// landed, which would skip the stages checked here: no card at 0.3 s, the first at 0.6 s, all
    /// landed by 2.1 s. The time scale is 0 throughout, so cards driven by game time would never
    /// drop.
    /// </summary>
    [Fact]
    public void a_deal_pauses_the_game_and_drops_the_cards_one_by_one_on_real_time_each_showing_its_reward()
    {
        using var f = new CardFixture();
        f.Panel.Init(CardFixture.Rewards(3), 3, null);
        f.UI.ShowPanel(f.Panel);
        Assert.Equal(0f, Time.TimeScale);

        f.Host.StepSeconds(0.3f);
        Assert.All(f.Deck.Cards, static c => Assert.False(c.SceneObject.ActiveSelf));
        f.Host.StepSeconds(0.3f);
        Assert.Equal([true, false, false], f.Deck.Cards.Select(static c => c.SceneObject.ActiveSelf));
        f.Host.StepSeconds(1.5f);
        Assert.True(f.AllLanded());

        Assert.Equal(["card.melons", "card.toilet_monster", "card.spider"], f.Deck.Cards.Select(static c => c.Info!.AssetId));
        Assert.Equal(["Melons", "Toilet monster", "Spider"], f.Deck.Cards.Select(static c => c.ItemNameText!.Content));
        Assert.Equal("cards/front/coin", f.Deck.Cards[0].ItemIconImg!.Material!.TextureId);
        Assert.All(f.Deck.Cards, static c => Assert.False(c.IsOpened || c.IsRewarded));
        Assert.False(f.ContinueShown);
    }

    /// <summary>
    /// Four taps give three openings: the second tap on card 1 adds nothing. The list keeps the
    /// order of the taps, not of the deck. Continue stays hidden after two of three cards because
    /// the last one is still free to open.
    /// </summary>
    [Fact]
    public void with_every_card_free_continue_waits_for_the_last_flip_and_an_open_card_ignores_taps()
    {
        using var f = new CardFixture();
        f.Deal(3);

        f.Tap(f.Deck.Cards[1]);
        f.Tap(f.Deck.Cards[1]);
        f.Tap(f.Deck.Cards[0]);
        Assert.Equal(["card.toilet_monster", "card.melons"], f.Opened);
        Assert.False(f.ContinueShown);
        Assert.DoesNotContain(f.Deck.Cards, static c => c.IsRewarded);

        f.Tap(f.Deck.Cards[2]);
        Assert.True(f.ContinueShown);
        Assert.All(f.Deck.Cards, static c => Assert.True(c.IsOpened && c.IsActive));
        Assert.DoesNotContain(f.AdsSeen, static s => s.Contains("Rewarded"));
    }

    /// <summary>
    /// Opens the last card, so the two that are left to pay for are the first two. The mark must go
    /// by which card is open and not by position.
    /// </summary>
    [Fact]
    public void once_the_free_openings_are_used_the_other_cards_show_the_video_mark_and_continue_is_offered()
    {
        using var f = new CardFixture();
        f.Deal(3, freeToOpen: 1);

        f.Tap(f.Deck.Cards[2]);
        Assert.True(f.ContinueShown);
        Assert.Equal([true, true, false], f.Deck.Cards.Select(static c => c.RewardIndicator!.ActiveSelf));
        Assert.Equal(["card.spider"], f.Opened);
    }

    /// <summary>
    /// Watching through matters only where the network works. The other two rows pass true, so a
    /// card that stays shut there can't be put down to a video closed early.
    /// </summary>
    public static TheoryData<SimulatedAdMode, bool, bool> VideoOutcomes => new()
    {
        // network, watched through, card opens
        { SimulatedAdMode.Working, true, true },
        { SimulatedAdMode.Working, false, false },
        { SimulatedAdMode.NotReady, true, false },
        { SimulatedAdMode.Failing, true, false },
    };

    [Theory]
    [MemberData(nameof(VideoOutcomes))]
    public void a_paid_card_opens_only_after_a_video_watched_through(SimulatedAdMode network, bool watchedThrough, bool opens)
    {
        using var f = new CardFixture(network);
        f.Host.StepSeconds(2.5f);
        f.Deal(2, freeToOpen: 1);
        f.Tap(f.Deck.Cards[0]);
        // The free opening has already brought Continue up. Hiding it lets the check below tell
        // whether the paid opening shows it again.
        f.Panel.ContinueButton!.Hide();

        // The tap alone must only request the video; the card stays shut until the outcome is
        // known.
        f.Tap(f.Deck.Cards[1]);
        Assert.False(f.Deck.Cards[1].IsOpened);
        Assert.Contains("Rewarded BroggaBossCard Requested", f.AdsSeen);
        // Only a working network puts a video on screen that can be finished or closed. For the
        // others the test just gives the refusal time to take effect.
        if (network == SimulatedAdMode.Working) f.FinishVideo(watchedThrough);
        else f.Host.StepSeconds(0.6f);

        Assert.Equal(opens, f.Deck.Cards[1].IsOpened);
        Assert.Equal(opens ? ["card.melons", "card.toilet_monster"] : ["card.melons"], f.Opened);
        Assert.Equal(opens, f.ContinueShown);
        Assert.Equal(opens, !f.Deck.Cards[1].RewardIndicator!.ActiveSelf);
    }

    /// <summary>
    /// Card 0 is open and the other two are shut when Enter is pressed. Half a second later the
    /// opened card's clone is gone and counted as collected, while card 1's clone still sits where
    /// the card was. After 2.1 s in all, that clone is gone too and the panel has closed once.
    /// </summary>
    [Fact]
    public void continue_flies_the_opened_cards_to_the_spawn_button_then_the_panel_closes_once_and_the_game_runs_again()
    {
        using var f = new CardFixture();
        f.Deal(3, freeToOpen: 1);
        f.Tap(f.Deck.Cards[0]);

        f.Press(Key.Enter);
        Assert.True(f.Panel.LastCollect.RayHit);
        Assert.False(f.ContinueShown);
        f.Host.StepSeconds(0.5f);
        Assert.All(f.Deck.Cards, static c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Null(f.Deck.Cards[0].Clone);
        Assert.NotNull(f.Deck.Cards[1].Clone);
        Assert.Equal(f.Deck.Cards[1].Transform.Position, f.Deck.Cards[1].Clone!.Transform.Position);
        Assert.Equal(1, f.Collected);

        f.Host.StepSeconds(1.6f);
        Assert.False(f.Panel.IsOpened);
        Assert.False(f.Cards.IsShowing);
        Assert.Null(f.Deck.Cards[1].Clone);
        Assert.Equal((1, 1f, 1), (f.Closed, Time.TimeScale, f.Collected));
        Assert.Equal(System.Numerics.Vector2.One, f.Panel.FakeSpawnButton!.Scale);
    }

    /// <summary>
    /// Another panel taking over is not the end of the deal: the cards go and time runs again, but
    /// the callback handed over with the deal must not fire, so Closed stays 0.
    /// </summary>
    [Fact]
    public void a_full_panel_opened_over_the_deal_hides_the_cards_and_unpauses_without_reporting_the_deal_closed()
    {
        using var f = new CardFixture();
        f.Deal(3);
        var other = f.UI.AddPanel(Game.Ui.UiKit.Panel<OtherPanel>(f.UI.MainCanvas.Rect));

        f.UI.ShowPanel(other);
        Assert.Equal((false, 1f, 0), (f.Cards.IsShowing, Time.TimeScale, f.Closed));
    }

    /// <summary>
    /// Adds nothing of its own; the UI kit builds panels by type, so the test needs a type that is
    /// not the reward panel.
    /// </summary>
    private sealed class OtherPanel : Game.Ui.PanelUI;
}
