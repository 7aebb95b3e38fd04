namespace Wandtown.Game.Wand;

/// <summary>
/// A limb-ragdoll creature: dragged limp and paused while held, fighting again once it has stood up.
/// </summary>
public sealed class CombatRagdollWandMe : WandMe
{
    public override bool CanFreeze => false;

    private ICombatBehaviour? _behaviour;
    private ILimbRagdoll? _ragdoll;
    private bool _isGrabbed;

    private ICombatBehaviour? Behaviour => _behaviour ??= GetComponent<ICombatBehaviour>();
    private ILimbRagdoll? Ragdoll => _ragdoll ??= GetComponent<ILimbRagdoll>();

    public override void OnGrab()
    {
        Ragdoll?.StartDrag();
        Behaviour?.StopBehaviour();
        _isGrabbed = true;
    }

    public override void OnRelease() => Ragdoll?.EndDrag();

    protected override void OnUpdate()
    {
        if (!_isGrabbed || Ragdoll is not { IsFreeFall: false }) return;
        Behaviour?.ResetBehaviour();
        _isGrabbed = false;
    }
}
