using System.Collections;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Core;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Scripting;

namespace Wandtown.Game.Demos;

/// <summary>
/// The plaza's toss corner on the wand's lot, with its own script, playing itself (counted in frames): the wand
/// grabs the dummy by the chest (frame 40), carries him over the ring (to frame 190), holds him there two seconds and
/// lets go (frame 310); he gets up on the ring and the script opens the gate, lights the lamp green and shows the
/// prize (by about frame 560).
/// </summary>
public sealed class TossCornerTour : ISceneBuilder
{
    public const string ScriptId = "script.toss-corner";

    public string SceneName => "TossCornerTour";

    public void Build(Scene scene)
    {
        if (WandDemo.BuildLot() is not { } rig) return;
        var playground = new SceneObject("Playground");
        SandboxTossCorner.Build(playground.Transform, new Vector3(1.5f, 0f, 7f), 0f);
        if (GameContext.Current?.Content.Assets is { } assets && assets.Get<SceneScriptInfo>(ScriptId) is { } script)
            SceneScriptBuild.Build(script, scene, assets);
        new SceneObject("tour").AddComponent<TossCornerTourScript>().Rig = rig;
    }
}

internal sealed class TossCornerTourScript : WandLotTour
{
    protected override IEnumerator Play(WandDemoRig rig)
    {
        for (int i = 0; i < 40; i++) yield return null;
        if (rig.Wall.Scene.Find("Dummy")?.GetComponent<MyRagdollManager>() is not { Animator: { } kit }
            || kit.FindLimb("Chest") is not { } chest || rig.Wall.Scene.Find("Landing") is not { } landing) yield break;
        rig.Player.LookAt(chest.Body.Position);
        rig.Wand.TryGrab();
        rig.Wand.OnButtonDown();
        Vector3 from = chest.Body.Position, to = landing.Transform.Position + new Vector3(0f, 1.15f, 0f);
        for (int frame = 0; frame <= 150; frame++)
        {
            float t = frame / 150f;
            rig.Player.LookAt(Vector3.Lerp(from, to, t) + new Vector3(0f, MathF.Sin(t * MathF.PI) * 1.5f, 0f));
            yield return null;
        }
        // Hanging still over the ring before the drop.
        for (int i = 0; i < 120; i++) yield return null;
        rig.Wand.Release();
        rig.Wand.OnButtonUp();
        for (int i = 0; i < 30; i++) yield return null;
        rig.Player.LookAt(landing.Transform.Position + new Vector3(0f, 0.8f, 2f));
    }
}
