/*
 * Supplies the probe component that the engine tests attach to scene objects. Its overrides write
 * to Journal, and three of them then run an optional action, which lets a test create, destroy or
 * throw from inside a callback.
 */
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Tests.Core;

/// <summary>Records every lifecycle callback it receives into a shared journal, as "name:Callback".</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// By default a list of its own; tests assign one list to several recorders to see the order
    /// between them.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "r";
    public Action<Recorder>? OnUpdateAction { get; set; }
    public Action<Recorder>? OnCreatedAction { get; set; }
    public Action<Recorder>? OnStartAction { get; set; }

    protected override void OnCreated()
    {
        Journal.Add($"{Label}:Created");
        OnCreatedAction?.Invoke(this);
    }

    protected override void OnEnabled() => Journal.Add($"{Label}:Enabled");
    protected override void OnDisabled() => Journal.Add($"{Label}:Disabled");
    protected override void OnStart()
    {
        Journal.Add($"{Label}:Start");
        OnStartAction?.Invoke(this);
    }

    protected override void OnUpdate()
    {
        Journal.Add($"{Label}:Update");
        // Runs after the entry is written, so the update is on record even when the action throws.
        OnUpdateAction?.Invoke(this);
    }

    protected override void OnFixedUpdate() => Journal.Add($"{Label}:Fixed");
    protected override void OnLateUpdate() => Journal.Add($"{Label}:Late");
    protected override void OnDestroyed() => Journal.Add($"{Label}:Destroyed");
}
