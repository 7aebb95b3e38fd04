using System.Collections;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Demos;

/// <summary>
/// The wand demo playing itself, for recording, counted in frames: it spawns a row of items (done by
/// frame 100), grabs the crate, lifts it and holds it still (frames 125 to 215), throws it with a flick, scales a
/// person up (frames 240 to 295), removes the barrel (about 320) and blows up the car (about 375). Screenshots
/// at those frames show each tool.
/// </summary>
public sealed class WandDemoTour : ISceneBuilder
{
    public string SceneName => "WandDemoTour";

    public void Build(Scene scene)
    {
        if (WandDemo.BuildLot() is { } rig) new SceneObject("tour").AddComponent<WandDemoTourScript>().Rig = rig;
    }
}

/// <summary>A demo on the wand's lot that plays itself once the lot is up.</summary>
internal abstract class WandLotTour : Component
{
    public WandDemoRig? Rig { get; set; }

    protected override void OnStart()
    {
        if (Rig is not null) StartRoutine(Play(Rig));
    }

    protected abstract IEnumerator Play(WandDemoRig rig);
}

internal sealed class WandDemoTourScript : WandLotTour
{
    protected override IEnumerator Play(WandDemoRig rig)
    {
        MagicWand wand = rig.Wand;
        WandDemoPlayer player = rig.Player;
        foreach (object? frame in Frames(18)) yield return frame;

        (string Item, Vector3 At)[] row =
        [
            ("crate", new Vector3(-3f, 0f, 6f)),
            ("explosive_barrel", new Vector3(-1f, 0f, 7f)),
            ("man", new Vector3(1f, 0f, 7f)),
            ("melon", new Vector3(2.5f, 0f, 5.5f)),
            ("sedan", new Vector3(0f, 0f, 15f)),
        ];
        foreach ((string item, Vector3 at) in row)
        {
            rig.Hud.SelectItem(item);
            player.LookAt(at);
            wand.Spawn();
            wand.OnButtonDown();
            foreach (object? frame in Frames(15)) yield return frame;
            wand.OnButtonUp();
        }
        foreach (object? frame in Frames(30)) yield return frame;

        WandMe? crate = rig.Manager.SpawnedWandMeCount > 0 ? FindSpawned(rig, "wand.crate") : null;
        if (crate is not null) player.LookAt(crate.Trns.Position);
        wand.TryGrab();
        wand.OnButtonDown();
        for (int frame = 0; frame < 70; frame++)
        {
            player.Yaw -= 0.5f;
            player.Pitch = Math.Max(-15f, player.Pitch - 0.4f);
            yield return null;
        }
        foreach (object? frame in Frames(20)) yield return frame;
        player.Yaw -= 25f;
        yield return null;
        wand.Release();
        wand.OnButtonUp();
        foreach (object? frame in Frames(24)) yield return frame;

        rig.Hud.SelectMode(WandMode.Upscale);
        if (FindSpawned(rig, "wand.man") is { } man)
            for (int i = 0; i < 3; i++)
            {
                // A person's root is at its feet: aim at its middle.
                player.LookAt(man.Trns.Position + new Vector3(0f, 1f, 0f));
                wand.DoMode();
                wand.OnButtonDown();
                foreach (object? frame in Frames(18)) yield return frame;
                wand.OnButtonUp();
            }
        foreach (object? frame in Frames(24)) yield return frame;

        if (FindSpawned(rig, "wand.explosive_barrel") is { } barrel)
        {
            player.LookAt(barrel.Trns.Position);
            wand.TryRemove();
            wand.OnButtonDown();
            foreach (object? frame in Frames(24)) yield return frame;
            wand.OnButtonUp();
        }
        foreach (object? frame in Frames(30)) yield return frame;

        rig.Hud.SelectMode(WandMode.Explosion);
        if (FindSpawned(rig, "wand.sedan") is { } car)
        {
            player.LookAt(car.Trns.Position - new Vector3(0f, 0.7f, 0f));
            wand.DoMode();
        }
    }

    /// <summary>Waits whole frames, so a recording shows the same moment at the same frame whatever the frame rate.</summary>
    private static IEnumerable<object?> Frames(int count)
    {
        for (int i = 0; i < count; i++) yield return null;
    }

    private static WandMe? FindSpawned(WandDemoRig rig, string templateId)
    {
        foreach (SceneObject root in rig.Wall.Scene.Roots)
            if (root.Name == templateId && root.IsAlive && !root.IsDestroying && root.GetComponent<WandMe>() is { } target) return target;
        return null;
    }
}
