using System.Collections;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Ragdolls;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Models;
using Wandtown.Game.Wand;
using Wandtown.Game.World;

namespace Wandtown.Game.Demos;

/// <summary>
/// Blasts and a drag, playing themselves on the wand's lot and counted in frames: two wand blasts break the
/// kiosk (its chunks fly about frame 45), a blast by the barrels sets them off one after another (about
/// frame 110), then a person is spawned, grabbed by the hand and dragged about (frames 230 to 330) and let go;
/// it gets up by itself (standing by about frame 700). A cannon, a jumping pad, a wall and a tree stand by.
/// </summary>
public sealed class BlastDemoTour : ISceneBuilder
{
    public string SceneName => "BlastDemoTour";

    public void Build(Scene scene)
    {
        if (WandDemo.BuildLot() is not { } rig) return;
        var props = new SceneObject("breakables");
        BreakablesKit.Kiosk(new Vector3(-3.5f, 0f, 9f), 160f, props.Transform);
        BreakablesKit.Wall(new Vector3(4f, 0f, 8f), -10f, props.Transform);
        BreakablesKit.Tree(TreeKind.Round, 1, new Vector3(7f, 0f, 12f), 0f, props.Transform, null);
        BreakablesKit.Cannon(new Vector3(10f, 0f, 17f), -100f, props.Transform, null);
        BreakablesKit.Pad(new Vector3(-6f, 0f, 5f), props.Transform, null);
        if (Runtime.Current.Templates.Get(CatalogueTemplates.Prefix + "explosive_barrel") is { } barrel)
            foreach (Vector3 at in (ReadOnlySpan<Vector3>)[new(0.5f, 0.52f, 13f), new(1.4f, 0.52f, 13.6f), new(2.3f, 0.52f, 14.2f)])
                SceneObject.Instantiate(barrel, at, Quaternion.Identity);
        new SceneObject("tour").AddComponent<BlastDemoTourScript>().Rig = rig;
    }
}

internal sealed class BlastDemoTourScript : WandLotTour
{
    protected override IEnumerator Play(WandDemoRig rig)
    {
        MagicWand wand = rig.Wand;
        WandDemoPlayer player = rig.Player;
        for (int i = 0; i < 20; i++) yield return null;

        rig.Hud.SelectMode(WandMode.Explosion);
        for (int shot = 0; shot < 2; shot++)
        {
            player.LookAt(new Vector3(-2.6f, 0.3f, 7.9f));
            wand.DoMode();
            for (int i = 0; i < 20; i++) yield return null;
        }
        for (int i = 0; i < 45; i++) yield return null;

        player.LookAt(new Vector3(-0.4f, 0f, 12.6f));
        wand.DoMode();
        for (int i = 0; i < 100; i++) yield return null;

        rig.Hud.SelectItem("man");
        player.LookAt(new Vector3(0f, 0f, 5f));
        wand.Spawn();
        for (int i = 0; i < 40; i++) yield return null;
        if (FindPerson(rig) is not { } kit || kit.FindLimb("RightLowerArm") is not { } hand) yield break;
        player.LookAt(hand.Body.Position);
        wand.TryGrab();
        wand.OnButtonDown();
        float yaw = player.Yaw;
        for (int frame = 0; frame < 100; frame++)
        {
            player.Yaw = yaw + MathF.Sin(frame * 0.06f) * 25f;
            player.Pitch = 12f + MathF.Sin(frame * 0.11f) * 10f;
            yield return null;
        }
        wand.Release();
        wand.OnButtonUp();
    }

    private static RagdollAnimator? FindPerson(WandDemoRig rig)
    {
        foreach (SceneObject root in rig.Wall.Scene.Roots)
            if (root.Name == CatalogueTemplates.Prefix + "man" && root.IsAlive && root.GetComponent<RagdollAnimator>() is { } kit) return kit;
        return null;
    }
}
