namespace MyCombat;

/// <summary>Kinds of combat target. A target is normally one kind; a query asks for any combination.</summary>
[Flags]
public enum CombatTargetFlag
{
    None = 0,
    Player = 1,
    AllyNpc = 2,
    EnemyNpc = 4,
    UniqueTarget = 8,
    Nextbot = 16,
    All = -1,
}
