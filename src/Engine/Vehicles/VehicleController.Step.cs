using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Vehicles;

public sealed partial class VehicleController
{
    /// <summary>Speed past which a throttle against the motion brakes first instead of driving the other way.</summary>
    private const float ReverseSwitchSpeed = 1f;

    /// <summary>One physics step: steering, then each wheel's spring and tyre, then air drag.</summary>
    private void Step(Rigidbody body, VehicleInput input, float dt)
    {
        VehicleSettings s = _settings;
        Vector3 centre = body.Position;
        Quaternion rotation = body.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 velocity = body.Velocity, spin = body.AngularVelocity;
        float forwardSpeed = Vector3.Dot(velocity, forward);

        float scale = Transform.LossyScale.Y;
        _scale = float.IsFinite(scale) && scale > 1e-3f ? scale : 1f;
        SteerWheels(input.Steer, MathF.Abs(forwardSpeed), dt);
        (float drive, float brake) = Pedals(input, forwardSpeed);
        // Nobody asking for motion near a standstill: the tyres hold the car where it is.
        bool hold = drive == 0f && MathF.Abs(forwardSpeed) < s.HoldSpeed;

        int grounded = CastWheels(PhysicsWorld.Of(Runtime), centre, rotation, up);
        if (grounded > 0)
        {
            int drivenGrounded = 0;
            foreach (VehicleWheel wheel in _wheels) if (wheel.IsGrounded && wheel.Driven) drivenGrounded++;
            float share = body.Mass / grounded;
            foreach (VehicleWheel wheel in _wheels)
            {
                if (!wheel.IsGrounded) continue;
                Vector3 pointVelocity = velocity + Vector3.Cross(spin, wheel.ContactPoint - centre);
                float spring = s.SpringStrength * wheel.Compression - s.SpringDamping * Vector3.Dot(pointVelocity, up);
                wheel.Load = MathF.Max(0f, spring);
                body.AddForceAtPosition(up * wheel.Load, wheel.ContactPoint);

                float wheelDrive = wheel.Driven && drivenGrounded > 0 ? drive / drivenGrounded : 0f;
                bool locked = input.Handbrake && !wheel.Steers;
                ApplyTyre(body, wheel, rotation, pointVelocity, share, wheelDrive, brake / grounded, hold, locked, dt);
            }
        }

        float speed = velocity.Length();
        if (speed > 0f) body.AddForce(-velocity * (speed * s.AirDrag));
    }

    /// <summary>Drive force (signed, newtons) and braking share (0..1) for this input at this speed.</summary>
    private (float Drive, float Brake) Pedals(VehicleInput input, float forwardSpeed)
    {
        VehicleSettings s = _settings;
        if (!_engineRunning || !_canControl) return (0f, 1f);
        float throttle = input.Throttle;
        if (throttle > 0f)
        {
            if (forwardSpeed < -ReverseSwitchSpeed) return (0f, throttle);
            return (throttle * s.EngineForce * Fade(forwardSpeed, s.TopSpeed), 0f);
        }
        if (throttle < 0f)
        {
            if (forwardSpeed > ReverseSwitchSpeed) return (0f, -throttle);
            return (throttle * s.EngineForce * Fade(-forwardSpeed, s.ReverseTopSpeed), 0f);
        }
        return (0f, 0f);
    }

    /// <summary>Full drive up to 85% of the top speed, nothing at it: the car settles at its top speed.</summary>
    private static float Fade(float speed, float topSpeed) => Math.Clamp((topSpeed - speed) / (topSpeed * 0.15f), 0f, 1f);

    /// <summary>Steering softens with speed and the wheels turn towards the asked angle at a set rate.</summary>
    private void SteerWheels(float steer, float speed, float dt)
    {
        VehicleSettings s = _settings;
        float lockAngle = Mathx.Lerp(s.MaxSteerAngle, s.HighSpeedSteerAngle, speed / s.TopSpeed);
        foreach (VehicleWheel wheel in _wheels)
            if (wheel.Steers) wheel.SteerAngle = Mathx.MoveTowards(wheel.SteerAngle, steer * lockAngle, s.SteerSpeed * dt);
    }

