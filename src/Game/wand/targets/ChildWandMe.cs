using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Wand;

/// <summary>
/// Sits on a part of a character (a ragdoll limb) and hands every operation to the character's own
/// target, so aiming at any limb acts on the whole character. The grab itself still holds the limb's
/// body. Without a parent it ignores everything.
/// </summary>
public sealed class ChildWandMe : WandMe
{
    private WandMe? _parent;

    public WandMe? Parent => _parent;

    public void Initialize(WandMe? parent) => _parent = parent;

    public override bool IsJointedPart => true;

    public override void Remove()
    {
        if (_parent.Exists()) _parent!.Remove();
    }

    public override void OnGrab()
    {
        if (_parent.Exists()) _parent!.OnGrab();
    }

    public override void OnRelease()
    {
        if (_parent.Exists()) _parent!.OnRelease();
    }

    public override void DoScale(float scaleMulti)
    {
        if (_parent.Exists()) _parent!.DoScale(scaleMulti);
    }

    public override IReadOnlyList<MeshRenderer> GetRenderers() => _parent.Exists() ? _parent!.GetRenderers() : [];
}
