using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Tests.Combat;

/// <summary>A headless game with physics, and damageable bodies to throw, drop and blow up.</summary>
internal sealed class PhysicsCombatScene : IDisposable
{
    public PhysicsCombatScene()
    {
        Host = new HeadlessHost();
        World = PhysicsWorld.Of(Host.Runtime);
        World.Gravity = Vector3.Zero;
    }

    public HeadlessHost Host { get; }
    public PhysicsWorld World { get; }

    /// <summary>A static box that can be hurt: health, its damage handler and a collider.</summary>
    public HealthController DamageableBox(string name, Vector3 position, float maxHp = 100f, int layer = 0)
    {
        var sceneObject = new SceneObject(name) { Layer = layer };
        sceneObject.Transform.Position = position;
        sceneObject.AddComponent<BoxCollider>().Size = Vector3.One;
        var health = sceneObject.AddComponent<HealthController>();
        health.Init(maxHp);
        sceneObject.AddComponent<DamageHandler>();
        return health;
    }

    /// <summary>A free ball that can be hurt, with no gravity so it goes where it is thrown.</summary>
    public HealthController DamageableBall(string name, Vector3 position, string tag = SceneObject.UntaggedTag, float maxHp = 100f)
    {
        var sceneObject = new SceneObject(name) { Tag = tag };
        sceneObject.Transform.Position = position;
        sceneObject.AddComponent<SphereCollider>().Radius = 0.5f;
        sceneObject.AddComponent<Rigidbody>();
        var health = sceneObject.AddComponent<HealthController>();
        health.Init(maxHp);
        sceneObject.AddComponent<DamageHandler>();
        return health;
    }

    public Rigidbody Ball(string name, Vector3 position, Vector3 velocity)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = position;
        sceneObject.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = sceneObject.AddComponent<Rigidbody>();
        body.Velocity = velocity;
        return body;
    }

    public void Dispose() => Host.Dispose();
}
