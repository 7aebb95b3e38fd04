namespace Wandtown.Engine.Core;

/// <summary>
/// An engine subsystem that runs at fixed points of the frame (physics, animation, tweens, navigation,
/// audio). Systems run in the order they were added; each hook has a default that does nothing.
/// </summary>
public interface IRuntimeSystem
{
    /// <summary>After scene operations and component starts, before the fixed steps.</summary>
    void OnFrameStart() { }

    /// <summary>Once per fixed step, after every component's fixed update.</summary>
    void OnFixedStep(float fixedDeltaTime) { }

    /// <summary>After every component's update and the routines' resumption, before late updates.</summary>
    void OnUpdate(float deltaTime) { }

    /// <summary>After every component's late update, before drawing.</summary>
    void OnLateUpdate(float deltaTime) { }

    /// <summary>After the frame's destructions.</summary>
    void OnFrameEnd() { }

    /// <summary>A component became enabled and active.</summary>
    void OnComponentEnabled(Component component) { }

    /// <summary>A component stopped being enabled and active (also before it is destroyed).</summary>
    void OnComponentDisabled(Component component) { }
}
