/*
 * Covers what the arena pays and what the payments buy: kill rewards, coins, reward cards,
 * upgrades, powerups and weapons. Most tests use an ArenaRig with small made-up data, drive its
 * manager or database and then read the saved money and state. The weapon test at the end wires
 * savers, spawner and manager by hand around the shipped assets. Kills are followed by a step
 * before money or coins are read.
 */
using Wandtown.Game.Modes.Cards;
using System.Numerics;
using BroggaArena;
using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Templates;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Demos;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Player.Weapons;
using Wandtown.Game.Wand.Spawners;

namespace Wandtown.Game.Tests.Arena;

public class ArenaRewardTests
{
    [Fact]
    public void a_kill_pays_its_reward_and_drops_a_coin_the_player_takes_once()
    {
        using var arena = new ArenaRig(["ee"], allies: 0);
        // Set before Activate so that the template is in place before any enemy can die.
        arena.Manager.CoinTemplate = Coin(5);
        arena.Manager.Activate();
        arena.Host.Step();

        arena.KillEnemies();
        arena.Host.Step();
        // Two kills at 10 each, read before any coin is touched, so this is the kill reward alone.
        Assert.Equal(20, arena.ArenaState.BroggaMoney);

        var coins = new List<BroggaArenaMoneyPickUp>();
        arena.Host.Runtime.Scenes.ActiveScene.GetComponentsInScene(coins);
        Assert.Equal(2, coins.Count);
        PickupHandler playerBody = new SceneObject("Player").AddComponent<PickupHandler>();
        // The same trigger is entered twice, as overlapping colliders could do. The first entry
        // pays 5 (20 + 5 = 25) and disables the trigger; the second must add nothing.
        playerBody.OnTriggerEnter(coins[0].MainTrigger!);
        playerBody.OnTriggerEnter(coins[0].MainTrigger!);
        Assert.Equal(25, arena.ArenaState.BroggaMoney);
        Assert.False(coins[0].MainTrigger!.Enabled);

        // A picked coin lingers briefly before its object is destroyed, so time has to pass before
        // this check. The untouched coin shows that the removal comes from the pickup and not from
        // age.
        arena.Host.StepSeconds(1.1f);
        Assert.False(coins[0].SceneObject.Exists());
        Assert.True(coins[1].SceneObject.Exists());
    }

    /// <summary>
    /// Once the end panel has the run's figure nothing adds to it: the allies finishing an enemy of the
    /// ended run, a coin picked up afterwards, a money card opened late. What the shop took during the
    /// run is not counted against the figure.
    /// </summary>
    [Fact]
    public void an_ended_run_earns_nothing_more_and_its_figure_is_what_it_paid()
    {
        using var arena = new ArenaRig(["ee"], allies: 0, cards: "m");
        arena.Manager.CoinTemplate = Coin(5);
        arena.Manager.Activate();
        arena.Host.Step();
        // Both enemies are held from the start, because the second one has to be killed after the
        // run has ended.
        CombatBehaviour[] enemies = arena.Living(CombatTargetFlag.EnemyNpc);
        PickupHandler playerBody = new SceneObject("Player").AddComponent<PickupHandler>();

        enemies[0].Health!.Kill();
        arena.Host.Step();
        playerBody.OnTriggerEnter(Coins(arena).Single().MainTrigger!);
        arena.ArenaState.BroggaMoney -= 12;
        // One kill (10) and one coin (5) make 15 earned; the 12 spent leaves 3 in the balance but
        // does not lower the figure.
        Assert.Equal((15, 3), (arena.Manager.MoneyEarned, arena.ArenaState.BroggaMoney));

        // From here each source of money is tried once more: a kill, the coins still lying about
        // and a money card. Both numbers must stay at 15 and 3.
        arena.Manager.OnArenaEnd();
        enemies[1].Health!.Kill();
        arena.Host.Step();
        foreach (BroggaArenaMoneyPickUp coin in Coins(arena)) playerBody.OnTriggerEnter(coin.MainTrigger!);
        arena.Manager.OnCardRewardOpened(arena.Assets.Get<RewardCardInfo>("card-0")!);
        arena.Host.Step();

        Assert.Equal((15, 3), (arena.Manager.MoneyEarned, arena.ArenaState.BroggaMoney));
        Assert.Equal(["end"], arena.Panels.Shown);
    }

    /// <summary>
    /// Builds a coin worth the given amount, as a trigger sphere under the default pickup tag.
    /// </summary>
    private static Template Coin(int amount) => new("test/coin", root =>
    {
        root.Tag = WeaponPickUpHandler.DefaultPickupTag;
        root.AddComponent<SphereCollider>().IsTrigger = true;
        root.AddComponent<BroggaArenaMoneyPickUp>().MoneyAmount = amount;
    });

