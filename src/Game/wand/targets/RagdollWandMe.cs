using Wandtown.Engine.Core;

namespace Wandtown.Game.Wand;

/// <summary>
/// An animated-ragdoll character: limp while the wand holds it, standing up by itself after release.
/// Its physics is the ragdoll's, so the base grab (interpolation, frozen rotation, grab event) does not run.
/// </summary>
public sealed class RagdollWandMe : WandMe
{
    public override bool CanFreeze => false;

    private IRagdollBody? _ragdollManager;
    private IRagdollDrag? _ragdollDrag;

    /// <summary>The character's ragdoll, which explosions and pads knock over.</summary>
    public IRagdollBody? RagdollManager => _ragdollManager ??= GetComponent<IRagdollBody>();

    /// <summary>The character that <paramref name="part"/> (one of its limbs, or its own root) belongs to, or null.</summary>
    public static RagdollWandMe? Of(SceneObject part)
    {
        WandMe? target = part.GetComponent<WandMe>();
        return (target is ChildWandMe child ? child.Parent : target) as RagdollWandMe;
    }

    private IRagdollDrag? RagdollDrag => _ragdollDrag ??= GetComponent<IRagdollDrag>();

    public override void OnGrab() => RagdollDrag?.StartDrag();

    public override void OnRelease() => RagdollDrag?.EndDrag();
}
