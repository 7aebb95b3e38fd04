/*
 * Contrasts walking, which collides with a wall, with SetPosition, which places the body directly.
 * The constructor puts the wall across the path ahead of the start, filling z 2.75 to 3.25, and
 * steps once before any test moves the player.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Tests.Player;

public sealed class PlacementTests : IDisposable
{
    private readonly PlayerRig _rig = new();

    public PlacementTests()
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0f, 2f, 3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 0.5f);
        _rig.Game.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void walking_is_stopped_by_the_wall_but_set_position_puts_the_body_behind_it()
    {
        _rig.Game.Host.InputDevice.Press(Key.W);
        _rig.Game.Host.StepSeconds(2f);
        // Without this the held W would keep moving the body during the steps after the teleport.
        _rig.Game.Host.InputDevice.ReleaseAll();
        // The limit is 2.45: the wall's near face at 2.75 less 0.3 for the body's own extent.
        Assert.True(_rig.Body.Position.Z < 3f - 0.25f - 0.3f, $"walked to {_rig.Body.Position}");

        var behind = new Vector3(0f, 0.05f, 6f);
        _rig.Player.SetPosition(behind);
        // Read before any step, so the move must be complete when SetPosition returns.
        Assert.Equal(behind, _rig.Body.Position);
        Assert.True(_rig.Player.FpsCharacterController!.Enabled);

        _rig.Game.Host.Step(10);
        Assert.True(Vector3.Distance(behind, _rig.Body.Position) < 0.1f, $"body at {_rig.Body.Position}");
        Assert.True(Vector3.Distance(_rig.Body.Position, _rig.Player.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void set_position_into_the_wall_area_does_not_drag_the_body_along_its_way()
    {
        var other = new Vector3(0f, 0.05f, -8f);
        _rig.Player.SetPosition(other);
        _rig.Game.Host.Step();
        Assert.True(Vector3.Distance(other, _rig.Body.Position) < 0.1f);
        // A jump of 8 m must not be taken for motion, or the body would go on sliding after it.
        Assert.True(_rig.Player.Movement!.Velocity.Horizontal().Length() < 1e-3f);
    }

    [ExpectsLoggedErrors("SetPosition got <NaN, 0, 0>")]
    [Fact]
    public void a_position_that_is_not_a_number_is_refused_and_logged()
    {
        Vector3 before = _rig.Body.Position;
        _rig.Player.SetPosition(new Vector3(float.NaN, 0f, 0f));
        Assert.Equal(before, _rig.Body.Position);
        Assert.Single(_rig.Game.Errors);
    }
}
