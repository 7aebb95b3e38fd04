using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Scripting;

/// <summary>Held from the moment the wand starts dragging the character until it stands up again.</summary>
public sealed class RagdollDragHold : HoldEvent
{
    private readonly SourceLink<MyRagdollDrag> _link;

    public RagdollDragHold()
    {
        _link = new(s => s.RagdollEvent += OnRagdoll, s => s.RagdollEvent -= OnRagdoll);
    }

    public MyRagdollDrag? RagdollDrag
    {
        get => _link.Source;
        set => _link.Source = value;
    }

    protected override void OnEnabled() => _link.Enable();

    protected override void OnDisabled() => _link.Disable();

    private void OnRagdoll(bool isRagdoll)
    {
        if (isRagdoll) RaiseStart();
        else RaiseStop();
    }
}
