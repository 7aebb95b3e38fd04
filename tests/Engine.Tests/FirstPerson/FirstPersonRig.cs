/*
 * Builds the scene the first-person tests share and advances it until the body rests on the floor.
 * The constructor creates the host, then the floor, the body and its camera nodes; tests then
 * press keys on Host, step it and read the exposed components. Disposing the rig disposes the
 * host.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.FirstPerson;

/// <summary>A first-person body (capsule, movement, look, a pivot with a bobbing camera node) standing on a flat floor.</summary>
internal sealed class FirstPersonRig : IDisposable
{
    public FirstPersonRig(float frameSeconds = 1f / 60f)
    {
        Host = new HeadlessHost(frameSeconds);
        var ground = new SceneObject("ground");
        // The box is one unit thick and centred at -0.5, which puts its top at height zero.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        Body = new SceneObject("body");
        Body.Transform.Position = new Vector3(0f, 0.05f, 0f);
        Capsule = Body.AddComponent<CharacterController>();
        Capsule.Radius = 0.35f;
        Capsule.Height = 1.8f;
        // Half of the 1.8 height, so the capsule's bottom is at the body's own position and
        // Position.Y reads as the height of the feet.
        Capsule.Center = new Vector3(0f, 0.9f, 0f);
        Movement = Body.AddComponent<FirstPersonMovement>();
        Look = Body.AddComponent<FirstPersonLook>();
        var pivot = new SceneObject("pivot", Body.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        // Pitch turns the pivot while the bob shifts the eye below it, so the two do not overwrite
        // each other's transform.
        Look.View = pivot.Transform;
        var eye = new SceneObject("eye", pivot.Transform);
        Bob = eye.AddComponent<HeadBob>();
        Bob.Movement = Movement;
        // The body starts 0.05 above the floor; these frames let it settle, so tests begin
        // grounded.
        Host.Step(5);
    }

    public HeadlessHost Host { get; }
    public SceneObject Body { get; }
    public CharacterController Capsule { get; }
    public FirstPersonMovement Movement { get; }
    public FirstPersonLook Look { get; }
    public HeadBob Bob { get; }
    public Vector3 Position => Body.Transform.Position;

    /// <summary>
    /// The position is the centre of the box, so a face lies half the size away from it.
    /// </summary>
    public BoxCollider Wall(Vector3 position, Vector3 size)
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = position;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void Dispose() => Host.Dispose();
}
