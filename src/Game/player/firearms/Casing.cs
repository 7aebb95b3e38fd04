using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// A spent casing thrown out of the side of a firearm: it tumbles, bounces off what it meets and
/// goes back to its pool after a moment. It has no body of its own, so a hail of them costs little.
/// </summary>
public sealed class Casing : PoolEntry
{
    private Vector3 _velocity;
    private Vector3 _spin;
    private float _age;

    public float Lifetime { get; set; } = 1.2f;
    public float Bounciness { get; set; } = 0.35f;

    public void Launch(Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        SetTransform(position, rotation);
        _velocity = velocity;
        _spin = new Vector3(Random.Shared.NextSingle() * 900f, Random.Shared.NextSingle() * 600f, 0f);
        _age = 0f;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        if (_age >= Lifetime)
        {
            Kill();
            return;
        }
        _velocity.Y -= 9.81f * dt;
        Vector3 from = Trns.Position;
        float distance = _velocity.Length() * dt;
        if (distance > 0f && PhysicsWorld.Current.Raycast(from, _velocity, out PhysicsHit hit, distance, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore))
        {
            _velocity = Vector3.Reflect(_velocity, hit.Normal) * Bounciness;
            _spin *= 0.5f;
            Trns.Position = hit.Point + hit.Normal * 0.01f;
        }
        else Trns.Position = from + _velocity * dt;
        Trns.Rotation = Trns.Rotation * Rotation.Euler(_spin * dt);
    }
}
