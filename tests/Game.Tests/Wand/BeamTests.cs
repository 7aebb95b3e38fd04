/*
 * Checks the line drawn from the wand's muzzle. Button calls on the wand switch it on and off, and
 * a host step redraws it: two points straight ahead while nothing is held, sixteen along an arc
 * while something is.
 */
using System.Numerics;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

public class BeamTests
{
    [Fact]
    public void the_beam_is_off_until_a_button_goes_down_and_runs_straight_from_the_muzzle_while_nothing_is_held()
    {
        using var rig = new WandRig();
        rig.Aim(rig.Eye + new Vector3(0f, 0f, 10f));
        Assert.False(rig.Line.Enabled);

        rig.Wand.OnButtonDown();
        rig.Host.Step();

        Assert.True(rig.Line.Enabled);
        Assert.Equal(2, rig.Line.PositionCount);
        Assert.Equal(rig.Wand.MuzzleTransform!.Position, rig.Line.Positions[0]);
        Assert.Equal(rig.Raycaster.GetForwardPoint(rig.Drawer.MaxDistance), rig.Line.Positions[1]);

        rig.Wand.OnButtonUp();
        Assert.False(rig.Line.Enabled);
    }

    [Fact]
    public void a_grab_draws_the_arc_from_its_first_frame_to_the_grabbed_point_and_scrolls_its_texture()
    {
        using var rig = new WandRig();
        WandMe prop = rig.AddProp(new Vector3(0f, 0.5f, 6f));
        rig.Host.Step();
        rig.Aim(new Vector3(0f, 0.5f, 6f));

        // Grabbing before the button goes down means the first drawn frame already has a target,
        // so the arc must be there after a single step.
        rig.Wand.TryGrab();
        rig.Wand.OnButtonDown();
        rig.Host.Step();

        Assert.Same(prop, rig.Wand.GrabbedObject);
        Assert.Same(prop.Trns, rig.Drawer.HighlightedTarget);
        Assert.Equal(16, rig.Line.PositionCount);
        Assert.Equal(rig.Wand.StartPoint, rig.Line.Positions[0]);
        // Sixteen points put the last one at index 15, which has to sit on the grabbed point.
        Assert.Equal(rig.Wand.EndPoint, rig.Line.Positions[15]);
        Assert.True(rig.Line.Material.TextureOffset.X < 0f);

        rig.Wand.Release();
        rig.Host.Step();
        // The button is still down, so letting go swaps the arc for the straight line instead of
        // hiding it.
        Assert.Equal(2, rig.Line.PositionCount);
    }
}
