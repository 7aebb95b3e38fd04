using Wandtown.Engine.Core;

namespace Wandtown.Game.Scripting;

/// <summary>
/// Does one thing to the scene when played and, for most kinds, undoes it when stopped. With
/// <see cref="IgnoreStop"/> most kinds keep what they did.
/// </summary>
public abstract class MyAction : Component
{
    public bool IgnoreStop { get; set; }

    public abstract void Play();

    public virtual void Stop() { }
}
