/*
 * Builds a wand lot in code: sun, ground, wall, a player with a camera, the wand, its services, a
 * HUD and a few props. BuildLot does the work in dependency order, calling the private helpers for
 * the wand, its sounds, the props and the wall. It returns the pieces as a WandDemoRig, through
 * which the tours drive the player, wand and HUD; Build drops that result. With no current game
 * context or no wand settings it returns null and the scene gets nothing from it.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Demos;

/// <summary>
/// A flat lot and a camera-held magic wand: spawn anything from the catalogue, grab and throw it,
/// scale it, remove it, teleport and explode, with the scene's wand services set up the way the
/// sandbox sets them up.
/// </summary>
public sealed class WandDemo : ISceneBuilder
{
    /// <summary>
    /// Key of the settings asset that BuildLot hands to the controller; if the lookup finds
    /// nothing, no lot is built.
    /// </summary>
    public const string WandDataId = "wand-settings.sandbox";

    public string SceneName => "WandDemo";

    public void Build(Scene scene) => BuildLot();

    /// <summary>Everything of the demo; the tour builds the same lot and drives it.</summary>
    internal static WandDemoRig? BuildLot()
    {
        // This check runs before the first scene object is made, so a failure can't leave a
        // half-built lot. It also proves that the context exists, which the null-forgiving
        // GameContext.Current! further down relies on.
        MagicWandDataRepo? data = GameContext.Current?.Content.Assets.Get<MagicWandDataRepo>(WandDataId);
        if (data is null) return null;

        var sun = new SceneObject("sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();
        SceneObject ground = DemoStage.AddGround(120f, Color.FromHex("#7fae5a"));
        var floor = new SceneObject("floor", ground.Transform);
        // The box is 1 high and centred 0.5 below the ground's origin, so its top face sits at
        // -0.5 + 0.5 = 0, level with that origin.
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
        // A height of 4 centred at y = 2 makes the wall span 0 to 4, standing on the lot.
        SceneObject wall = AddWall(new Vector3(0f, 2f, 22f), new Vector3(24f, 4f, 0.6f));

        var playerObject = new SceneObject("player");
        WandDemoPlayer player = playerObject.AddComponent<WandDemoPlayer>();
        var view = new SceneObject("camera", playerObject.Transform) { Tag = Camera.MainTag };
        view.Transform.LocalPosition = new Vector3(0f, WandDemoPlayer.EyeHeight, 0f);
        view.AddComponent<Camera>().FieldOfView = 65f;
        // Without this the player's View falls back to its own transform: the eye would be at the
        // feet, and setting the pitch would overwrite the body's yaw.
        player.View = view.Transform;

        MagicWand wand = AddWand(view.Transform, player);
        SetSounds(wand, GameContext.Current!.Content.Assets);
        var services = new SceneObject("wand services");
        SpawnMeManager manager = services.AddComponent<SpawnMeManager>();
        var input = services.AddComponent<SandboxInputManager>();
        var locator = new ServiceLocator();
        // The controller gets its data and wand before the HUD binds, because the HUD copies the
        // catalogue and the current selection from it.
        locator.Initialize();
        var controller = new MagicWandController();
        locator.Register(controller);
        locator.Register(manager);
        locator.Register(input);
        controller.Initialize(data);
        controller.Bind(wand);
        // The HUD has to exist before the manager is initialised, since the manager takes the
        // HUD's remove-all button.
        WandDemoHud hud = new SceneObject("hud").AddComponent<WandDemoHud>();
        manager.Initialize(wand, hud.RemoveAllButton);
        input.Initialize(wand, null, null);

        AddInitialProps(manager);
        hud.Bind(controller);
        return new WandDemoRig(player, wand, controller, manager, hud, wall);
    }

    /// <summary>
    /// Everything here hangs under the camera's transform, so the wand, its muzzle and its grab
    /// handle follow both the yaw and the pitch of the view.
    /// </summary>
    private static MagicWand AddWand(Transform view, WandDemoPlayer player)
    {
        var wandObject = new SceneObject("magic wand", view);
        wandObject.AddComponent<ScreenRaycaster>();
        MagicWand wand = wandObject.AddComponent<MagicWand>();
        wand.Holder = player;
        wand.ExplosionModTemplate = Runtime.Current.Templates.Get(CatalogueTemplates.Explosion);

        var stick = new SceneObject("stick", wandObject.Transform);
        stick.Transform.LocalPosition = new Vector3(0.28f, -0.26f, 0.55f);
        stick.Transform.LocalRotation = Rotation.Euler(70f, -8f, 0f);
        AddMesh(stick, Primitives.Cylinder(0.018f, 0.5f, name: "wand_stick"), new Material("wand", Color.FromHex("#5a3a22")));
        var tip = new SceneObject("tip", stick.Transform);
        // The offset is in the stick's local space, so it runs along the tilted stick; changing
        // the stick's angle carries the tip, and with it the muzzle, along.
        tip.Transform.LocalPosition = new Vector3(0f, 0.27f, 0f);
        AddMesh(tip, Primitives.Sphere(0.035f, name: "wand_tip"), new Material("wand tip", Color.FromHex("#8fe3ff")) { Unlit = true });
        wand.MuzzleTransform = tip.Transform;
        wand.GrabHandler = new SceneObject("grab handle", wandObject.Transform).Transform;

        var beam = new SceneObject("beam", wandObject.Transform);
        var line = beam.AddComponent<LineRenderer>();
        line.Width = 0.05f;
        line.EndWidth = 0.12f;
        // Same colour as the tip's material, so change the two together.
        line.Color = Color.FromHex("#8fe3ff");
        // The beam reads the raycaster on the wand object instead of having its own, so that
        // component must be added before this line.
        beam.AddComponent<RayDrawer>().Raycaster = wandObject.GetComponent<ScreenRaycaster>();
        return wand;
    }

    /// <summary>The sandbox's wand sounds; they play where the service scene's audio manager runs.</summary>
    private static void SetSounds(MagicWand wand, Data.AssetDatabase assets)
    {
        wand.SpawnSound = assets.Get<AudioClipInfo>("audio.spawn");
        wand.DeleteSound = assets.Get<AudioClipInfo>("audio.remove");
        wand.RayLoopSound = assets.Get<AudioClipInfo>("audio.wand-beam");
        wand.TeleportSound = assets.Get<AudioClipInfo>("audio.teleport");
        // Scaling reuses the two clips loaded above, so these lines must stay after the spawn and
        // delete assignments.
        wand.UpscaleSound = wand.SpawnSound;
        wand.DownscaleSound = wand.DeleteSound;
    }

    /// <summary>A few things on the lot from the start: remove-all clears them too.</summary>
    private static void AddInitialProps(SpawnMeManager manager)
    {
        (string Model, Vector3 Position)[] props =
        [
            ("crate", new Vector3(-4f, 0.4f, 9f)),
            ("crate", new Vector3(-4f, 1.2f, 9f)),
            ("barrel", new Vector3(4f, 0.45f, 10f)),
            ("traffic_cone", new Vector3(1.5f, 0.35f, 12f)),
            ("bench", new Vector3(-7f, 0.4f, 14f)),
        ];
        // Each name becomes a template key by adding the catalogue prefix. The two crates share x
        // and z and differ by 0.8 in height, which places one above the other.
        foreach ((string model, Vector3 position) in props)
        {
            // A model with no template is skipped and the remaining props are still placed.
            if (Runtime.Current.Templates.Get(CatalogueTemplates.Prefix + model) is not { } template) continue;
            SceneObject prop = SceneObject.Instantiate(template, position, Quaternion.Identity);
            // A prop without a WandMe still stands on the lot but isn't added to the manager's
            // list.
            if (prop.GetComponent<WandMe>() is { } target) manager.InitialWandMeObjects.Add(target);
        }
    }

    /// <summary>
    /// One size feeds both the mesh and the collider, so what is seen and what is hit stay equal.
    /// The object is returned because the tours reach the scene through it to find things by name.
    /// </summary>
    private static SceneObject AddWall(Vector3 position, Vector3 size)
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = position;
        AddMesh(wall, Primitives.Box(size, "wall"), new Material("wall", Color.FromHex("#c9b8a0")));
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>
    /// Adds only the visible part; a caller that wants collisions adds its own collider, as AddWall
    /// does, while the stick and tip have none.
    /// </summary>
    private static void AddMesh(SceneObject target, Mesh mesh, Material material)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}

/// <summary>The pieces of a built wand demo.</summary>
internal sealed record WandDemoRig(WandDemoPlayer Player, MagicWand Wand, MagicWandController Controller, SpawnMeManager Manager, WandDemoHud Hud, SceneObject Wall);
