using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Animation;

/// <summary>
/// A bone a rig constraint turns. It remembers the rotation the constraint last wrote: when the bone
/// still holds it next frame, no animator re-posed the bone, so the constraint starts again from the
/// pose it found rather than piling its correction on top of last frame's.
/// </summary>
internal sealed class ConstrainedBone(Transform transform)
{
    private Quaternion _written;
    private bool _hasWritten;

    public Transform Transform { get; } = transform;

    /// <summary>The rotation found before the constraint touched the bone this frame.</summary>
    public Quaternion Base { get; private set; }

    public void Begin()
    {
        if (_hasWritten && Transform.LocalRotation == _written) Transform.LocalRotation = Base;
        Base = Transform.LocalRotation;
    }

    /// <summary>Blends the solved rotation with the base by <paramref name="weight"/> and remembers the result.</summary>
    public void End(float weight)
    {
        if (weight < 1f) Transform.LocalRotation = Quaternion.Slerp(Base, Transform.LocalRotation, Math.Clamp(weight, 0f, 1f));
        _written = Transform.LocalRotation;
        _hasWritten = true;
    }

    /// <summary>Puts the bone back as found (the constraint is switching off).</summary>
    public void Release()
    {
        if (_hasWritten && Transform.LocalRotation == _written) Transform.LocalRotation = Base;
        _hasWritten = false;
    }
}
