using System.Numerics;
using BroggaArena;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Templates;
using Wandtown.Game.Core;

namespace Wandtown.Game.Tests.Arena;

public class ArenaRewardTests
{
    [Fact]
    public void a_kill_pays_its_reward_and_drops_a_coin_the_player_takes_once()
    {
        using var arena = new ArenaRig(["ee"], allies: 0);
        arena.Manager.CoinTemplate = new Template("test/coin", static root =>
        {
            root.AddComponent<SphereCollider>().IsTrigger = true;
            root.AddComponent<BroggaArenaMoneyPickUp>().MoneyAmount = 5;
        });
        arena.Manager.Activate();
        arena.Host.Step();

        arena.KillEnemies();
        arena.Host.Step();
        Assert.Equal(20, arena.ArenaState.BroggaMoney);

        var coins = new List<BroggaArenaMoneyPickUp>();
        arena.Host.Runtime.Scenes.ActiveScene.GetComponentsInScene(coins);
        Assert.Equal(2, coins.Count);
        var player = new SceneObject("Player") { Tag = BroggaArenaMoneyPickUp.PlayerTag };
        Collider playerCollider = player.AddComponent<SphereCollider>();
        coins[0].OnTriggerEnter(playerCollider);
        coins[0].OnTriggerEnter(playerCollider);
        coins[1].OnTriggerEnter(new SceneObject("Rock").AddComponent<SphereCollider>());
        Assert.Equal(25, arena.ArenaState.BroggaMoney);
        Assert.False(coins[0].MainTrigger!.Enabled);

        arena.Host.StepSeconds(1.1f);
        Assert.False(coins[0].SceneObject.Exists());
        Assert.True(coins[1].SceneObject.Exists());
    }

    [Theory]
    [InlineData("mi", 3, 1)]   // one item, money fills the rest
    [InlineData("iii", 3, 3)]  // three different items
    [InlineData("i", 1, 1)]    // one item and no money: a short deal, not a crash
    [InlineData("", 0, 0)]
    public void a_deal_gives_each_item_at_most_once_and_never_picks_from_an_empty_pool(string cards, int dealt, int items)
    {
        using var arena = new ArenaRig(["e"], cards: cards);
        for (int round = 0; round < 20; round++)
        {
            RewardCardInfo[] deal = arena.Database.GetRandomRewards(3);
            Assert.Equal(dealt, deal.Length);
            Assert.Equal(items, deal.Count(static c => !c.IsCountable));
            Assert.Equal(items, deal.Where(static c => !c.IsCountable).Distinct().Count());
        }
    }

    [Fact]
    public void an_opened_item_card_unlocks_the_item_by_its_id_and_is_not_dealt_again()
    {
        using var arena = new ArenaRig(["e"], cards: "mi");
        RewardCardInfo item = arena.Assets.Get<RewardCardInfo>("card-1")!;
        RewardCardInfo money = arena.Assets.Get<RewardCardInfo>("card-0")!;

        arena.Manager.OnCardRewardOpened(item);
        arena.Manager.OnCardRewardOpened(money);
        arena.Manager.OnCardRewardOpened(money);

        Assert.True(arena.Shop.IsItemBought("arena_item_1"));
        Assert.Equal(100, arena.ArenaState.BroggaMoney);
        Assert.All(arena.Database.GetRandomRewards(3), static c => Assert.True(c.IsCountable));
    }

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
        arena.ArenaState.SetUpgradeLevel("health", 2);
        handler.Bind(arena.ArenaState, arena.Database);
        Assert.Equal(200f, health.MaxHp);
        Assert.Equal(1f, PlayerDataAdapter.PlayerDamageMulti);

        arena.ArenaState.SetUpgradeLevel("speed", 1);
        Assert.Equal(6f, handler.WalkingSpeed, 4);

        // Taken at the portal while the run is on.
        arena.Database.AddPowerup(handler.HealthPowerup!);
        arena.Database.AddPowerup(handler.DamagePowerup!);
        arena.Database.AddPowerup(handler.DamagePowerup!);
        Assert.Equal(400f, health.MaxHp);
        Assert.Equal(3f, PlayerDataAdapter.PlayerDamageMulti);
        Assert.Equal(2, arena.Database.GetActivePowerups().Length);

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
