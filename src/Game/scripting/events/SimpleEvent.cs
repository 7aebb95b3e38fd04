using Wandtown.Engine.Core;

namespace Wandtown.Game.Scripting;

/// <summary>
/// A scene event that fires once something happens: actions and mission steps listen to
/// <see cref="TriggerEvent"/>. A disposable event fires at most once until it is reset.
/// </summary>
public abstract class SimpleEvent : Component
{
    public event Action? TriggerEvent;

    /// <summary>Fire at most once until <see cref="Reset"/>.</summary>
    public bool IsDisposable { get; set; }

    /// <summary>Whether <see cref="Enable"/> leaves the object's active state alone.</summary>
    public bool IgnoreEnabling { get; set; }

    public bool IsUsed { get; set; }

    /// <summary>Shows or hides the event's object (and so starts or stops its listening).</summary>
    public virtual void Enable(bool enable)
    {
        if (!IgnoreEnabling) SceneObject.SetActive(enable);
    }

    /// <summary>Fires, unless it is disposable and has fired already.</summary>
    public void Trigger()
    {
        if (IsDisposable && IsUsed) return;
        IsUsed = true;
        TriggerEvent?.Invoke();
    }

    public void Reset() => IsUsed = false;
}
