using System.Numerics;

namespace Wandtown.Engine.Physics;

/// <summary>
/// How a kinematic body catches up with its node over a frame's fixed steps. Code that moves a node
/// in its update moves it a whole frame's worth at once; covered in the frame's first step, that
/// move would give the body the frame's steps times its real speed for one step and none for the
/// rest, and it would ram what it touches at that speed (on a slow frame of five steps, a walker
/// strikes a parked car at five times its pace and throws it across the street). So what is left to
/// cover at a frame's first step is shared out evenly over the steps the frame still runs, while
/// what the node moves during later steps (code in fixed updates) is taken at once, as a single
/// step per frame always did. Amounts are kept as the velocity that would cover them in one step.
/// </summary>
internal struct KinematicSpread
{
    private long _frame;
    private Vector3 _velocityLeft;
    private Vector3 _spinLeft;
    private bool _movedBetweenSteps;

    /// <summary>Code outside the fixed steps (an update) moved the node, or a parent of it.</summary>
    public void NodeMovedBetweenSteps() => _movedBetweenSteps = true;

    /// <summary>
    /// Of the <paramref name="velocity"/> and <paramref name="spin"/> that would reach the node within
    /// this step, the part to use in this step. A frame's last step (and a frame of a single step) uses
    /// them as they are, so the body ends each frame on its node.
    /// </summary>
    public (Vector3 Velocity, Vector3 Spin) ThisStep(Vector3 velocity, Vector3 spin, long frame, int stepsLeft)
    {
        if (frame != _frame)
        {
            // Only a move made between frames is shared out; a node moved only in fixed updates is followed at once.
            _frame = frame;
            _velocityLeft = _movedBetweenSteps ? velocity : Vector3.Zero;
            _spinLeft = _movedBetweenSteps ? spin : Vector3.Zero;
            _movedBetweenSteps = false;
        }
        if (stepsLeft <= 1)
        {
            Forget();
            return (velocity, spin);
        }
        Vector3 velocityShare = _velocityLeft / stepsLeft, spinShare = _spinLeft / stepsLeft;
        (Vector3 Velocity, Vector3 Spin) now = (velocity - _velocityLeft + velocityShare, spin - _spinLeft + spinShare);
        _velocityLeft -= velocityShare;
        _spinLeft -= spinShare;
        return now;
    }

    /// <summary>The body is on its node: nothing of this frame's move is left to share out.</summary>
    public void Forget()
    {
        _velocityLeft = Vector3.Zero;
        _spinLeft = Vector3.Zero;
    }
}
