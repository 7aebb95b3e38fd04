/*
 * Exercises the arena shop inside the arena scene, with real state savers and a simulated ad
 * network. Most tests start from OpenShopDuringTheRun, which sets the balance and weapon, closes
 * the powerup offer and opens the shop with its key; the others open it over the offer, over the
 * end panel or as the city's upgrade shop. Purchases are made by clicking rows and are then
 * checked in the saved state, in what the rows show and, for weapons, in the player's hand. Tests
 * of lasting state dispose the harness and open a second one on the same store.
 */
using BroggaArena;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Storage;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Scenes.Arena;
using Wandtown.Game.Services.Ads;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Arena;

namespace Wandtown.Game.Tests.Arena;

/// <summary>The arena shop in the arena scene: what each row offers, buying with coins or a video, and where the player waits meanwhile.</summary>
public sealed class ArenaShopTests : IDisposable
{
    /// <summary>
    /// Outlives the harness, so purchases can be read back after a restart.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    private GameHarness _game;

    public ArenaShopTests() => _game = new GameHarness(_store);

    public void Dispose() => _game.Dispose();

    private BroggaArenaBootstrap Bootstrap => _game.FindInScene<BroggaArenaBootstrap>().Single();
    private BroggaArenaPanels Panels => Bootstrap.Panels!;
    private BroggaArenaShopPanel Shop => Panels.ShopPanel!;
    private IBroggaArenaStateSaver ArenaState => StatesSavingManager.Instance!.BroggaArenaStateSaver;
    /// <summary>
    /// The cast gives the tests the simulated network's controls: which video is showing, how long
    /// it runs and how to close it.
    /// </summary>
    private static SimulatedAdNetwork Network => (SimulatedAdNetwork)AdsManager.Instance!.Network!;

    /// <summary>The arena with the run started and the shop opened from the HUD's button.</summary>
    private void OpenShopDuringTheRun(int money = 0, int weaponIndex = 0)
    {
        _game.Open(BroggaArenaSceneBuilder.Name);
        // Balance and weapon are set after the scene opens, when its savers are there, and before
        // the offer closes, so the run starts with them.
        ArenaState.BroggaMoney = money;
        ArenaState.BroggaWeaponIndex = weaponIndex;
        Panels.PowerupOfferPanel!.SkipButton.OnClick();
        _game.Host.Step();
        // The run goes on after this helper returns, and a death would bring up the revive offer
        // in the middle of a shop test.
        Bootstrap.Player!.Health!.SetInvulnerable(true);
        _game.Tap(Key.B);
        Assert.True(Shop.IsOpened);
    }

    /// <summary>
    /// The checks go from strongest to weakest: an inactive row is hidden whatever its other flags
    /// say, and selection is looked at before ownership. A row selected but not done reads
    /// "selected?", a text that no expected list contains, so that mix fails the test.
    /// </summary>
    private static string RowState(ShopListButtonUI row) => !row.SceneObject.ActiveSelf ? "hidden"
        : row.IsSelected ? (row.IsDone ? "owned, in hand" : "selected?")
        : row.IsDone ? "owned"
        : row.IsLocked ? "locked"
        : "for sale";

