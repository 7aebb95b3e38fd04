using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Timing;
using Wandtown.Game.Demos;
using Wandtown.Game.Models;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Demos;

/// <summary>
/// Ragdolls at work: a row of people pelted with crates and balls fall, lie still and get up again; a creature
/// with its own limb ragdoll does the same; one person at the end loses an arm to a cannonball and dies; a
/// corpse lies in front. Space (or the right mouse button) throws a ball from the camera.
/// </summary>
public sealed class RagdollDemo : ISceneBuilder
{
    public string SceneName => "RagdollDemo";

    public void Build(Scene scene)
    {
        SceneObject camera = DemoStage.AddCameraAndSun(new Vector3(0f, 3.4f, -8.5f), Rotation.Euler(14f, 0f, 0f));
        camera.AddComponent<FreeFlyCamera>();
        camera.AddComponent<PropLauncher>();
        SceneObject ground = DemoStage.AddGround(80f, Color.FromHex("#8fb86a"));
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(80f, 1f, 80f);
        floor.Center = new Vector3(0f, -0.5f, 0f);

        var looks = new RandomSource(11);
        var targets = new List<Transform>();
        for (int i = 0; i < 5; i++)
        {
            var position = new Vector3(-4.4f + i * 1.8f, 0f, 0f);
            targets.Add(RagdollCharacters.BuildAnimated($"person {i}", position, Rotation.Euler(0f, 180f, 0f), CharacterLook.Random(looks)).Transform);
        }
        MyRagdoll creature = RagdollCharacters.BuildLimbRagdoll("limb ragdoll", new Vector3(-2.6f, 0f, 2.6f), Rotation.Euler(0f, 200f, 0f), CharacterLook.Random(looks) with { Skin = Color.FromHex("#7fa35a") });
        targets.Add(creature.Transform);

        MyRagdollManager victim = RagdollCharacters.BuildAnimated("dismembered", new Vector3(2.8f, 0f, 2.6f), Rotation.Euler(0f, 160f, 0f), CharacterLook.Random(looks), dismember: true);
        var cannon = new SceneObject("cannon").AddComponent<Cannon>();
        cannon.Victim = victim;

        MySimpleRagdoll corpse = RagdollCharacters.BuildDeathRagdoll("corpse", new Vector3(0.4f, 0.1f, -2.4f), Rotation.Euler(0f, 70f, 0f), CharacterLook.Random(looks));
        corpse.EnableRagdoll(true);
        corpse.AddForce(new Vector3(0.3f, 1.5f, 0.8f));

        var pitcher = new SceneObject("pitcher").AddComponent<Pitcher>();
        pitcher.Targets = targets;
    }

    /// <summary>A ball or crate with a body and a look, flying at <paramref name="velocity"/>.</summary>
    internal static Rigidbody Throw(Vector3 from, Vector3 velocity, float mass, bool crate, Color color)
    {
        var prop = new SceneObject(crate ? "crate" : "ball");
        prop.Transform.Position = from;
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.Material = new Material(prop.Name, color);
        if (crate)
        {
            renderer.Mesh = Primitives.Box(new Vector3(0.45f));
            prop.AddComponent<BoxCollider>().Size = new Vector3(0.45f);
        }
        else
        {
            float radius = 0.12f + mass * 0.004f;
            renderer.Mesh = Primitives.Sphere(radius);
            prop.AddComponent<SphereCollider>().Radius = radius;
        }
        var body = prop.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.CollisionDetection = CollisionDetection.Continuous;
        body.Velocity = velocity;
        SceneObject.Destroy(prop, 12f);
        return body;
    }

    /// <summary>Every couple of seconds throws a crate or ball at the next target, from its side.</summary>
    private sealed class Pitcher : Component
    {
        private float _next = 0.4f;
        private int _turn;

        public IReadOnlyList<Transform> Targets { get; set; } = [];

        protected override void OnUpdate()
        {
            if (Targets.Count == 0 || Time.Elapsed < _next) return;
            _next = Time.Elapsed + 1.3f;
            Transform target = Targets[_turn % Targets.Count];
            _turn++;
            if (!target.Exists()) return;
            Vector3 aim = target.Position + new Vector3(0f, 1.2f, 0f);
            Vector3 from = aim + new Vector3(_turn % 2 == 0 ? -4f : 4f, 1.2f, -2f);
            Vector3 velocity = (aim - from) / 0.35f + new Vector3(0f, 0.5f * 9.81f * 0.35f, 0f);
            Throw(from, velocity, _turn % 3 == 0 ? 12f : 6f, crate: _turn % 2 == 0, Color.FromHex(_turn % 2 == 0 ? "#a0723d" : "#3d6fa0"));
        }
    }

    /// <summary>Fires one cannonball into the victim's left forearm, hard enough to kill the limb and tear it off.</summary>
    private sealed class Cannon : Component
    {
        private bool _fired;

        public MyRagdollManager? Victim { get; set; }

        protected override void OnUpdate()
        {
            if (_fired || Time.Elapsed < 1f || Victim?.Animator?.FindLimb(HumanoidBones.LeftLowerArm) is not { } arm) return;
            _fired = true;
            Vector3 target = arm.Body.Position;
            Vector3 from = target + new Vector3(6f, 0.2f, 0f);
            Throw(from, (target - from).Normalized() * 48f, 25f, crate: false, Color.FromHex("#303030"));
        }
    }

    /// <summary>Space or the right mouse button throws a ball where the camera looks.</summary>
    private sealed class PropLauncher : Component
    {
        protected override void OnUpdate()
        {
            if (!Keyboard.Down(Key.Space) && !Mouse.Down(MouseButton.Right)) return;
            Throw(Transform.Position + Transform.Forward * 0.8f, Transform.Forward * 22f, 8f, crate: false, Color.FromHex("#d94f30"));
        }
    }
}
