namespace MyNpc;

/// <summary>The last state: the attack stops, the creature shows its death and its navigation is switched off.</summary>
public class DeathCBS : CombatBehaviourStateBase
{
    public override void OnStart(StateController controller)
    {
        base.OnStart(controller);
        Behaviour.Attack?.ForceStop();
        Behaviour.View?.Die();
        Behaviour.Movement?.Stop();
        Behaviour.Movement?.Disable();
    }
}
