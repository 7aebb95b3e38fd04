using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Boosts;

namespace Wandtown.Game.Tests.Player;

public sealed class BoostTests : IDisposable
{
    private readonly PlayerRig _rig = new();
    private readonly FakeBoosts _boosts = new();
    private readonly FpsPlayerBoostHandler _handler;

    public BoostTests()
    {
        _handler = _rig.Player.GetComponent<FpsPlayerBoostHandler>()!;
        _handler.Bind(_boosts);
    }

    public void Dispose() => _rig.Dispose();

    private sealed class FakeBoosts : IBoostSource
    {
        public event Action<PlayerBoost, bool>? BoostUpdateEvent;

        public void Send(BoostType type, float multiply, bool active) => BoostUpdateEvent?.Invoke(new PlayerBoost(type, multiply), active);
    }

    [Fact]
    public void speed_jump_damage_and_gravity_follow_the_boost_while_active_and_return_after()
    {
        var movement = _rig.Player.Movement!;
        float speed = movement.WalkingSpeed, jump = movement.JumpForce;
        Vector3 gravity = PhysicsWorld.Current.Gravity;

        _boosts.Send(BoostType.MoveSpeed, 1.5f, true);
        _boosts.Send(BoostType.JumpHeight, 2f, true);
        _boosts.Send(BoostType.Damage, 2f, true);
        _boosts.Send(BoostType.GravityLow, 0.5f, true);
        Assert.Equal((speed * 1.5f, jump * 2f, 2f, gravity * 0.5f), (movement.WalkingSpeed, movement.JumpForce, PlayerDataAdapter.PlayerDamageMulti, PhysicsWorld.Current.Gravity));

        foreach (BoostType type in Enum.GetValues<BoostType>()) _boosts.Send(type, 3f, false);
        Assert.Equal((speed, jump, 1f, gravity), (movement.WalkingSpeed, movement.JumpForce, PlayerDataAdapter.PlayerDamageMulti, PhysicsWorld.Current.Gravity));
    }

    [Fact]
    public void destroying_the_handler_puts_gravity_and_damage_back_and_stops_listening()
    {
        Vector3 gravity = PhysicsWorld.Current.Gravity;
        _boosts.Send(BoostType.GravityLow, 0.3f, true);
        _boosts.Send(BoostType.Damage, 2f, true);

        SceneObject.Destroy(_handler);
        _rig.Game.Host.Step();
        Assert.Equal((gravity, 1f), (PhysicsWorld.Current.Gravity, PlayerDataAdapter.PlayerDamageMulti));
        _boosts.Send(BoostType.Damage, 4f, true);
        Assert.Equal(1f, PlayerDataAdapter.PlayerDamageMulti);
    }

    [Fact]
    public void an_unbound_handler_changes_nothing_when_destroyed()
    {
        _handler.Bind(_boosts);
        var unbound = new SceneObject("other").AddComponent<FpsPlayerBoostHandler>();
        PhysicsWorld.Current.Gravity = new Vector3(0f, -3f, 0f);
        SceneObject.Destroy(unbound);
        _rig.Game.Host.Step();
        Assert.Equal(new Vector3(0f, -3f, 0f), PhysicsWorld.Current.Gravity);
        Assert.False(unbound.IsBound);
    }
}
