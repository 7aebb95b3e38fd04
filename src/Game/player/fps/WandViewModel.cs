/*
 * Builds the wand's object tree under the hands in code and returns the wand already wired to its
 * holder, muzzle, grab point and explosion template. The visible stick and tip hang under the wand
 * object, as does a beam object whose drawer reads the same raycaster that sits beside the wand.
 * Sounds are added last, and only when a game context with assets exists.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Player;

/// <summary>
/// The wand as a player holds it: low on the right of the view, its tip the muzzle the beam starts
/// from, with the sandbox's wand sounds (they play where the service scene's audio manager runs).
/// </summary>
internal static class WandViewModel
{
    public static MagicWand Build(Transform hands, IWandHolder holder)
    {
        var wandObject = new SceneObject("MagicWand", hands);
        var raycaster = wandObject.AddComponent<ScreenRaycaster>();
        MagicWand wand = wandObject.AddComponent<MagicWand>();
        wand.Holder = holder;
        wand.ExplosionModTemplate = wand.Runtime.Templates.Get(CatalogueTemplates.Explosion);

        var stick = new SceneObject("Stick", wandObject.Transform);
        stick.Transform.LocalPosition = new Vector3(0.26f, -0.24f, 0.5f);
        stick.Transform.LocalRotation = Rotation.Euler(70f, -8f, 0f);
        AddMesh(stick, Primitives.Cylinder(0.016f, 0.46f, name: "wand_stick"), new Material("wand", Color.FromHex("#5a3a22")));
        var tip = new SceneObject("Tip", stick.Transform);
        // The tip is a child of the stick, so this offset runs along the stick's own Y axis and
        // follows its tilt; moving or turning the stick carries the muzzle with it.
        tip.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        AddMesh(tip, Primitives.Sphere(0.03f, name: "wand_tip"), new Material("wand tip", Color.FromHex("#8fe3ff")) { Unlit = true });
        wand.MuzzleTransform = tip.Transform;
        // Parented to the wand object, not the stick, so the grab point does not inherit the
        // stick's 70 degree pitch.
        wand.GrabHandler = new SceneObject("GrabHandler", wandObject.Transform).Transform;

        var beam = new SceneObject("Beam", wandObject.Transform);
        var line = beam.AddComponent<LineRenderer>();
        line.Width = 0.04f;
        line.EndWidth = 0.1f;
        line.Color = Color.FromHex("#8fe3ff");
        beam.AddComponent<RayDrawer>().Raycaster = raycaster;
        // Without a current game context the wand is still built and returned, just with no sounds
        // assigned here.
        if (GameContext.Current?.Content.Assets is { } assets) SetSounds(wand, assets);
        return wand;
    }

    private static void SetSounds(MagicWand wand, AssetDatabase assets)
    {
        wand.SpawnSound = assets.Get<AudioClipInfo>(GameSoundIds.Spawn);
        wand.DeleteSound = assets.Get<AudioClipInfo>(GameSoundIds.Remove);
        wand.RayLoopSound = assets.Get<AudioClipInfo>(GameSoundIds.WandBeam);
        wand.TeleportSound = assets.Get<AudioClipInfo>(GameSoundIds.Teleport);
        // Scaling reuses the spawn and delete clips by reading them back from the wand, so these
        // two lines must stay after the assignments above.
        wand.UpscaleSound = wand.SpawnSound;
        wand.DownscaleSound = wand.DeleteSound;
    }

    private static void AddMesh(SceneObject target, Mesh mesh, Material material)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