    /// <summary>
    /// Casts every wheel and records what it stands on; returns how many touch the ground. A car scaled
    /// up or down (the wand does that) keeps its proportions: mounts, wheels and travel scale with it,
    /// and compression is kept in the car's own units, so it rests on its wheels at any size.
    /// </summary>
    private int CastWheels(PhysicsWorld world, Vector3 centre, Quaternion rotation, Vector3 up)
    {
        float travel = _settings.SuspensionTravel * _scale;
        Vector3 lossy = Transform.LossyScale;
        int grounded = 0;
        foreach (VehicleWheel wheel in _wheels)
        {
            Vector3 mount = centre + Vector3.Transform(wheel.Mount * lossy, rotation);
            float radius = wheel.Radius * _scale;
            // Starting inside the car's own body, the ray does not count it.
            if (world.Raycast(mount, -up, out PhysicsHit hit, travel + radius, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore)
                && hit.Rigidbody != _body)
            {
                float springLength = Math.Clamp(hit.Distance - radius, 0f, travel);
                wheel.Compression = (travel - springLength) / _scale;
                wheel.ContactPoint = hit.Point;
                wheel.ContactNormal = hit.Normal;
                wheel.Ground = hit.Collider;
                wheel.IsGrounded = true;
                grounded++;
            }
            else
            {
                wheel.Compression = 0f;
                wheel.Load = 0f;
                wheel.Ground = null;
                wheel.IsGrounded = false;
                wheel.IsSlipping = false;
            }
        }
        return grounded;
    }

    /// <summary>
    /// A tyre's push along and across its rolling direction. Each part asks for what would cancel the
    /// motion or drive the car; together they are cut to the grip the load allows, which is where a
    /// tyre spins, locks or slides.
    /// </summary>
    private void ApplyTyre(Rigidbody body, VehicleWheel wheel, Quaternion rotation, Vector3 pointVelocity, float share,
        float drive, float brake, bool hold, bool locked, float dt)
    {
        VehicleSettings s = _settings;
        Vector3 normal = wheel.ContactNormal;
        Vector3 heading = Vector3.Transform(Rotation.AngleAxis(wheel.SteerAngle, Vector3.UnitY).Rotate(Vector3.UnitZ), rotation);
        Vector3 along = Vec.ProjectOnPlane(heading, normal).Normalized();
        if (along == Vector3.Zero) return;
        Vector3 across = Vector3.Cross(normal, along);

        float alongSpeed = Vector3.Dot(pointVelocity, along);
        float acrossSpeed = Vector3.Dot(pointVelocity, across);
        float stopping = MathF.Abs(alongSpeed) * share / dt;

        float longitudinal = drive;
        float braking = (brake * s.BrakeForce) + (drive == 0f ? s.RollingResistance / _wheels.Count : 0f);
        if (hold || locked) braking = float.PositiveInfinity;
        longitudinal -= MathF.Sign(alongSpeed) * MathF.Min(braking, stopping * s.CorneringStiffness);
        float lateral = -acrossSpeed * share / dt * s.CorneringStiffness;

        float grip = s.Grip * wheel.Load * (locked ? s.HandbrakeGrip : 1f);
        var force = new Vector2(longitudinal, lateral);
        float asked = force.Length();
        wheel.IsSlipping = asked > grip;
        if (wheel.IsSlipping && asked > 0f) force *= grip / asked;

        body.AddForceAtPosition(along * force.X + across * force.Y, wheel.ContactPoint);
        if (!locked) wheel.SpinAngle = Mathx.WrapDegrees(wheel.SpinAngle + alongSpeed / (wheel.Radius * _scale) * dt * (180f / MathF.PI));
    }
}
