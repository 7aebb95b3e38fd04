/*
 * Tests how the player gets in and out of a car and which state changes with it: body, shield,
 * camera, follow target, engine and collider. The tests use CarRig and call the car directly,
 * through the seat interface or through a teleport, and then compare both sides of the link
 * between player and car.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Game.Player.Input;

namespace Wandtown.Game.Tests.Vehicles;

public class CarSeatTests
{
    [Fact]
    public void getting_in_hides_the_body_shields_the_player_and_hands_the_car_to_the_player_and_getting_out_undoes_it_at_the_exit()
    {
        using var rig = new CarRig();
        rig.Car.GetIn();
        rig.Host.Step();

        Assert.True(rig.Car.IsPlayerInside);
        Assert.Same(rig.Car, rig.Player.CurrentCar);
        Assert.False(rig.Player.FpsCharacter!.ActiveSelf);
        Assert.True(rig.Controller.IsEngineRunning && rig.Controller.CanControl);
        Assert.True(rig.Cameras.CarCamera!.SceneObject.ActiveSelf);
        Assert.Same(rig.Controller, rig.Cameras.CarCamera.Target);
        Assert.Same(rig.Car.Transform, rig.Player.FollowTarget!.Target);
        Assert.False(rig.Car.PrecisePhysicsCollider!.ActiveSelf);
        // The same 40 damage is dealt again after getting out. Seated, it leaves 100; on foot it
        // leaves 60, which shows that the shield is lifted.
        rig.Player.Health!.TakeDamage(40f);
        Assert.Equal(100f, rig.Player.Health.Hp);

        rig.Car.GetOut();
        rig.Host.Step();

        Assert.False(rig.Car.IsPlayerInside);
        Assert.Null(rig.Player.CurrentCar);
        Assert.True(rig.Player.FpsCharacter.ActiveSelf);
        // Compared without height, as the exit point and the body's origin need not be equally
        // high.
        Assert.True(Vector3.Distance(rig.Car.ExitPoint!.Position.Horizontal(), rig.Player.BodyTransform.Position.Horizontal()) < 0.2f);
        Assert.False(rig.Controller.IsEngineRunning || rig.Controller.CanControl);
        Assert.False(rig.Cameras.CarCamera.SceneObject.ActiveSelf);
        Assert.True(rig.Car.PrecisePhysicsCollider.ActiveSelf);
        Assert.Same(rig.Player.BodyTransform, rig.Player.FollowTarget.Target);
        rig.Player.Health.TakeDamage(40f);
        Assert.Equal(60f, rig.Player.Health.Hp);
        Assert.Empty(rig.Players.Game.Errors);
    }

    [Fact]
    public void getting_in_twice_counts_once_and_getting_out_of_an_empty_car_does_nothing()
    {
        using var rig = new CarRig();
        var changes = new List<Game.Player.Vehicles.CarObject?>();
        rig.Player.CurrentCarChangedEvent += changes.Add;
        Vector3 standing = rig.Player.BodyTransform.Position;

        // Nobody is inside, so the player must not be moved to the exit point.
        rig.Car.GetOut();
        Assert.Equal(standing, rig.Player.BodyTransform.Position);
        rig.Car.GetIn();
        // The repeated calls must raise no event, so the list holds the car once and then null.
        rig.Car.GetIn();
        rig.Car.GetOut();
        rig.Car.GetOut();

        Assert.Equal([rig.Car, null], changes);
        // If the second GetIn had added a shield of its own, one real exit could leave the player
        // invulnerable.
        Assert.False(rig.Player.Health!.IsInvulnerable);
    }

    [Fact]
    public void using_the_car_seats_the_player_and_the_interact_key_or_a_teleport_puts_the_player_out()
    {
        using var rig = new CarRig();
        rig.Car.Interact();
        IPlayerCarSeat seat = rig.Player;
        Assert.True(seat.IsInCar);
        seat.GetOutOfCar();
        Assert.False(seat.IsInCar);

        rig.Car.Interact();
        var far = new Vector3(20f, 0.05f, -10f);
        // A teleport has to end the ride as well. The exact comparison makes sure the player lands
        // on the given spot and not at the car's exit point.
        rig.Player.SetPosition(far);
        Assert.False(rig.Car.IsPlayerInside);
        Assert.Equal(far, rig.Player.BodyTransform.Position);
        Assert.True(rig.Player.FpsCharacter!.ActiveSelf);
    }

    [Fact]
    public void hiding_the_player_while_driving_hides_the_car_and_leaves_the_body_alone()
    {
        using var rig = new CarRig();
        rig.Car.GetIn();
        rig.Player.Enable(false);
        Assert.False(rig.Car.SceneObject.ActiveSelf);
        Assert.False(rig.Player.FpsCharacter!.ActiveSelf);
        // The player is still seated, so showing things again must bring back the car but not the
        // body.
        rig.Player.Enable(true);
        Assert.True(rig.Car.SceneObject.ActiveSelf);
        Assert.False(rig.Player.FpsCharacter.ActiveSelf);
    }
}
