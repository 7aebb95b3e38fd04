using Wandtown.Engine.Core;

namespace Wandtown.Engine.Physics;

public sealed partial class PhysicsWorld
{
    void IRuntimeSystem.OnFixedStep(float fixedDeltaTime) => Step(fixedDeltaTime);

    void IRuntimeSystem.OnUpdate(float deltaTime)
    {
        float alpha = _runtime.Clock.FixedInterpolation;
        foreach (PhysicsBody body in _bodies)
            if (body.Interpolate && body.IsDynamic && body.Jitter.IsActive) body.WriteInterpolated(alpha);
    }

    /// <summary>Reads every moved static and kinematic node into the simulation now, so queries see it before the next step.</summary>
    public void SyncTransforms()
    {
        foreach (PhysicsBody body in _bodies)
            if (!body.IsDynamic) body.SyncBeforeStep(0f);
    }

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        StepCount++;
        ConnectPendingJoints();
        List<PhysicsBody> bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++) bodies[i].SyncBeforeStep(dt);

        Jitter.Step(dt, _multithreaded);

        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody body = bodies[i];
            if (!body.IsDynamic) continue;
            body.RecoverIfBroken();
            body.WriteAfterStep();
        }
        Contacts.AfterStep();
        Triggers.AfterStep(StepCount);
        CheckJointBreaks(dt);
        Events.Dispatch();
    }

    private void ConnectPendingJoints()
    {
        List<Joint> joints = _joints;
        for (int i = 0; i < joints.Count; i++)
            if (!joints[i].IsConnected) joints[i].TryConnect(this);
    }

    private void CheckJointBreaks(float dt)
    {
        List<Joint> joints = _joints;
        for (int i = 0; i < joints.Count; i++)
        {
            Joint joint = joints[i];
            if (!joint.IsConnected || !float.IsFinite(joint.BreakForce)) continue;
            if (joint.MeasureForce(dt) > joint.BreakForce) Events.QueueJointBroken(joint);
        }
    }
}