    /// <summary>
    /// The number is the index of the best weapon owned, not a count. With 2, rows 0 to 2 are
    /// owned, row 3 is for sale, row 4 is locked and the sixth row is hidden.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "owned, in hand", "for sale", "locked", "locked", "locked", "hidden" })]
    [InlineData(2, new[] { "owned", "owned", "owned, in hand", "for sale", "locked", "hidden" })]
    [InlineData(4, new[] { "owned", "owned", "owned", "owned", "owned, in hand", "hidden" })]
    public void the_weapon_rows_show_what_is_owned_what_is_next_and_lock_the_rest(int owned, string[] expected)
    {
        OpenShopDuringTheRun(weaponIndex: owned);

        // Six rows for five weapons: the one left over is hidden, not an error.
        Assert.Equal(BroggaArenaShopPanel.WeaponRows, Shop.WeaponBlock.Buttons.Count);
        Assert.Equal(expected, Shop.WeaponBlock.Buttons.Select(RowState));
        // A locked row must refuse both ways of paying, coins and video.
        foreach (ShopListButtonUI row in Shop.WeaponBlock.Buttons.Where(static row => row.IsLocked))
            Assert.Equal((false, false), (row.Btn!.Interactable, row.AdButton!.Interactable));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void buying_the_next_weapon_takes_its_price_puts_it_in_hand_and_is_saved()
    {
        OpenShopDuringTheRun(money: 1000);
        IReadOnlyList<ShopListButtonUI> rows = Shop.WeaponBlock.Buttons;
        // Index 0 is the weapon the player starts with, so index 1 is the first one for sale.
        ProductInfo smg = Bootstrap.Database!.GetShopWeaponInfos()[1];

        // Row 2 is still locked. The click must change nothing even though the balance would allow
        // a purchase.
        rows[2].Btn!.Click();
        Assert.Equal((1000, 0), (ArenaState.BroggaMoney, ArenaState.BroggaWeaponIndex));

        rows[1].Btn!.Click();
        Assert.Equal((1000 - smg.Price, 1), (ArenaState.BroggaMoney, ArenaState.BroggaWeaponIndex));
        // The purchase also reaches the weapon controller: the same item view is in hand at once,
        // without a restart.
        Assert.Same(smg.ItemView, Bootstrap.WeaponController!.CurrentWeapon);
        Assert.Equal(["owned", "owned, in hand", "for sale"], rows.Take(3).Select(RowState));
        // 1000 less the weapon's price of 300.
        Assert.Equal("Coins: 700", Shop.ShownMoney);

        // Owned already: a second click buys nothing.
        rows[1].Btn!.Click();
        Assert.Equal(1000 - smg.Price, ArenaState.BroggaMoney);

        // Disposing and reopening on the same store shows that the purchase was saved and not just
        // held in memory.
        _game.Dispose();
        _game = new GameHarness(_store);
        _game.Open(BroggaArenaSceneBuilder.Name);
        Assert.Equal((1000 - smg.Price, 1), (ArenaState.BroggaMoney, ArenaState.BroggaWeaponIndex));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void a_purchase_that_cannot_be_paid_shows_the_notice_for_a_while_and_changes_nothing()
    {
        // 100 coins do not cover the next weapon, while its row is for sale and can be clicked, so
        // the refusal comes from the price.
        OpenShopDuringTheRun(money: 100);
        Shop.WeaponBlock.Buttons[1].Btn!.Click();

        Assert.Equal((100, 0), (ArenaState.BroggaMoney, ArenaState.BroggaWeaponIndex));
        Assert.True(Shop.NoMoneyNotification.IsShown);
        // Waits slightly longer than the block's own display time, so the test follows that
        // setting if it changes.
        _game.Host.StepSeconds(Shop.WeaponBlock.NotificationShowTime + 0.2f);
        Assert.False(Shop.NoMoneyNotification.IsShown);

        // Closing the shop takes the notice away with it.
        Shop.WeaponBlock.Buttons[1].Btn!.Click();
        // The notice has been raised again just before and its time is not up, so closing is what
        // hides it.
        Shop.CloseButton.OnClick();
        Assert.False(Shop.NoMoneyNotification.IsShown);
    }

    [Fact]
    public void the_next_weapon_is_free_for_a_video_watched_through_and_a_locked_rows_ad_asks_for_none()
    {
        OpenShopDuringTheRun(money: 0);
        IReadOnlyList<ShopListButtonUI> rows = Shop.WeaponBlock.Buttons;

        // A locked row's video button starts no video at all, which is why nothing is showing.
        rows[3].AdButton!.Click();
        Assert.Null(Network.Showing);

        rows[1].AdButton!.Click();
        Assert.Equal(AdPlacement.BroggaArenaWeapon, Network.ShowingPlacement);
        // The reward depends on the video's full length having passed before it is closed.
        _game.Host.StepSeconds(Network.Settings.RewardedSeconds + 0.2f);
        Network.Close();
        // Gives the reward a couple of frames to arrive before the state is read.
        _game.Host.Step(2);

        // The balance stays at zero while the weapon index rises: the video paid, not coins.
        Assert.Equal((0, 1), (ArenaState.BroggaMoney, ArenaState.BroggaWeaponIndex));
        Assert.Equal("for sale", RowState(rows[2]));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void an_upgrade_is_bought_level_by_level_up_to_max_and_then_sells_nothing()
    {
        OpenShopDuringTheRun(money: 5000);
        // Looked up by id and matched to its row by object, so the test does not depend on the
        // order of the rows.
        UpgradeInfo speed = Bootstrap.Database!.GetUpgradeInfos().Single(static upgrade => upgrade.Id == "speed");
        ShopListButtonUI row = Shop.UpgradeBlock.Buttons.Single(row => row.InfoObject == speed);
        // The level counts from zero in the state and from one in the text.
        Assert.EndsWith(" Lvl. 1", row.Text!.Content);

        int spent = 0;
        // The price is checked and added before the click, since the click moves the row on to the
        // next level's price.
        for (int level = 0; level < speed.MaxLevel; level++)
        {
            Assert.Equal(speed.GetPrice(level), row.Price);
            spent += speed.GetPrice(level);
            row.Btn!.Click();
            Assert.Equal(level + 1, ArenaState.GetUpgradeLevel("speed"));
        }

        Assert.EndsWith(" MAX", row.Text!.Content);
        Assert.True(row.IsDone);
        // At the top level both buttons must do nothing: no coins taken, no level added and no
        // video started.
        row.Btn!.Click();
        row.AdButton!.Click();
        Assert.Null(Network.Showing);
        Assert.Equal((5000 - spent, speed.MaxLevel), (ArenaState.BroggaMoney, ArenaState.GetUpgradeLevel("speed")));
        // Two upgrades in four rows.
        Assert.Equal(2, Shop.UpgradeBlock.Buttons.Count(static row => row.SceneObject.ActiveSelf));
        Assert.Empty(_game.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void an_upgrade_video_pays_one_level_only_when_watched_through(bool watched)
    {
        OpenShopDuringTheRun(money: 0);
        ShopListButtonUI row = Shop.UpgradeBlock.Buttons[0];
        var upgrade = (UpgradeInfo)row.InfoObject!;

        row.AdButton!.Click();
        Assert.Equal(AdPlacement.BroggaArenaUpgrade, Network.ShowingPlacement);
        // One second stands for a video closed early, the full length plus a margin for one
        // watched through.
        _game.Host.StepSeconds(watched ? Network.Settings.RewardedSeconds + 0.2f : 1f);
        Network.Close();
        _game.Host.Step(2);

        // An early close pays no level, and neither case touches the balance.
        Assert.Equal(watched ? 1 : 0, ArenaState.GetUpgradeLevel(upgrade.Id));
        Assert.Equal(0, ArenaState.BroggaMoney);
    }

    [Fact]
    public void while_the_shop_is_open_the_player_waits_in_the_safe_place_and_the_music_is_paused()
    {
        _game.Open(BroggaArenaSceneBuilder.Name);
        Panels.PowerupOfferPanel!.SkipButton.OnClick();
        _game.Host.StepSeconds(0.5f);
        Transform player = Bootstrap.Player!.BodyTransform;
        // Position is a value, so this keeps where the player stood even after the transform has
        // moved.
        System.Numerics.Vector3 before = player.Position;
        Assert.True(Bootstrap.SceneMusicManager!.Player.IsPlaying);

        _game.Tap(Key.B);
        _game.Host.StepSeconds(1f);
        Assert.True(Shop.IsOpened);
        Assert.True(Panels.GamePanel!.IsOpened);
        // The player is moved well above the arena floor while the shop is up, out of the fight's
        // reach.
        Assert.InRange(player.Position.Y, 30f, 50f);
        Assert.False(Bootstrap.SceneMusicManager.Player.IsPlaying);
        // Asked to open again while open, it still remembers where the player stood.
        Panels.ShowShop();

        _game.Tap(Key.Escape);
        Assert.False(Shop.IsOpened);
        // Proves that the second ShowShop did not store the safe place as the spot to return to.
        // Half a unit is allowed for settling.
        Assert.True(System.Numerics.Vector3.Distance(before, player.Position) < 0.5f);
        Assert.True(Bootstrap.SceneMusicManager.Player.IsPlaying);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void the_shop_opens_over_the_powerup_offer_and_the_run_waits_until_the_offer_closes()
    {
        _game.Open(BroggaArenaSceneBuilder.Name);
        // Enough for the weapon at index 1, which costs 300.
        ArenaState.BroggaMoney = 500;

        _game.Tap(Key.B);
        Assert.True(Shop.IsOpened);
        Shop.WeaponBlock.Buttons[1].Btn!.Click();
        Shop.CloseButton.OnClick();

        Assert.True(Panels.PowerupOfferPanel!.IsOpened);
        // Closing the shop returns to the offer, and the state machine has not moved on underneath
        // it.
        Assert.IsType<BroggaArenaPowerupsState>(Bootstrap.GameStateMachine!.CurrentState);
        Panels.PowerupOfferPanel.SkipButton.OnClick();
        _game.Host.Step();
        // The weapon was bought before there was a player, so it has to be taken from the saved
        // index when the run starts.
        Assert.Same(Bootstrap.Database!.GetWeapon(1), Bootstrap.WeaponController!.CurrentWeapon);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void after_the_run_the_end_panel_opens_the_shop_over_itself()
    {
        OpenShopDuringTheRun(money: 400);
        Shop.CloseButton.OnClick();
        // Ends the run directly, without playing the waves, to get to the end panel.
        Bootstrap.ArenaManager!.OnArenaEnd();
        Assert.True(Panels.EndPanel!.IsOpened);

        _game.Tap(Key.B);
        Assert.True(Shop.IsOpened);
        Shop.UpgradeBlock.Buttons[0].Btn!.Click();
        // Escape closes the shop on top and must leave the end panel beneath it open.
        _game.Tap(Key.Escape);

        Assert.Equal(1, ArenaState.GetUpgradeLevel(((UpgradeInfo)Shop.UpgradeBlock.Buttons[0].InfoObject!).Id));
        Assert.True(Panels.EndPanel.IsOpened);
        Assert.False(Shop.IsOpened);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void the_shop_button_is_marked_whenever_coins_buy_something_and_pointed_at_only_the_first_time()
    {
        OpenShopDuringTheRun(money: 0);
        Shop.CloseButton.OnClick();
        BroggaArenaShopButtonHighlighter highlighter = Panels.ShopHighlighter!;
        // With no coins nothing can be bought, so neither mark nor pointer shows.
        Assert.Equal((false, false), (highlighter.IsIndicatorShown, highlighter.IsFingerPointerShown));

        // Exactly the price of the next weapon. The highlighter is read with no step in between,
        // so it has to answer the change of balance at once.
        ArenaState.BroggaMoney = 300;
        Assert.Equal((true, true), (highlighter.IsIndicatorShown, highlighter.IsFingerPointerShown));
        // The first pointing is written to the save, which is what keeps it from coming back after
        // a restart.
        Assert.True(ArenaState.IsBroggaArenaShopNotificationShown);
        Panels.ShopButton!.Btn!.Click();
        Assert.False(highlighter.IsFingerPointerShown);

        // Spent: nothing more to buy, so no mark.
        Shop.WeaponBlock.Buttons[1].Btn!.Click();
        // The 300 coins went on the weapon, leaving none for an upgrade, so the mark must go.
        Shop.CloseButton.OnClick();
        Assert.False(highlighter.IsIndicatorShown);

        // Another day, coins again: the mark, but never the pointer again.
        _game.Dispose();
        // The same store carries over the flag that the pointer was shown; the new balance brings
        // back just the mark.
        _game = new GameHarness(_store);
        _game.Open(BroggaArenaSceneBuilder.Name);
        ArenaState.BroggaMoney = 5000;
        Panels.PowerupOfferPanel!.SkipButton.OnClick();
        _game.Host.Step();
        Assert.Equal((true, false), (Panels.ShopHighlighter!.IsIndicatorShown, Panels.ShopHighlighter.IsFingerPointerShown));
    }

    [Fact]
    public void the_city_shop_sells_upgrades_only_and_keeps_the_player_safe_meanwhile()
    {
        _game.Open(BroggaArenaSceneBuilder.Name);
        ArenaState.BroggaMoney = 1000;
        // Collects the calls made to the panel's placement callback, true as it opens and false as
        // it closes.
        var placed = new List<bool>();
        // Built by hand on the main canvas, since the test borrows the arena scene for its savers
        // and database.
        BroggaCityPartsShopPanel city = UIManager.Instance!.AddPanel(BroggaCityPartsShopPanel.Build(UIManager.Instance.MainCanvas.Rect));
        city.Bind(Bootstrap.Database!, ArenaState, tuning: null, placed.Add, music: null);

        UIManager.Instance.ShowPanel(city);
        _game.Host.Step();
        // Inactive children are searched too, so a weapon block that was merely hidden would also
        // fail.
        Assert.Empty(city.SceneObject.GetComponentsInChildren<BroggaArenaShopWeaponBlock>(includeInactive: true));
        ShopListButtonUI row = city.UpgradeBlock.Buttons[0];
        row.Btn!.Click();
        city.CloseButton.OnClick();

        Assert.Equal(1, ArenaState.GetUpgradeLevel(((UpgradeInfo)row.InfoObject!).Id));
        // One pair and in this order: the player is put away once and brought back once.
        Assert.Equal([true, false], placed);
        Assert.Empty(_game.Errors);
    }
    /// <summary>
    /// The cases cover a list longer than its rows with the next weapon out of reach, one that fits
    /// exactly with the last weapon owned, and one with rows to spare and a weapon left to buy.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 4)]
    [InlineData(5, 4)]
    [InlineData(8, 3)]
    public void a_weapon_list_of_any_length_shows_what_fits_and_never_reaches_past_its_rows(int rows, int owned)
    {
        _game.Open(BroggaArenaSceneBuilder.Name);
        // Enough coins that price never decides the outcome; what is left is whether the weapon
        // has a row.
        ArenaState.BroggaMoney = 100_000;
        ArenaState.BroggaWeaponIndex = owned;
        RectTransform card = RectTransform.Create("Card", UIManager.Instance!.MainCanvas.Rect);
        BroggaArenaShopWeaponBlock block = ArenaShopLayout.Column<BroggaArenaShopWeaponBlock>(card, "Weapons", "arena_shop_weapons", 0f, 0f, rows);
        block.Bind(Bootstrap.Database!, ArenaState, tuning: null);

        block.Show();
        _game.Host.Step();
        // Both buttons of each visible row are pressed, so a row bound past the end of the list
        // would show up as an error.
        foreach (ShopListButtonUI row in block.Buttons.Where(static row => row.SceneObject.ActiveSelf))
        {
            row.Btn!.Click();
            row.AdButton!.Click();
        }

        // With five weapons, 2 rows and index 1 the next index is 2, which has no row, so the
        // index stays 1. With 8 rows and index 3 the next is 4, below five, so it is bought.
        int weapons = Bootstrap.Database!.GetShopWeaponInfos().Count;
        Assert.Equal(Math.Min(rows, weapons), block.Buttons.Count(static row => row.SceneObject.ActiveSelf));
        // The next weapon is bought when it has a row, and only then.
        Assert.Equal(owned + 1 < Math.Min(rows, weapons) ? owned + 1 : owned, ArenaState.BroggaWeaponIndex);
        // The warning about weapons left out is expected exactly when there are fewer rows than
        // weapons, as with 2 rows for five.
        Assert.Equal(rows < weapons, _game.Host.LogCapture.Warnings.Any(static line => line.Contains("are not sold here")));
        Assert.Empty(_game.Errors);
    }
}
