namespace MyNpc;

/// <summary>How a creature kind fights, chosen in its designer data.</summary>
public enum CreatureAttackKind
{
    /// <summary>Blows at arm's length.</summary>
    Melee,

    /// <summary>Bursts from a rifle it carries.</summary>
    Gun,

    /// <summary>A damaging ray swept from its face.</summary>
    Laser,

    /// <summary>Volleys of time bombs around its target.</summary>
    Bombs,
}
