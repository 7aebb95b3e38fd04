/*
 * Sets two lists of scene objects to opposite active states, and swaps those states on Stop. It
 * sets fixed states and does not remember what each object was before Play.
 */
using Wandtown.Engine.Core;

namespace Wandtown.Game.Scripting;

/// <summary>Shows one set of objects and then hides another; stopping does the opposite.</summary>
public sealed class SwitchSceneObjectsAction : MyAction
{
    public IReadOnlyList<SceneObject> ObjectsToEnable { get; set; } = [];
    public IReadOnlyList<SceneObject> ObjectsToDisable { get; set; } = [];

    public override void Play()
    {
        SetAll(ObjectsToEnable, true);
        SetAll(ObjectsToDisable, false);
    }

    public override void Stop()
    {
        if (IgnoreStop) return;
        SetAll(ObjectsToEnable, false);
        SetAll(ObjectsToDisable, true);
    }

    private static void SetAll(IReadOnlyList<SceneObject> objects, bool active)
    {
        // Objects that no longer exist are skipped, so the rest still switch.
        foreach (SceneObject sceneObject in objects)
            if (sceneObject.Exists()) sceneObject.SetActive(active);
    }
}
