/*
 * Checks how BoostManager starts, restarts, counts down and ends timed boosts, using the four from
 * BoostFixture: speed and jump last 2 seconds, damage 0.5 and gravity 3. xUnit builds a new
 * instance for each test, so the host, the manager and the notice list are never carried over.
 * Tests activate boosts, step the host to pass time, then compare the "Name+" and "Name-" notices
 * with the boosts still active.
 */
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Timing;
using Wandtown.Game.Economy.Boosts;

namespace Wandtown.Game.Tests.Economy;

public sealed class BoostManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// fixture creates the manager's scene object.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _notices = [];
    private readonly BoostManager _boosts;

    public BoostManagerTests()
    {
        _boosts = BoostFixture.Manager(_notices);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Single throws unless exactly one entry has this type, so each reading also proves that a
    /// restart did not add a duplicate.
    /// </summary>
    private float TimeLeft(BoostType type) => _boosts.ActiveBoosts.Single(s => s.BoostType == type).TimeLeft;

    [Fact]
    public void activating_a_running_boost_restarts_its_full_time_with_a_second_start_and_one_end()
    {
        _boosts.ActivateBoost(BoostType.MoveSpeed);
        _host.StepSeconds(1.5f);
        // Half a second was left. The restart sets the time back to 2 and does not add to it, so
        // the boost outlasts the next 1.9 seconds and ends within the 0.2 after that.
        _boosts.ActivateBoost(BoostType.MoveSpeed);
        Assert.Equal(2f, TimeLeft(BoostType.MoveSpeed));

        _host.StepSeconds(1.9f);
        Assert.Equal(["Speed+", "Speed+"], _notices);
        _host.StepSeconds(0.2f);
        Assert.Equal(["Speed+", "Speed+", "Speed-"], _notices);
        Assert.Empty(_boosts.ActiveBoosts);
    }

    [Fact]
    public void boosts_of_different_types_run_side_by_side_and_those_ending_together_end_in_order_of_activation()
    {
        _boosts.ActivateBoost(BoostType.MoveSpeed);
        _boosts.ActivateBoost(BoostType.JumpHeight);
        _boosts.ActivateBoost(BoostType.Damage);
        // Restarting speed moves it behind the others. Jump and speed then run out together, and
        // jump is announced first because it is now the older activation.
        _boosts.ActivateBoost(BoostType.MoveSpeed);
        Assert.Equal([BoostType.JumpHeight, BoostType.Damage, BoostType.MoveSpeed], _boosts.ActiveBoosts.Select(s => s.BoostType));

        _host.StepSeconds(1f);
        Assert.Equal("Damage-", _notices[^1]);
        _host.StepSeconds(1.1f);
        Assert.Equal(["Speed+", "Jump+", "Damage+", "Speed+", "Damage-", "Jump-", "Speed-"], _notices);
    }

    [Fact]
    public void a_boost_whose_time_reaches_exactly_zero_ends_in_that_frame()
    {
        _boosts.ActivateBoost(BoostType.Damage);
        // One frame of 0.25, a value floats hold exactly, so 0.5 - 0.25 - 0.25 is truly zero. The
        // boost must end at zero, not only below it.
        _host.Step(0.25f);
        Assert.Equal(0.25f, TimeLeft(BoostType.Damage));
        _host.Step(0.25f);
        Assert.Equal(["Damage+", "Damage-"], _notices);
    }

    [Fact]
    public void a_paused_game_keeps_the_remaining_time()
    {
        _boosts.ActivateBoost(BoostType.GravityLow);
        _host.StepSeconds(1f);
        float left = TimeLeft(BoostType.GravityLow);

        // Frames keep running but carry no game time. Two seconds were left, so ten unpaused ones
        // would have ended the boost.
        Time.TimeScale = 0f;
        _host.StepSeconds(10f);
        Assert.Equal(left, TimeLeft(BoostType.GravityLow));
        Assert.Equal(["Gravity+"], _notices);
    }

    [Fact]
    public void random_boosts_are_distinct_never_more_than_on_offer_and_come_in_either_order()
    {
        BoostInfo[] two = BoostFixture.All[..2];
        BoostManager manager = BoostFixture.Manager([], two);
        var orders = new HashSet<string>();
        for (int seed = 0; seed < 20; seed++)
        {
            // Fixed seeds make the draws repeatable. Asking for three of two gives both, and over
            // twenty seeds both orders must turn up.
            manager.Random = new Random(seed);
            BoostInfo[] drawn = manager.GetRandomBoosts(3);
            Assert.Equal(two.OrderBy(b => b.AssetName), drawn.OrderBy(b => b.AssetName));
            orders.Add(string.Join(",", drawn.Select(b => b.AssetName)));
        }
        Assert.Equal(2, orders.Count);
        Assert.Empty(manager.GetRandomBoosts(0));
        Assert.Single(_boosts.GetRandomBoosts(1));
    }

    [ExpectsLoggedErrors("Boost Damage not found in BoostManager")]
    [Fact]
    [ExpectsLoggedErrors("not found in BoostManager")]
    public void a_boost_type_with_no_data_is_logged_and_starts_nothing()
    {
        // This manager offers only the speed boost and writes to the same notice list as the
        // shared one, so an empty list covers both.
        BoostManager manager = BoostFixture.Manager(_notices, BoostFixture.All[0]);
        manager.ActivateBoost(BoostType.Damage);

        Assert.Empty(_notices);
        Assert.Empty(manager.ActiveBoosts);
        Assert.Equal(["Boost Damage not found in BoostManager"], _host.LogCapture.Errors);
    }

    [Fact]
    public void disposing_ends_every_boost_without_an_end_notice_and_counts_no_more()
    {
        _boosts.ActivateBoost(BoostType.MoveSpeed);
        _boosts.ActivateBoost(BoostType.Damage);
        // Dispose drops the running boosts silently. A later activation is still announced and
        // listed, but its 0.5 seconds are not counted down, so it remains after a full second.
        _boosts.Dispose();
        _host.StepSeconds(3f);
        _boosts.ActivateBoost(BoostType.Damage);
        _host.StepSeconds(1f);

        Assert.Equal(["Speed+", "Damage+", "Damage+"], _notices);
        Assert.Single(_boosts.ActiveBoosts);
    }
}
