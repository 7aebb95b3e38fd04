using Wandtown.Engine.Core;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// While the wand holds something, the freeze key lets go and leaves it frozen where it is; grabbing
/// it again frees it. Characters are many bodies and do not freeze: the player is told so.
/// </summary>
public sealed class FreezeHeld : Component
{
    public SandboxBootstrap? Bootstrap { get; set; }

    /// <summary>Raised with what to tell the player.</summary>
    public event Action<string>? MessageEvent;

    /// <summary>Freezes what the wand holds; false when it holds nothing or nothing that can freeze.</summary>
    public bool FreezeHeldObject()
    {
        if (Bootstrap?.Player?.Wand is not { GrabbedObject: { } held } wand) return false;
        if (!held.CanFreeze)
        {
            MessageEvent?.Invoke(LocalizedText.Get("freeze_only_props"));
            return false;
        }
        wand.Release();
        return held.Freeze();
    }

    protected override void OnCreated() => SandboxKeys.Register(Runtime.Input.Bindings);

    protected override void OnUpdate()
    {
        if (!SandboxKeys.ControlHeld(Runtime.Input) && Runtime.Input.Bindings.Down(SandboxKeys.FreezeHeld)) FreezeHeldObject();
    }
}
