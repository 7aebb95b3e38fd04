namespace Wandtown.Engine.Animation;

public enum AnimatorParameterKind
{
    Bool,
    Int,
    Float,
    /// <summary>A flag that stays set until a transition that tests it fires (or it is reset).</summary>
    Trigger,
}

/// <summary>A named controller input with its starting value (ints and bools are held as numbers).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue = 0f);
