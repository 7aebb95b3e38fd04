using Wandtown.Engine.Core;
using Wandtown.Game.Core;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// The slow-motion key switches the world between a quarter speed and full speed; the player keeps
/// walking at full pace. Pausing in slow motion and resuming comes back slow. Leaving the sandbox
/// ends it.
/// </summary>
public sealed class SlowMotion : Component
{
    public SandboxBootstrap? Bootstrap { get; set; }

    public bool IsSlow => WorldSpeed.Of(Runtime).IsSlow;

    public void Toggle() => WorldSpeed.Of(Runtime).SetSlow(!IsSlow);

    protected override void OnCreated() => SandboxKeys.Register(Runtime.Input.Bindings);

    protected override void OnStart()
    {
        if (Bootstrap?.Player?.Movement is { } movement) movement.KeepsRealPace = true;
    }

    // Not on disable: the pause switches this input off, and slow motion must outlast the pause.
    protected override void OnDestroyed() => WorldSpeed.Of(Runtime).SetSlow(false);

    protected override void OnUpdate()
    {
        if (Runtime.Input.Bindings.Down(SandboxKeys.SlowMotion)) Toggle();
    }
}
