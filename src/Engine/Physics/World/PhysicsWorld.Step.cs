using Wandtown.Engine.Core;

namespace Wandtown.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>With the library's own slice, the broad phase's whole pair table is looked through every 16 steps while bodies move.</summary>
    private const int ExtraPruneSlices = 7;

    void IRuntimeSystem.OnFixedStep(float fixedDeltaTime) => Step(fixedDeltaTime);

    void IRuntimeSystem.OnUpdate(float deltaTime)
    {
        float alpha = _runtime.Clock.FixedInterpolation;
        // A body that code has just moved (MovePosition, MoveRotation, Teleport) keeps the pose it was given
        // until the next step reads it; drawing the in-between pose over it would undo the move.
        foreach (PhysicsBody body in _awakeInLastStep)
            if (body.Interpolate && body.IsDynamic && !body.IsRemoved && !body.TeleportNextStep) body.WriteInterpolated(alpha);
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
        ConnectPendingJoints();
        SyncMarkedBodies(dt);

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Jitter.Step(dt, _multithreaded);
        // Clearing pairs can shrink the library's pair table: its bytes too.
        PruneStalePairs();
        LibraryStepBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        StepCount++;
        WriteAwakeBodies();
        Contacts.AfterStep();
        Triggers.AfterStep(StepCount);
        CheckJointBreaks(dt);
        Events.Dispatch();
    }

    /// <summary>
    /// A body that leaves its widened box in the broad phase leaves its old pairs behind, and the library clears them
    /// slowly (within 128 steps): a landing crowd piled up tens of thousands that the narrow phase walked at every step.
    /// Once nothing has moved out of its box, no new ones come.
    /// </summary>
    private void PruneStalePairs()
    {
        if (Jitter.DynamicTree.UpdatedProxyCount == 0) return;
        for (int i = 0; i < ExtraPruneSlices; i++) LibraryInternals.PruneStalePairs(Jitter.DynamicTree);
    }

    /// <summary>Reads the marked bodies in the order they were made; a body that turns out to need nothing is unmarked.</summary>
    private void SyncMarkedBodies(float dt)
    {
        BodyList bodies = _bodies;
        bool noted = _multithreaded && _startNotes.Note(bodies, StepCount, _awakeInLastStep.Count);
        for (int i = bodies.NextMarked(0); i >= 0; i = bodies.NextMarked(i + 1))
        {
            PhysicsBody body = bodies[i];
            if (body.NeedsSync(StepCount)) body.SyncBeforeStep(dt);
            else bodies.Unmark(i);
        }
        if (noted) bodies.RestoreNoted();
    }

    /// <summary>
    /// Only bodies the library simulated move: they write their poses, and so do those that fell
    /// asleep in this step (their last small motion). Each write touches only its own body and
    /// node, so shared out over the worker threads they come out the same.
    /// </summary>
    private void WriteAwakeBodies()
    {
        _awakeScratch.Clear();
        if (PoseWriter.WorthSharing(Jitter.RigidBodies.ActiveCount, _multithreaded))
        {
            _poses.WriteActive(Jitter, StepCount, _bodies, _awakeScratch);
        }
        else
        {
            foreach (Jitter2.Dynamics.RigidBody jitter in Jitter.RigidBodies.Active)
            {
                if (jitter.Tag is not PhysicsBody body) continue;
                body.AwakeAt = StepCount;
                _bodies.Mark(body);
                _awakeScratch.Add(body);
                if (body.IsDynamic) body.WriteAfterStep();
            }
        }
        foreach (PhysicsBody body in _awakeInLastStep)
        {
            if (body.AwakeAt == StepCount || body.IsRemoved) continue;
            if (body.IsDynamic) body.WriteAfterStep();
            body.MarkAsleep();
        }
        (_awakeInLastStep, _awakeScratch) = (_awakeScratch, _awakeInLastStep);
    }

    /// <summary>Forms waiting joints in the order they were added, so a rebuilt scene solves the same way.</summary>
    private void ConnectPendingJoints()
    {
        int waiting = 0;
        for (int i = 0; i < _pendingJoints.Count; i++)
        {
            Joint joint = _pendingJoints[i];
            if (!joint.TryConnect(this)) _pendingJoints[waiting++] = joint;
        }
        _pendingJoints.RemoveRange(waiting, _pendingJoints.Count - waiting);
    }

    private void CheckJointBreaks(float dt)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            Joint joint = _joints[i];
            if (joint.IsConnected && float.IsFinite(joint.BreakForce) && joint.MeasureForce(dt) > joint.BreakForce) Events.QueueJointBroken(joint);
        }
    }
}
