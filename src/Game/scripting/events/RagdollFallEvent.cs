using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when the character falls (or is dragged, or dies), or (with <see cref="TriggerOnGetUp"/>) when it stands up.</summary>
public sealed class RagdollFallEvent : SimpleEvent
{
    private readonly SourceLink<MyRagdollManager> _link;

    public RagdollFallEvent()
    {
        _link = new(s => s.RagdollEvent += OnRagdoll, s => s.RagdollEvent -= OnRagdoll);
    }

    public MyRagdollManager? RagdollManager
    {
        get => _link.Source;
        set => _link.Source = value;
    }
    public bool TriggerOnGetUp { get; set; }

    protected override void OnEnabled() => _link.Enable();

    protected override void OnDisabled() => _link.Disable();

    private void OnRagdoll(bool isRagdoll)
    {
        if (isRagdoll != TriggerOnGetUp) Trigger();
    }
}
