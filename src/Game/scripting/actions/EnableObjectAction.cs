using Wandtown.Engine.Core;

namespace Wandtown.Game.Scripting;

/// <summary>Shows an object (hides it with <see cref="Disable"/>); stopping does the opposite.</summary>
public sealed class EnableObjectAction : MyAction
{
    public bool Disable { get; set; }
    public SceneObject? Target { get; set; }

    public override void Play() => Set(!Disable);

    public override void Stop()
    {
        if (!IgnoreStop) Set(Disable);
    }

    private void Set(bool active)
    {
        if (Target.Exists()) Target!.SetActive(active);
    }
}
