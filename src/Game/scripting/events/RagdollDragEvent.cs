using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when the wand starts dragging the character, or (with <see cref="TriggerOnRelease"/>) when it has stood up again.</summary>
public sealed class RagdollDragEvent : SimpleEvent
{
    public bool TriggerOnRelease { get; set; }
    private readonly SourceLink<MyRagdollDrag> _link;

    public RagdollDragEvent()
    {
        _link = new(s => s.RagdollEvent += OnRagdoll, s => s.RagdollEvent -= OnRagdoll);
    }

    public MyRagdollDrag? MyRagdollDrag
    {
        get => _link.Source;
        set => _link.Source = value;
    }

    protected override void OnEnabled() => _link.Enable();

    protected override void OnDisabled() => _link.Disable();

    private void OnRagdoll(bool isRagdoll)
    {
        if (isRagdoll != TriggerOnRelease) Trigger();
    }
}
