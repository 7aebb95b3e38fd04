/*
 * Covers the edges of a card deal: unknown icons, missing rewards, more or fewer rewards than
 * cards, no free opening, repeated openings and a collect ray that hits nothing. The first two
 * tests ask CardFaces for materials on a bare host. The others play deals through CardFixture and
 * read its records, where a reward paid twice shows as an extra entry and a deal that can't end as
 * a missing Continue or close.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Modes.Cards;

namespace Wandtown.Game.Tests.Cards;

/// <summary>Deals that once could pay twice, crash or never end.</summary>
[Collection(nameof(CardEvents))]
public sealed class CardMendTests
{
    /// <summary>
    /// A missing id and an id that matches no picture must take the same way out and give a
    /// printable material.
    /// </summary>
    [Theory]
    [InlineData(null)]        // the reward's item names no icon at all
    [InlineData("no-such-icon")]
    public void a_reward_without_a_known_icon_is_printed_with_the_fallback_picture(string? iconId)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        Assert.Equal("cards/front/star", CardFaces.FrontMaterial(host.Runtime, iconId).TextureId);
    }

    [Fact]
    public void every_card_the_game_can_deal_is_printed_with_a_picture_of_its_own_reward()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        // Asks for the fallback by passing no icon, so this test keeps working if the fallback
        // picture is changed.
        string fallback = CardFaces.FrontMaterial(host.Runtime, null).TextureId!;
        var cards = Support.GameHarness.ShippedContent.Value.Assets.All<RewardCardInfo>().ToList();
        // Assert.All passes on an empty list, so without this line content that failed to supply
        // any cards would look like success.
        Assert.NotEmpty(cards);
        Assert.All(cards, card => Assert.True(CardFaces.FrontMaterial(host.Runtime, card.Icon.Id).TextureId != fallback,
            $"{card.AssetId} (icon '{card.Icon.Id}') is printed with the fallback picture"));
    }

    [Fact]
    public void space_drops_only_the_unopened_cards_again_and_an_opened_card_never_opens_or_pays_twice()
    {
        using var f = new CardFixture();
        f.Deal(3, freeToOpen: 1);
        f.Tap(f.Deck.Cards[0]);

        f.Press(Key.Space);
        // Stops just after the first delay, while the dropped cards are still on their way. Card 0
        // must count as landed at that moment, which shows it was left out of the new drop.
        f.Host.StepSeconds(f.Deck.ShowDelay + 0.05f);
        Assert.True(f.Deck.Cards[0].IsLanded);
        Assert.False(f.Deck.Cards[1].IsLanded);
        Assert.True(f.Host.StepUntil(f.AllLanded));
        Assert.True(f.Deck.Cards[0].IsOpened);
        f.Tap(f.Deck.Cards[0]);
        // Calls the video's callback directly, past the checks a tap goes through. On the open
        // card 0 it must do nothing; on card 1, called twice below, it must open the card once.
        // That leaves two entries in the list.
        f.Deck.Cards[0].OnAdShown();

        f.Deck.Cards[1].OnAdShown();
        f.Deck.Cards[1].OnAdShown();
        f.Host.StepSeconds(0.6f);
        Assert.Equal(["card.melons", "card.toilet_monster"], f.Opened);
    }

    public static TheoryData<int, int> DealSizes => new()
    {
        // rewards dealt onto a deck of three cards, cards the player can open
        { 0, 0 },
        { 1, 1 },
        { 5, 3 },
    };

    /// <summary>
    /// With no rewards there is nothing to wait for and nothing to tap, so Continue has to appear
    /// without a flip or the player would be stuck. With five, the deck takes the first three and
    /// the rest are left over.
    /// </summary>
    [Theory]
    [MemberData(nameof(DealSizes))]
    public void a_deal_of_fewer_or_more_rewards_than_cards_uses_what_fits_and_still_offers_continue(int rewards, int dealt)
    {
        using var f = new CardFixture();
        f.Deal(rewards);
        f.Host.StepSeconds(0.6f);

        Assert.Equal(dealt, f.Deck.DealtCount);
        Assert.Equal(dealt, f.Deck.Cards.Count(static c => c.SceneObject.ActiveSelf));
        foreach (Card card in f.Deck.Cards.Take(dealt)) f.Tap(card);
        Assert.True(f.ContinueShown);
        Assert.Equal(dealt, f.Opened.Count);
    }

    /// <summary>
    /// Every card carries the mark from the start, and the tap opens nothing until the video has
    /// been watched. One opening is then enough for Continue, although two cards are still shut.
    /// </summary>
    [Fact]
    public void a_deal_with_no_free_opening_asks_a_video_for_the_very_first_card()
    {
        using var f = new CardFixture();
        f.Host.StepSeconds(2.5f);
        f.Deal(3, freeToOpen: 0);
        Assert.All(f.Deck.Cards, static c => Assert.True(c.IsRewarded && c.RewardIndicator!.ActiveSelf));

        f.Tap(f.Deck.Cards[0]);
        Assert.Empty(f.Opened);
        f.FinishVideo(watchedThrough: true);
        Assert.Equal(["card.melons"], f.Opened);
        Assert.True(f.ContinueShown);
    }

    /// <summary>
    /// The gap closes up: the third reward moves to the second card, and the free openings come
    /// down from 3 to 2 to match the cards dealt.
    /// </summary>
    [Fact]
    public void missing_rewards_in_a_deal_are_left_out()
    {
        using var f = new CardFixture();
        SimpleViewWrapper?[] rewards = CardFixture.Rewards(3);
        rewards[1] = null;
        f.Deal(rewards, freeToOpen: 3);

        Assert.Equal(["card.melons", "card.spider"], f.Deck.Cards.Take(f.Deck.DealtCount).Select(static c => c.Info!.AssetId));
        Assert.Equal(2, f.Deck.FreeOpenCount);
    }

    [Fact]
    public void when_the_collect_ray_finds_nothing_the_cards_fly_along_the_view_to_the_button_and_the_deal_still_ends()
    {
        using var f = new CardFixture();
        f.Deal(2);
        f.Tap(f.Deck.Cards[0]);
        f.Tap(f.Deck.Cards[1]);
        // Takes away what the collect ray would hit. The step after it lets the destruction take
        // effect before Enter is pressed, and RayHit being false below confirms that the ray
        // really missed.
        SceneObject.Destroy(f.Cards.GetComponentInChildren<BoxCollider>(includeInactive: true));
        f.Host.Step();

        f.Press(Key.Enter);
        f.Host.StepSeconds(2f);

        Assert.False(f.Panel.LastCollect.RayHit);
        Assert.Equal((2, 1), (f.Collected, f.Closed));
        Assert.False(f.Panel.IsOpened);
    }
}
