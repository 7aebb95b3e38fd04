/*
 * Checks that the shipped upgrade and powerup assets change a first-person player's health and
 * walking speed. A saver on an in-memory store and a database built from the active event feed
 * BroggaArenaUpgradesHandler, which sits on the same object as the player.
 */
using BroggaArena;
using Wandtown.Engine.Core;
using Wandtown.Engine.Storage;
using Wandtown.Game.Data;
using Wandtown.Game.Demos;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Player;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Arena;

public class ArenaPlayerTests
{
    [Fact]
    public void the_shipped_upgrades_and_powerups_reach_the_first_person_players_health_and_walking_speed()
    {
        // The rig comes first because the handler is added to its player object.
        using var rig = new PlayerRig();
        AssetDatabase assets = GameHarness.ShippedContent.Value.Assets;
        StatesSavingManager saves = new SceneObject("saves").AddComponent<StatesSavingManager>();
        saves.Store = new MemoryKeyValueStore();
        saves.Initialize();
        saves.SpecialEventsSaver.ActiveEvent = assets.Get<SpecialEventInfo>(ArenaDemo.EventId);
        var database = new BroggaArenaDatabase(saves.ShopSaver, saves.BroggaArenaStateSaver);
        database.Initialize(saves.SpecialEventsSaver.ActiveEvent!.DatabaseInfo!, assets.All<PowerupInfo>());

        BroggaArenaUpgradesHandler handler = rig.Player.SceneObject.AddComponent<BroggaArenaUpgradesHandler>();
        handler.BaseHealth = 200f;
        handler.BaseMoveSpeed = 5f;
        handler.HealthUpgrade = assets.Get<UpgradeInfo>("arena.upgrade.health");
        handler.SpeedUpgrade = assets.Get<UpgradeInfo>("arena.upgrade.speed");
        handler.SpeedPowerup = assets.Get<PowerupInfo>("arena.powerup.speed");
        handler.Bind(saves.BroggaArenaStateSaver, database);
        // These changes come after Bind, so they reach the player only if the handler reacts to
        // later changes as well as to the state it was bound with.
        saves.BroggaArenaStateSaver.SetUpgradeLevel("speed", 2);
        saves.BroggaArenaStateSaver.SetUpgradeLevel("health", 1);
        database.AddPowerup(handler.SpeedPowerup!);

        // The base speed of 5 with both factors gives 5 × 1.3 × 1.2 = 7.8, compared to four
        // decimals; one health level lifts the base 200 to 250.
        Assert.Equal(1.3f * 5f * 1.2f, rig.Player.Movement!.WalkingSpeed, 4);
        Assert.Equal(250f, rig.Player.Health!.MaxHp, 4);
    }
}
