namespace MyNpc;

/// <summary>Who lent a creature out (a spawner): it takes the creature back some seconds after its death, to reuse it.</summary>
public interface ICreatureLender
{
    void TakeBackAfter(CombatBehaviour creature, float seconds);
}
