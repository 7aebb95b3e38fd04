using Wandtown.Engine.Core;

namespace Wandtown.Engine.Animation;

/// <summary>
/// Advances every enabled animator once a frame, after the components' updates, then applies the rig
/// constraints (IK and aim) on top of the fresh poses. Unscaled animators and rigs run on real frame time,
/// so they keep moving while the game is paused.
/// </summary>
public sealed class AnimationSystem : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private readonly List<Animator> _animators = [];
    private readonly List<IRigConstraint> _constraints = [];

    private AnimationSystem(Runtime runtime) => _runtime = runtime;

    public static AnimationSystem Of(Runtime runtime) => runtime.GetOrAdd(static r => new AnimationSystem(r));

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Add(IRigConstraint constraint)
    {
        if (!_constraints.Contains(constraint)) _constraints.Add(constraint);
    }

    internal void Remove(IRigConstraint constraint) => _constraints.Remove(constraint);

    public void OnUpdate(float deltaTime)
    {
        float unscaled = _runtime.Clock.UnscaledDeltaTime;
        // Index loops: an event handler may enable or disable animators while we go.
        for (int i = 0; i < _animators.Count; i++)
        {
            Animator animator = _animators[i];
            animator.Advance(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : deltaTime);
        }
        for (int i = 0; i < _constraints.Count; i++) _constraints[i].Apply();
    }
}
