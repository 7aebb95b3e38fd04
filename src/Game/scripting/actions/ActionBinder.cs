using Wandtown.Engine.Core;

namespace Wandtown.Game.Scripting;

/// <summary>Plays or stops a list of actions front to back.</summary>
public abstract class ActionBinder : Component
{
    public IReadOnlyList<MyAction> Actions { get; set; } = [];

    protected void PlayAll()
    {
        foreach (MyAction action in Actions)
            if (action.Exists()) action.Play();
    }

    protected void StopAll()
    {
        foreach (MyAction action in Actions)
            if (action.Exists()) action.Stop();
    }
}