    /// <summary>
    /// Leaves out coins already picked, since those stay in the scene for a moment. The result is a
    /// separate list, so a caller can pick coins up while looping over it.
    /// </summary>
    private static List<BroggaArenaMoneyPickUp> Coins(ArenaRig arena)
    {
        var coins = new List<BroggaArenaMoneyPickUp>();
        arena.Host.Runtime.Scenes.ActiveScene.GetComponentsInScene(coins);
        return coins.Where(static c => !c.IsPicked).ToList();
    }

    /// <summary>
    /// Each letter of the string makes one card, m for money and i for an item. The numbers are the
    /// cards expected from a deal of three and how many of those are items.
    /// </summary>
    [Theory]
    [InlineData("mi", 3, 1)]   // one item, money fills the rest
    [InlineData("iii", 3, 3)]  // three different items
    [InlineData("i", 1, 1)]    // one item and no money: a short deal, not a crash
    [InlineData("", 0, 0)]
    public void a_deal_gives_each_item_at_most_once_and_never_picks_from_an_empty_pool(string cards, int dealt, int items)
    {
        using var arena = new ArenaRig(["e"], cards: cards);
        // The deal is random, so it is repeated 20 times to give a repeated item or a wrong count
        // a chance to show.
        for (int round = 0; round < 20; round++)
        {
            RewardCardInfo[] deal = arena.Database.GetRandomRewards(3);
            Assert.Equal(dealt, deal.Length);
            Assert.Equal(items, deal.Count(static c => !c.IsCountable));
            // Equal to the plain count above only when no item appears twice in the deal.
            Assert.Equal(items, deal.Where(static c => !c.IsCountable).Distinct().Count());
        }
    }

    [Fact]
    public void an_opened_item_card_unlocks_the_item_by_its_id_and_is_not_dealt_again()
    {
        using var arena = new ArenaRig(["e"], cards: "mi");
        // Card ids follow the position in the string "mi": card-0 is the money card and card-1 the
        // item.
        RewardCardInfo item = arena.Assets.Get<RewardCardInfo>("card-1")!;
        RewardCardInfo money = arena.Assets.Get<RewardCardInfo>("card-0")!;

        arena.Manager.OnCardRewardOpened(item);
        arena.Manager.OnCardRewardOpened(money);
        // A money card can be opened again and pays each time, bringing the balance to 100, while
        // the item leaves the pool once it is owned.
        arena.Manager.OnCardRewardOpened(money);

        Assert.True(arena.Shop.IsItemBought("arena_item_1"));
        Assert.Equal(100, arena.ArenaState.BroggaMoney);
        Assert.All(arena.Database.GetRandomRewards(3), static c => Assert.True(c.IsCountable));
    }

    /// <summary>
    /// The refusal is logged as an error, and the attribute declares that message as expected for
    /// this test.
    /// </summary>
    [ExpectsLoggedErrors("Health is not RewardCard.")]
    [Fact]
    public void a_card_that_is_no_reward_card_pays_nothing()
    {
        using var arena = new ArenaRig(["e"]);
        arena.Manager.OnCardRewardOpened(arena.Assets.Get<UpgradeInfo>("up-health")!);
        Assert.Equal(0, arena.ArenaState.BroggaMoney);
    }

