using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Scripting;

/// <summary>Sets a bool of an animation controller (clears it with <see cref="Disable"/>); stopping does the opposite.</summary>
public sealed class SetAnimatorParameterAction : MyAction
{
    public Animator? Animator { get; set; }
    public string BoolParamName { get; set; } = "active";
    public bool Disable { get; set; }

    public override void Play() => Set(!Disable);

    public override void Stop()
    {
        if (!IgnoreStop) Set(Disable);
    }

    private void Set(bool value)
    {
        if (Animator.Exists()) Animator!.SetBool(BoolParamName, value);
    }
}
