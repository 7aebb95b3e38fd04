/*
 * Gives physics tests a headless host with its physics world, short builders for common objects,
 * and a component that writes down callbacks. A test creates the fixture first, builds objects,
 * steps through Host and disposes the fixture at the end. Listen attaches a PhysicsJournal to an
 * object, whose callbacks then become strings such as "trigger+ zone" that tests compare in order.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics;

/// <summary>A headless runtime with a physics world and builders for the usual test objects.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        Host = new HeadlessHost();
        // The world is looked up from the host's runtime, so the host has to be created first.
        World = PhysicsWorld.Of(Host.Runtime);
    }

    public HeadlessHost Host { get; }
    public PhysicsWorld World { get; }

    /// <summary>A static floor whose top is at y = 0.</summary>
    public BoxCollider Ground(float size = 40f)
    {
        var ground = new SceneObject("ground");
        // The box is 1 m high, so a centre at -0.5 puts its top at 0, and a unit box rests with
        // its centre at y = 0.5.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>
    /// No Rigidbody is added, which is what makes the box static.
    /// </summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// A null size means a cube with 1 m edges. The position is set before the components are
    /// added, so they never see the object at the origin.
    /// </summary>
    public Rigidbody DynamicBox(string name, Vector3 position, float mass = 1f, Vector3? size = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public Rigidbody DynamicSphere(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// The listener goes on the object that owns the given component and hears only what happens
    /// after this call, so attach it before the steps under test.
    /// </summary>
    public T Listen<T>(Component on) where T : Component, new() => on.SceneObject.AddComponent<T>();

    public void Dispose() => Host.Dispose();
}

/// <summary>Journals every contact and trigger callback its object receives.</summary>
internal sealed class PhysicsJournal : Component, IContactListener, ITriggerListener
{
    public List<string> Entries { get; } = [];
    public List<Contact> Enters { get; } = [];
    /// <summary>
    /// Runs after the entry has been added, so a handler already finds it in Entries.
    /// </summary>
    public Action<PhysicsJournal>? OnAnyCallback { get; set; }

    public void OnContactEnter(in Contact contact)
    {
        Enters.Add(contact);
        Record($"contact+ {contact.Other.Name}");
    }

    public void OnContactExit(Collider own, Collider other) => Record($"contact- {other.Name}");
    public void OnTriggerEnter(Collider other) => Record($"trigger+ {other.Name}");
    public void OnTriggerExit(Collider other) => Record($"trigger- {other.Name}");

    /// <summary>
    /// Counts exact matches only, so the sign and the name must both be given, as in "trigger-
    /// visitor".
    /// </summary>
    public int Count(string entry) => Entries.Count(e => e == entry);

    private void Record(string entry)
    {
        Entries.Add(entry);
        OnAnyCallback?.Invoke(this);
    }
}
