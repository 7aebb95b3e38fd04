namespace Wandtown.Engine.Ragdolls;

/// <summary>How a ragdoll lies, as its pelvis shows it.</summary>
public enum RagdollLying
{
    /// <summary>Not lying (upright, or mostly so).</summary>
    None,
    OnBack,
    OnFace,

    /// <summary>Only when sides are allowed; otherwise a side counts as back or face, whichever is nearer.</summary>
    OnSide,
}