    [Fact]
    public void upgrades_and_powerups_shape_the_player_and_a_powerup_taken_mid_run_counts_at_once()
    {
        using var arena = new ArenaRig(["e"]);
        var body = new SceneObject("Player");
        HealthController health = body.AddComponent<HealthController>();
        health.Init(1f);
        BroggaArenaUpgradesHandler handler = body.AddComponent<BroggaArenaUpgradesHandler>();
        handler.BaseHealth = 100f;
        handler.BaseMoveSpeed = 5f;
        handler.HealthUpgrade = arena.Assets.Get<UpgradeInfo>("up-health");
        handler.SpeedUpgrade = arena.Assets.Get<UpgradeInfo>("up-speed");
        handler.HealthPowerup = arena.Assets.Get<PowerupInfo>("pw-health");
        handler.SpeedPowerup = arena.Assets.Get<PowerupInfo>("pw-speed");
        handler.DamagePowerup = arena.Assets.Get<PowerupInfo>("pw-damage");
        // Set before Bind, so binding itself has to apply levels already saved: health level 2
        // takes the base 100 to 200.
        arena.ArenaState.SetUpgradeLevel("health", 2);
        handler.Bind(arena.ArenaState, arena.Database);
        Assert.Equal(200f, health.MaxHp);
        Assert.Equal(1f, PlayerDataAdapter.PlayerDamageMulti);

        // Changed after Bind, so the handler has to follow the state: one speed level takes 5 to
        // 6.
        arena.ArenaState.SetUpgradeLevel("speed", 1);
        Assert.Equal(6f, handler.WalkingSpeed, 4);

        // Taken at the portal while the run is on.
        arena.Database.AddPowerup(handler.HealthPowerup!);
        // The damage powerup is added twice on purpose. It counts once: the multiplier is 3 and
        // two powerups are active after three calls.
        arena.Database.AddPowerup(handler.DamagePowerup!);
        arena.Database.AddPowerup(handler.DamagePowerup!);
        // The health powerup doubles what the upgrades gave, 200 to 400, without a new Bind.
        Assert.Equal(400f, health.MaxHp);
        Assert.Equal(3f, PlayerDataAdapter.PlayerDamageMulti);
        Assert.Equal(2, arena.Database.GetActivePowerups().Length);

        // Disposing the database takes the powerups' effect away but keeps the upgrades, so health
        // falls back to 200 and not to the base 100. The damage multiplier is reached through the
        // type, so a value left behind would carry over into other tests.
        arena.Database.Dispose();
        Assert.Equal(1f, PlayerDataAdapter.PlayerDamageMulti);
        Assert.Equal(200f, health.MaxHp);
    }

    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(100, 0, 0, true)]  // the first health level
    [InlineData(99, 1, 0, true)]   // speed level 0 costs 50
    [InlineData(300, 2, 1, false)] // both at their top level
    public void the_shop_button_lights_when_something_is_affordable(int money, int healthLevel, int speedLevel, bool expected)
    {
        using var arena = new ArenaRig(["e"]);
        arena.ArenaState.BroggaMoney = money;
        arena.ArenaState.SetUpgradeLevel("health", healthLevel);
        arena.ArenaState.SetUpgradeLevel("speed", speedLevel);
        Assert.Equal(expected, arena.Database.IsAnyShopPurchaseAvailable());
    }
}

/// <summary>
/// Checks that the weapon in hand follows the saved weapon index for as long as the manager is
/// alive.
/// </summary>
public class ArenaWeaponTests
{
    [Fact]
    public void the_owned_arena_weapon_is_equipped_at_the_start_and_a_bought_one_at_once()
    {
        using var saved = new SaverFixture();
        AssetDatabase assets = GameHarness.ShippedContent.Value.Assets;
        SpecialEventInfo arenaEvent = assets.Get<SpecialEventInfo>(ArenaDemo.EventId)!;
        saved.Manager.SpecialEventsSaver.ActiveEvent = arenaEvent;
        IBroggaArenaStateSaver state = saved.Manager.BroggaArenaStateSaver;
        var database = new BroggaArenaDatabase(saved.Manager.ShopSaver, state);
        database.Initialize(arenaEvent.DatabaseInfo!, []);
        WeaponController weapons = new SceneObject("Weapons").AddComponent<WeaponController>();
        ArenaCreatureTemplates.Register(saved.Host.Runtime.Templates);
        var allyPoints = new SceneObject("Ally points");
        for (int i = 0; i < 10; i++) new SceneObject("Point", allyPoints.Transform).AddComponent<MySpawnPoint>();
        ArenaSpawner spawner = new SceneObject("Spawner").AddComponent<ArenaSpawner>();
        // The points are created under their parent before Gather is handed it; the enemy parent
        // stays empty.
        spawner.Gather(new SceneObject("Enemy points"), allyPoints);
        ArenaManager manager = new SceneObject("Arena").AddComponent<ArenaManager>();
        manager.Weapons = weapons;
        manager.Initialize(assets.Get<ArenaRunInfo>(ArenaDemo.RunId)!, spawner, database, state,
            saved.Manager.ShopSaver, new RecordingPanels());
        // Set after Initialize but before Activate, so the equipping at the start must use the
        // index as it is at activation.
        state.BroggaWeaponIndex = 1;

        manager.Activate();
        Assert.Same(database.GetWeapon(1), weapons.SelectedWeapon);

        state.BroggaWeaponIndex = 2;
        Assert.Same(database.GetWeapon(2), weapons.SelectedWeapon);
        // Assert.Same also passes for two nulls, so this makes sure that a weapon was really
        // found.
        Assert.NotNull(weapons.SelectedWeapon);
        // The count is one past the last valid index, and asking for it gives null instead of
        // throwing.
        Assert.Null(database.GetWeapon(database.GetShopWeaponInfos().Count));
        // A disposed manager no longer follows the state: the index goes to 0, yet weapon 2 stays
        // selected.
        manager.Dispose();
        state.BroggaWeaponIndex = 0;
        Assert.Same(database.GetWeapon(2), weapons.SelectedWeapon);
    }
}
