/*
 * Checks that the boost handler turns active boosts into walking speed, jump force, damage and
 * gravity, and puts them back when boosts end or the handler is destroyed. The constructor binds
 * the rig player's handler to a separate boost manager; tests then activate boosts there and read
 * the effects from the movement component, the static PlayerDataAdapter and the current physics
 * world. Game time passes only when the host is stepped.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.Player.Boosts;
using Wandtown.Game.Tests.Economy;

namespace Wandtown.Game.Tests.Player;

public sealed class BoostTests : IDisposable
{
    private readonly PlayerRig _rig = new();
    private readonly List<string> _notices = [];
    private readonly BoostManager _boosts;
    private readonly FpsPlayerBoostHandler _handler;

    public BoostTests()
    {
        _boosts = BoostFixture.Manager(_notices);
        _handler = _rig.Player.GetComponent<FpsPlayerBoostHandler>()!;
        _handler.Bind(_boosts);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void speed_jump_damage_and_gravity_follow_the_boost_while_active_and_return_after()
    {
        var movement = _rig.Player.Movement!;
        float speed = movement.WalkingSpeed, jump = movement.JumpForce;
        Vector3 gravity = PhysicsWorld.Current.Gravity;

        foreach (BoostType type in Enum.GetValues<BoostType>()) _boosts.ActivateBoost(type);
        // Read without stepping the host, so the effects must be applied inside ActivateBoost
        // itself.
        Assert.Equal((speed * 1.5f, jump * 2f, 2f, gravity * 0.5f), (movement.WalkingSpeed, movement.JumpForce, PlayerDataAdapter.PlayerDamageMulti, PhysicsWorld.Current.Gravity));

        // The boosts run for different times: after 1 s damage is back at 1 while speed is still
        // 1.5 times, and by 3.5 s in total all four values are restored.
        _rig.Game.Host.StepSeconds(1f);
        Assert.Equal(1f, PlayerDataAdapter.PlayerDamageMulti);
        Assert.Equal(speed * 1.5f, movement.WalkingSpeed);

        _rig.Game.Host.StepSeconds(2.5f);
        Assert.Equal((speed, jump, 1f, gravity), (movement.WalkingSpeed, movement.JumpForce, PlayerDataAdapter.PlayerDamageMulti, PhysicsWorld.Current.Gravity));
    }

    [Fact]
    public void destroying_the_handler_puts_gravity_and_damage_back_and_stops_listening()
    {
        Vector3 gravity = PhysicsWorld.Current.Gravity;
        _boosts.ActivateBoost(BoostType.GravityLow);
        _boosts.ActivateBoost(BoostType.Damage);

        SceneObject.Destroy(_handler);
        _rig.Game.Host.Step();
        Assert.Equal((gravity, 1f), (PhysicsWorld.Current.Gravity, PlayerDataAdapter.PlayerDamageMulti));
        // A handler that was still subscribed would raise the multiplier to 2 here.
        _boosts.ActivateBoost(BoostType.Damage);
        Assert.Equal(1f, PlayerDataAdapter.PlayerDamageMulti);
    }

    [Fact]
    public void an_unbound_handler_changes_nothing_when_destroyed()
    {
        var unbound = new SceneObject("other").AddComponent<FpsPlayerBoostHandler>();
        // Changed after the handler was added, so a handler that restored a remembered gravity
        // without ever being bound would overwrite the -3 and fail.
        PhysicsWorld.Current.Gravity = new Vector3(0f, -3f, 0f);
        SceneObject.Destroy(unbound);
        _rig.Game.Host.Step();
        Assert.Equal(new Vector3(0f, -3f, 0f), PhysicsWorld.Current.Gravity);
        Assert.False(unbound.IsBound);
    }
}
