using Wandtown.Engine.Core;

namespace Wandtown.Game.Scripting;

/// <summary>Switches a component on (off with <see cref="Disable"/>); stopping switches it back unless its own <see cref="KeepOnStop"/> is set.</summary>
public sealed class EnableBehaviourAction : MyAction
{
    public bool Disable { get; set; }

    /// <summary>This action's own ignore-stop flag; the common one is not used.</summary>
    public bool KeepOnStop { get; set; }

    public Component? Behaviour { get; set; }

    public override void Play() => Set(!Disable);

    public override void Stop()
    {
        if (!KeepOnStop) Set(Disable);
    }

    private void Set(bool enabled)
    {
        if (Behaviour.Exists()) Behaviour!.Enabled = enabled;
    }
}
