using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Scripting;

/// <summary>Held from the moment the wand starts dragging the character until it stands up again.</summary>
public sealed class RagdollDragHold : HoldEvent
{
    public MyRagdollDrag? RagdollDrag { get; set; }

    protected override void OnEnabled()
    {
        if (RagdollDrag is not null) RagdollDrag.RagdollEvent += OnRagdoll;
    }

    protected override void OnDisabled()
    {
        if (RagdollDrag is not null) RagdollDrag.RagdollEvent -= OnRagdoll;
    }

    private void OnRagdoll(bool isRagdoll)
    {
        if (isRagdoll) RaiseStart();
        else RaiseStop();
    }
}
