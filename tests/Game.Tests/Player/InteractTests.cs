/*
 * Checks what the player's interaction ray picks out and what using it does. Tests place a box
 * ahead of the camera, step the host so that the ray is cast again, and read PointedObject;
 * changes to it are also collected in a list through the changed event. Only a step refreshes the
 * pointed object after the scene or the look direction changes.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Player;
using Wandtown.Game.Wand.Interact;

namespace Wandtown.Game.Tests.Player;

public sealed class InteractTests : IDisposable
{
    private readonly PlayerRig _rig = new();
    private readonly List<InteractableObject?> _pointed = [];

    public InteractTests() => Interact.PointedObjectChangedEvent += _pointed.Add;

    public void Dispose() => _rig.Dispose();

    private PlayerInteract Interact => _rig.Player.PlayerInteract!;

    /// <summary>A box straight ahead of the eye whose near face is <paramref name="distance"/> from it.</summary>
    private InteractableObject Box(float distance, bool onInteractableLayer = true)
    {
        Vector3 eye = Interact.Cam!.Transform.Position;
        var box = new SceneObject("box");
        // The box is 0.5 deep, so its centre lies 0.25 beyond the near face: distance 2.4 puts the
        // centre at 2.65 and the face inside the 2.5 reach, while 2.6 puts the face outside it.
        // The offset is along +Z, the way the player faces at the start.
        box.Transform.Position = eye + new Vector3(0f, 0f, distance + 0.25f);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var target = box.AddComponent<InteractableObject>();
        // Set after the component is added, because otherwise the box ends up on the interactable
        // layer.
        if (!onInteractableLayer) box.Layer = 0;
        _rig.Game.Host.Step();
        return target;
    }

    [Theory]
    [InlineData(2.4f, true)]
    [InlineData(2.6f, false)]
    public void the_ray_reaches_two_and_a_half_metres_by_default(float distance, bool reached)
    {
        InteractableObject box = Box(distance);
        Assert.Equal(PlayerInteract.DefaultRayDistance, Interact.RayDistance);
        Assert.Equal(reached ? box : null, Interact.PointedObject);
    }

    [Fact]
    public void only_the_interactable_layer_is_tested()
    {
        InteractableObject box = Box(1f, onInteractableLayer: false);
        Assert.Null(Interact.PointedObject);
        Assert.Equal(InteractableObject.DefaultLayerNumber, PhysicsWorld.Current.Layers.LayerOf(InteractableObject.LayerName));
        box.SceneObject.Layer = InteractableObject.DefaultLayerNumber;
        _rig.Game.Host.Step();
        Assert.Same(box, Interact.PointedObject);
    }

    [Fact]
    public void using_raises_the_interaction_event_once_and_clears_the_highlight()
    {
        InteractableObject box = Box(1f);
        int used = 0;
        box.InteractionEvent += () => used++;

        Interact.Interact();
        Assert.Equal(1, used);
        Assert.Null(Interact.PointedObject);
        // The first entry comes from the step inside Box, the null from the use. No frame passes
        // before the second call, so it finds nothing pointed at and the count stays 1.
        Assert.Equal([box, null], _pointed);
        Interact.Interact();
        Assert.Equal(1, used);
    }

    [Fact]
    public void an_unusable_object_is_never_newly_highlighted_but_one_made_unusable_stays_until_looked_away()
    {
        InteractableObject box = Box(1f);
        // The box is already highlighted here; usability matters only when an object is newly
        // picked, which is why it is kept until the look turns away and is refused on return.
        box.Deactivate();
        _rig.Game.Host.Step(2);
        Assert.Same(box, Interact.PointedObject);

        _rig.Player.Look!.SetLook(90f, 0f);
        _rig.Game.Host.Step();
        Assert.Null(Interact.PointedObject);
        _rig.Player.Look.SetLook(0f, 0f);
        _rig.Game.Host.Step(2);
        Assert.Null(Interact.PointedObject);

        box.Activate();
        _rig.Game.Host.Step();
        Assert.Same(box, Interact.PointedObject);
    }
}
