namespace MyNpc;

/// <summary>A state of the base combat machine, reaching the creature's parts through its behaviour.</summary>
public abstract class CombatBehaviourStateBase : StateBase
{
    private CombatBehaviour? _behaviour;

    public CombatBehaviour Behaviour => _behaviour ??= GetComponent<CombatBehaviour>()!;
}
