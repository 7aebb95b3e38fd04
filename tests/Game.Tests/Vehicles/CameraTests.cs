/*
 * Tests the camera registry and three camera behaviours against bare scene objects on a headless
 * host, with no game scene loaded. Each test creates its host first, builds its objects, then
 * steps the host by frames or seconds and reads transforms and flags back. The registry test
 * shares the Registry helper, which returns the manager together with the rigs so that both sides
 * of a switch can be checked. MyActiveCamera and CamerasManager publish themselves through static
 * members, so the order in which objects are created and enabled decides what those members
 * return.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Player.Cameras;

namespace Wandtown.Game.Tests.Vehicles;

public class CameraTests
{
    /// <summary>
    /// Builds a rig object per type under the manager, each with a child holding the Camera, and
    /// returns the handlers keyed by type. The types should differ: a repeated one would build a
    /// second rig but overwrite the first in the dictionary.
    /// </summary>
    private static (CamerasManager Manager, Dictionary<GameCameraType, MyCameraHandler> Rigs) Registry(params GameCameraType[] types)
    {
        var manager = new SceneObject("cameras").AddComponent<CamerasManager>();
        var rigs = new Dictionary<GameCameraType, MyCameraHandler>();
        foreach (GameCameraType type in types)
        {
            var rig = new SceneObject(type.ToString(), manager.Transform);
            new SceneObject("cam", rig.Transform).AddComponent<Camera>();
            MyCameraHandler handler = rig.AddComponent<MyCameraHandler>();
            handler.CamType = type;
            rigs[type] = handler;
        }
        return (manager, rigs);
    }

    [Fact]
    [ExpectsLoggedErrors("has no camera of type Cutscene")]
    public void the_registry_keeps_one_rig_active_tells_of_real_changes_only_and_goes_back_to_the_previous_one()
    {
        using var host = new HeadlessHost();
        (CamerasManager manager, var rigs) = Registry(GameCameraType.Fps, GameCameraType.Car, GameCameraType.Ragdoll);
        host.Step();
        var changes = new List<GameCameraType>();
        // Subscribed after the first step, so a change raised during start-up would not be in the
        // list.
        manager.CamChangedEvent += changes.Add;

        manager.SetActiveCamera(GameCameraType.Fps);
        // Asking for the camera that is already active must raise nothing: three calls leave two
        // entries in the list.
        manager.SetActiveCamera(GameCameraType.Fps);
        manager.SetActiveCamera(GameCameraType.Car);
        Assert.Equal([GameCameraType.Fps, GameCameraType.Car], changes);
        // The dictionary yields its values in the order they were added, as nothing is removed, so
        // the flags stand for Fps, Car and Ragdoll.
        Assert.Equal([false, true, false], rigs.Values.Select(static r => r.SceneObject.ActiveSelf));
        Assert.Same(rigs[GameCameraType.Car].ActualCamera, manager.ActiveCamera);
        Assert.Same(rigs[GameCameraType.Car].CameraTransform, manager.ActiveCameraTransform);

        manager.SwitchToPrevCamera();
        Assert.Equal(GameCameraType.Fps, manager.State);
        Assert.True(rigs[GameCameraType.Fps].SceneObject.ActiveSelf && !rigs[GameCameraType.Car].SceneObject.ActiveSelf);

        // No rig was built for Cutscene. The request must log one error and leave Fps active, not
        // end with no camera at all.
        manager.SetActiveCamera(GameCameraType.Cutscene);
        Assert.Equal(GameCameraType.Fps, manager.State);
        Assert.Single(host.LogCapture.Errors);
        Assert.Same(manager, CamerasManager.Instance);
    }

    [Fact]
    public void a_shake_moves_the_active_camera_and_a_second_shake_first_puts_it_back()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("first").AddComponent<MyActiveCamera>();
        var second = new SceneObject("second").AddComponent<MyActiveCamera>();
        Assert.Same(second, MyActiveCamera.ActiveCamera);
        second.SceneObject.SetActive(false);
        first.SceneObject.SetActive(false);
        // Switching the object off and on again makes it claim the static slot, which second held
        // as the later one created.
        first.SceneObject.SetActive(true);
        Assert.Same(first, MyActiveCamera.ActiveCamera);

        Vector3 rest = first.Transform.LocalPosition;
        first.Shake(0.2f, 0.5f);
        host.Step(3);
        Assert.NotEqual(rest, first.Transform.LocalPosition);
        // This shake starts while the camera is displaced. If it took that spot as its rest
        // position, the camera would end up off by the leftover offset.
        first.Shake(0.2f, 0.5f);
        // 0.3 seconds outlast the 0.2 second shake, so the position must be back exactly and not
        // just close.
        host.StepSeconds(0.3f);
        Assert.Equal(rest, first.Transform.LocalPosition);
        Assert.False(first.IsShaking);
    }

    [Fact]
    public void the_fixed_camera_faces_its_target_across_the_level_not_along_nothing()
    {
        using var host = new HeadlessHost();
        var turntable = new SceneObject("turntable");
        var cam = new SceneObject("cam", turntable.Transform);
        cam.Transform.LocalPosition = new Vector3(0f, 2f, -5f);
        var fixedCam = cam.AddComponent<FixedOrbitCamera>();
        host.Step();
        // Turning the parent swings the camera from behind the centre, at -Z, round onto the X
        // axis, so a heading kept from the first step would now be wrong.
        turntable.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        host.Step();
        Vector3 toCentre = (turntable.Transform.Position - cam.Transform.Position).Horizontal().Normalized();
        // The direction is flattened, so the camera has to look level. Tilting down from height 2
        // at distance 5 would give a dot product of about 0.93 and fail.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toCentre) > 0.999f, $"faces {cam.Transform.Forward}");

        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(30f, 0f, 0f);
        fixedCam.Target = target.Transform;
        host.Step();
        Vector3 toTarget = (target.Transform.Position - cam.Transform.Position).Horizontal().Normalized();
        Assert.True(Vector3.Dot(cam.Transform.Forward, toTarget) > 0.999f);
        Assert.True(cam.Transform.Forward.IsFinite());
    }

    [Fact]
    public void the_orbit_camera_zooms_linearly_to_exactly_its_goal_and_resets_to_where_it_started()
    {
        using var host = new HeadlessHost();
        var rig = new SceneObject("orbit");
        var cam = new SceneObject("cam", rig.Transform);
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -6f);
        OrbitCamMouse orbit = rig.AddComponent<OrbitCamMouse>();
        host.Step();

        orbit.SetZoom(2f, 0.5f);
        // Half of the 0.5 seconds covers half of the 2 units, so Z goes from -6 to about -5; the
        // range allows for frame rounding.
        host.StepSeconds(0.25f);
        Assert.InRange(cam.Transform.LocalPosition.Z, -5.2f, -4.8f);
        // 0.65 seconds have now passed, beyond the zoom's end. The exact comparison shows that it
        // stops on -4 without overshooting.
        host.StepSeconds(0.4f);
        Assert.Equal(new Vector3(0f, 0f, -4f), cam.Transform.LocalPosition);

        // 500 is far beyond the pitch limit, so RotationX must be clamped to XRotationMax.
        orbit.Rotate(30f, 500f);
        Assert.Equal(orbit.XRotationMax, orbit.RotationX);
        orbit.ResetCameraPosition();
        Assert.Equal(new Vector3(0f, 0f, -6f), cam.Transform.LocalPosition);
        Assert.Equal(0f, orbit.RotationY);
    }
}
