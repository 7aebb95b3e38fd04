/*
 * Tests driving on the flat floor of CarRig, once with input set directly on the controller and
 * once through the keyboard. Both tests seat the player first, then step the host until the car
 * reaches the expected state.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Engine.Vehicles;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Tests.Vehicles;

public class CarDrivingTests
{
    [Fact]
    public void a_driven_car_knocks_a_standing_person_over_and_carries_on()
    {
        using var rig = new CarRig();
        Vector3 nose = rig.Car.Transform.Forward;
        // The person stands 9 units ahead and is turned the opposite way to the car, so faces it
        // as it comes.
        MyRagdollManager person = RagdollCharacters.BuildAnimated("person", CarRig.CarAt + nose * 9f, Rotation.Euler(0f, -90f, 0f));
        rig.Host.Step(10);
        // Shows that the person stands unaided, so a later fall comes from the car.
        Assert.False(person.GetComponent<RagdollAnimator>()!.IsFreeFall);

        rig.Car.GetIn();
        // Player controls must be off before the input is set, or the idle keyboard could
        // overwrite it.
        rig.Controller.ReadsPlayerControls = false;
        rig.Controller.Input = new VehicleInput(1f, 0f, false);
        Assert.True(rig.Host.StepUntil(() => person.GetComponent<RagdollAnimator>()!.IsFreeFall, 60 * 4), "the person was never knocked over");
        Assert.True(rig.Controller.ForwardSpeed > 3f);
        // The car's up direction keeps a Y above 0.95, so it leans by less than about 18 degrees
        // after the hit.
        Assert.True(rig.Controller.Body!.Rotation.Rotate(Vector3.UnitY).Y > 0.95f);
    }

    [Fact]
    public void the_player_drives_with_the_movement_keys_while_seated_and_the_car_stands_still_once_the_player_is_out()
    {
        using var rig = new CarRig();
        rig.Car.GetIn();
        rig.Host.InputDevice.Press(Engine.Input.Key.W);
        rig.Host.StepSeconds(2f);
        Assert.True(rig.Controller.ForwardSpeed > 5f, $"speed {rig.Controller.ForwardSpeed}");
        rig.Host.InputDevice.Release(Engine.Input.Key.W);

        rig.Car.GetOut();
        // The key is held down again with nobody seated: the car must still roll to a stop and
        // ignore it.
        rig.Host.InputDevice.Press(Engine.Input.Key.W);
        Assert.True(rig.Host.StepUntil(() => rig.Controller.Speed < 0.05f, 60 * 6));
        Vector3 parked = rig.Car.Transform.Position;
        rig.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(parked, rig.Car.Transform.Position) < 0.01f);
    }
}
