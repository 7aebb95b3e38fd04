/*
 * Uses arena progress while no arena event is active and checks that writes are dropped without an
 * announcement, reads give defaults, and the store stays empty.
 */
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Robustness;

public class ArenaSaverWithoutEventTests
{
    [ExpectsLoggedErrors("Arena progress was used with no arena event active")]
    [Fact]
    public void arena_progress_used_before_an_arena_is_active_logs_reads_defaults_and_saves_nothing()
    {
        using var saved = new SaverFixture();
        IBroggaArenaStateSaver arena = saved.Manager.BroggaArenaStateSaver;
        int announcements = 0;
        arena.MoneyChangedEvent += _ => announcements++;

        arena.BroggaMoney = 50;
        arena.SetUpgradeLevel("speed", 2);

        Assert.Equal((0, 0, 0, false), (arena.BroggaMoney, arena.BroggaWeaponIndex, arena.GetUpgradeLevel("speed"), arena.IsBroggaArenaShopNotificationShown));
        Assert.Equal(0, announcements);
        // Six uses, one error each: the money and upgrade writes above, then the four reads inside
        // the tuple.
        Assert.Equal(6, saved.Host.LogCapture.Errors.Count(e => e == "Arena progress was used with no arena event active; it reads as new and nothing is saved."));
        Assert.Empty(((Wandtown.Engine.Storage.MemoryKeyValueStore)saved.Store).Values);
    }
}
