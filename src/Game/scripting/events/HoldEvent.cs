using Wandtown.Engine.Core;

namespace Wandtown.Game.Scripting;

/// <summary>A scene event for a condition that begins and ends: <see cref="StartEvent"/> when it begins, <see cref="StopEvent"/> when it ends.</summary>
public abstract class HoldEvent : Component
{
    public event Action? StartEvent;
    public event Action? StopEvent;

    public virtual void Enable(bool enable) => SceneObject.SetActive(enable);

    public virtual void RaiseStart() => StartEvent?.Invoke();

    public virtual void RaiseStop() => StopEvent?.Invoke();
}
