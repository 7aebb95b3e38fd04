namespace Wandtown.Engine.Ragdolls;

/// <summary>Handing a fallen body back to the animation.</summary>
public sealed partial class RagdollAnimator
{
    private sealed class GetUpState(float duration, float startBlend)
    {
        public float Duration { get; } = duration;
        public float StartBlend { get; } = startBlend;
        public float Elapsed { get; set; }
        public bool AlignPending { get; set; } = true;
    }

    private sealed class ForceState(float duration, float fullAfter)
    {
        public float Duration { get; } = duration;
        public float FullAfter { get; } = fullAfter;
        public float Elapsed { get; set; }
        public float Strength => FullAfter > 0f ? Math.Clamp(Elapsed / FullAfter, 0f, 1f) : 1f;
    }

    private GetUpState? _getUp;
    private ForceState? _forceToAnimation;

    /// <summary>
    /// Leaves free fall and stands the body up along the animation (the caller plays the get-up clip):
    /// muscles go to <paramref name="musclePower"/>, the shown pose fades from <paramref name="ragdolledBlend"/>
    /// of the physical one to the animation over <paramref name="duration"/> seconds while the bodies are
    /// steered onto it, and then the bodies turn kinematic again. The base slides under the body at the
    /// first animated frame.
    /// </summary>
    public void StartGetUp(float ragdolledBlend, float musclePower, float duration)
    {
        if (!IsInitialized) return;
        _pendingFreeFall = null;
        _snapPending = false;
        IsFreeFall = false;
        MusclePower = musclePower;
        RagdolledBlend = ragdolledBlend;
        _blendFade = null;
        _muscleFade = null;
        _getUp = new GetUpState(MathF.Max(0.01f, duration), _ragdolledBlend);
    }

    /// <summary>Steers every body onto its animated pose for <paramref name="duration"/> seconds, reaching full strength after <paramref name="fullForceAfter"/>.</summary>
    public void ForceToAnimation(float duration, float fullForceAfter)
    {
        if (duration > 0f) _forceToAnimation = new ForceState(duration, fullForceAfter);
    }

    private void AdvanceGetUp(float dt)
    {
        if (_getUp is not { } getUp) return;
        getUp.Elapsed += dt;
        float progress = Math.Clamp(getUp.Elapsed / getUp.Duration, 0f, 1f);
        RagdolledBlend = getUp.StartBlend * (1f - progress);
        if (progress < 1f) return;
        _getUp = null;
        _snapPending = true;
    }

    private void AdvanceForceToAnimation(float dt)
    {
        if (_forceToAnimation is not { } force) return;
        force.Elapsed += dt;
        if (force.Elapsed >= force.Duration) _forceToAnimation = null;
    }

    /// <summary>How hard bodies are steered onto the animation this step: forced, or rising over a get-up.</summary>
    private float? PullStrength()
    {
        float forced = _forceToAnimation?.Strength ?? 0f;
        float getUp = _getUp is { } state ? Math.Clamp(state.Elapsed / state.Duration, 0f, 1f) : 0f;
        float strength = MathF.Max(forced, getUp);
        return strength > 0f ? strength : null;
    }
}
