/*
 * Assembles breakable and throwing props out of scene objects, code-built meshes, colliders and
 * components, and returns the component that runs each one. Kiosks and walls share one recipe,
 * which puts an intact model and a hidden set of chunks under one root; a tree has the same
 * two-state shape with a single falling piece. Damage reaches these props through a handler on the
 * solid collider that is pointed at the health controller on the root, so that controller must
 * exist before the handler is wired. The fixed meshes are built on first use and then shared.
 * Cannons also depend on a ball template, which is registered before it is fetched.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Templates;
using Wandtown.Game.Models;
using Wandtown.Game.Services.Audio;
using Wandtown.Game.Wand;

namespace Wandtown.Game.World;

/// <summary>
/// The city's things that break or throw: kiosks and brick walls that fall to chunks, trees that topple,
/// cannons and jumping pads. Each is placed with its base on the ground at the given point.
/// </summary>
public static class BreakablesKit
{
    public const string CannonballTemplate = "city.cannonball";

    /// <summary>Throws chunks out at up to 12 m/s, less the further they are from the blast.</summary>
    private const float ChunkPush = 7000f;

    /// <summary>
    /// The body is 2.2 high and the roof slab spans 2.2 to 2.5, which gives the 2.5 height passed
    /// as the collider size. The glass reaches z = 0.93 while the wall stops at 0.9, so the two
    /// faces never share a plane.
    /// </summary>
    private static readonly Lazy<Mesh> _kiosk = new(static () => new PartBuilder()
        .Box(Palette.Facades[2], new Vector3(0f, 1.1f, 0f), new Vector3(2.2f, 2.2f, 1.8f))
        .Box(Palette.Danger, new Vector3(0f, 2.35f, 0f), new Vector3(2.6f, 0.3f, 2.2f))
        .Box(Palette.Glass, new Vector3(0f, 1.35f, 0.91f), new Vector3(1.6f, 0.8f, 0.04f))
        .Box(Palette.Wood, new Vector3(0f, 0.9f, 1.05f), new Vector3(1.8f, 0.08f, 0.35f))
        .Build("kiosk"));

    /// <summary>
    /// Each disc is narrower than the one below and its top is 0.03 higher (0.10, 0.13, 0.16), so
    /// the rings show without sharing a plane.
    /// </summary>
    private static readonly Lazy<Mesh> _pad = new(static () => new PartBuilder()
        .Cylinder(Palette.MetalDark, new Vector3(0f, 0.05f, 0f), 1.2f, 0.1f, 20)
        .Cylinder(Palette.Warning, new Vector3(0f, 0.11f, 0f), 0.95f, 0.04f, 20)
        .Cylinder(Palette.Orange, new Vector3(0f, 0.14f, 0f), 0.55f, 0.04f, 20)
        .Build("jumping_pad"));

    /// <summary>
    /// The wheels have their centres at 0.35, equal to their radius, so they touch the ground at y
    /// = 0. The barrel leans 70 degrees from upright, which is 20 degrees above level; the muzzle
    /// pitch in Cannon has to follow any change here.
    /// </summary>
    private static readonly Lazy<Mesh> _cannon = new(static () => new PartBuilder()
        .Box(Palette.WoodDark, new Vector3(0f, 0.35f, 0f), new Vector3(1f, 0.4f, 1.6f))
        .Cylinder(Palette.Rubber, new Vector3(0.55f, 0.35f, 0.3f), 0.35f, 0.1f, 14, Rotation.Euler(0f, 0f, 90f))
        .Cylinder(Palette.Rubber, new Vector3(-0.55f, 0.35f, 0.3f), 0.35f, 0.1f, 14, Rotation.Euler(0f, 0f, 90f))
        .Frustum(Palette.MetalDark, new Vector3(0f, 0.95f, 0.2f), 0.32f, 0.24f, 1.9f, 14, Rotation.Euler(70f, 0f, 0f))
        .Build("cannon"));

    private static readonly Lazy<Mesh> _ball = new(static () => new PartBuilder().Sphere(Palette.Rubber, Vector3.Zero, new Vector3(0.22f), 12, 8).Build("cannonball"));

    public static void RegisterTemplates(TemplateLibrary templates)
    {
        // Makes repeated calls harmless, as every cannon placed calls this method.
        if (templates.Contains(CannonballTemplate)) return;
        templates.Register(CannonballTemplate, static root =>
        {
            // The mesh is centred on its origin with radius 0.22, so the collider needs the same
            // radius and no offset.
            ModelMaterials.Attach(root, _ball.Value);
            root.AddComponent<SphereCollider>().Radius = 0.22f;
            root.AddComponent<Rigidbody>().Mass = 8f;
            root.AddComponent<WandMe>();
            root.AddComponent<TimeDestroyer>().TimeToDestroy = 12f;
            root.AddComponent<Cannonball>();
        });
    }

    /// <summary>A street kiosk that a couple of blasts break into a dozen chunks.</summary>
    public static BuildingDestroy Kiosk(Vector3 at, float yaw, Transform parent) =>
        Breakable("Kiosk", at, yaw, parent, health: 60f, _kiosk.Value, new Vector3(2.2f, 2.5f, 1.8f), new Vector3(0f, 1.25f, 0f),
            new Vector3Int3(3, 3, 2), Palette.Facades[2]);

    /// <summary>A low brick wall; one blast knocks it down.</summary>
    public static BuildingDestroy Wall(Vector3 at, float yaw, Transform parent)
    {
        var size = new Vector3(4f, 1.2f, 0.4f);
        Mesh mesh = new PartBuilder().Box(Palette.Facades[0], new Vector3(0f, size.Y * 0.5f, 0f), size).Build("brick_wall");
        return Breakable("Wall", at, yaw, parent, health: 30f, mesh, size, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3Int3(5, 2, 1), Palette.Facades[0]);
    }

    /// <summary>A tree that a car knocks down, or a blast: the crown and trunk fall as one piece from the stump.</summary>
    public static DestructibleTree Tree(TreeKind kind, int variant, Vector3 at, float yaw, Transform parent, AudioClipInfo? crack)
    {
        var root = Root("FallingTree", at, yaw, parent);
        // The trunk collider hangs under this object, so switching it off removes the standing
        // picture and its collider together.
        var solid = new SceneObject("Solid", root.Transform);
        ModelMaterials.Attach(solid, TreeKit.MeshOf(kind, variant), 1.6f, cullDistance: 200f);
        var trunk = new SceneObject("Trunk", solid.Transform);
        // Half of the 3 m collider height, which puts its foot at ground level.
        trunk.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        trunk.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 3f, 0.45f);
        trunk.AddComponent<DamageHandler>();

        var parts = new SceneObject("Parts", root.Transform);
        var falling = new SceneObject("Falling", parts.Transform);
        ModelMaterials.Attach(falling, TreeKit.MeshOf(kind, variant));
        var box = falling.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 3.5f, 0.6f);
        // With a height of 3.5 the box starts 0.15 above the model's base, and the 0.05 lift below
        // adds to that, so the leaning box does not begin inside the ground.
        box.Center = new Vector3(0f, 1.9f, 0f);
        var body = falling.AddComponent<Rigidbody>();
        body.Mass = 120f;
        // Leaning a little from the start, so it always topples rather than balancing on its base.
        falling.Transform.LocalRotation = Rotation.Euler(0f, 0f, 4f);
        falling.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        // Hidden until the tree breaks; otherwise the falling copy would stand in the same place
        // as the solid one.
        parts.SetActive(false);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Wider than the 0.45 trunk by 0.375 on each side, so something driving up enters the
        // trigger before it hits the solid collider.
        trigger.Size = new Vector3(1.2f, 2f, 1.2f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var health = root.AddComponent<HealthController>();
        health.Init(30f);
        // The handler sits on the trunk but the health sits on the root, so they are joined by
        // hand once both exist.
        trunk.GetComponent<DamageHandler>()!.SetCustomHealthController(health);
        if (crack is not null)
        {
            var sound = root.AddComponent<AudioPlayer3D>();
            sound.ClipInfo = crack;
            // Left disabled, so adding the player to a standing tree does not put it in use.
            sound.Enabled = false;
        }
        var tree = root.AddComponent<DestructibleTree>();
        tree.SolidTree = solid;
        tree.TreePartsHolder = parts;
        return tree;
    }

    /// <summary>A cannon on a wooden carriage that lobs a ball along its facing every few seconds.</summary>
    public static Cannon Cannon(Vector3 at, float yaw, Transform parent, AudioClipInfo? bang)
    {
        var root = Root("Cannon", at, yaw, parent);
        ModelMaterials.Attach(root, _cannon.Value, 0.9f);
        var carriage = root.AddComponent<BoxCollider>();
        // Covers the carriage up to 0.6 and leaves the barrel without a collider, so a ball
        // appearing at the muzzle, 1.35 up, starts clear of the box.
        carriage.Size = new Vector3(1f, 0.6f, 1.6f);
        carriage.Center = new Vector3(0f, 0.3f, 0f);
        var muzzle = new SceneObject("Muzzle", root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 1.35f, 1.2f);
        // Matches the 20 degree rise of the barrel. The barrel's end lies near (0, 1.27, 1.09), so
        // the muzzle point is about 0.13 beyond it.
        muzzle.Transform.LocalRotation = Rotation.Euler(-20f, 0f, 0f);
        var cannon = root.AddComponent<Cannon>();
        cannon.Muzzle = muzzle.Transform;
        cannon.Power = 9000f;
        cannon.FireRate = 4f;
        // Must come before the Get below, which looks the template up by name.
        RegisterTemplates(Runtime.Current.Templates);
        cannon.Cannonball = Runtime.Current.Templates.Get(CannonballTemplate);
        if (bang is not null)
        {
            var sound = muzzle.AddComponent<AudioPlayer3D>();
            sound.ClipInfo = bang;
            cannon.FireSound = sound;
        }
        return cannon;
    }

    /// <summary>
    /// Takes no yaw: the root is placed unrotated. A null sound leaves the pad without an
    /// ActivationSound.
    /// </summary>
    public static JumpingPad Pad(Vector3 at, Transform parent, AudioClipInfo? boing)
    {
        var root = Root("JumpingPad", at, 0f, parent);
        ModelMaterials.Attach(root, _pad.Value);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Half the width is 0.95, the radius of the middle ring, so the flat edge of the outer
        // disc mostly lies outside the trigger.
        trigger.Size = new Vector3(1.9f, 0.6f, 1.9f);
        trigger.Center = new Vector3(0f, 0.3f, 0f);
        var pad = root.AddComponent<JumpingPad>();
        pad.UpPower = 3f;
        pad.DirectionPower = 1.5f;
        pad.RagdollMultiplier = 3f;
        if (boing is not null)
        {
            var sound = root.AddComponent<AudioPlayer3D>();
            sound.ClipInfo = boing;
            pad.ActivationSound = sound;
        }
        return pad;
    }

    /// <summary>
    /// Number of chunks along each axis. Each count must be at least 1, since the size is divided
    /// by it and a zero would also leave the loops with no chunks to make.
    /// </summary>
    private readonly record struct Vector3Int3(int X, int Y, int Z);

    /// <summary>
    /// Expects a mesh whose base is at y = 0, while the centre gives the middle of the box that the
    /// collider and the chunks fill.
    /// </summary>
    private static BuildingDestroy Breakable(string name, Vector3 at, float yaw, Transform parent, float health, Mesh mesh, Vector3 size, Vector3 centre, Vector3Int3 cuts, Color colour)
    {
        var root = Root(name, at, yaw, parent);
        root.AddComponent<HealthController>().Init(health);
        var normal = new SceneObject("Whole", root.Transform);
        ModelMaterials.Attach(normal, mesh, MathF.Max(size.X, size.Z) * 0.7f, cullDistance: 150f);
        var solid = new SceneObject("Solid", normal.Transform);
        solid.Transform.LocalPosition = centre;
        solid.AddComponent<BoxCollider>().Size = size;
        solid.AddComponent<DamageHandler>().SetCustomHealthController(root.GetComponent<HealthController>()!);

        var broken = new SceneObject("Broken", root.Transform);
        // Chunk positions are measured from the middle of the box, so their holder is moved there.
        broken.Transform.LocalPosition = centre;
        var piece = new Vector3(size.X / cuts.X, size.Y / cuts.Y, size.Z / cuts.Z);
        // Chunks are 4% smaller than their cell, which leaves a gap between neighbours. A kiosk
        // cell 0.733 wide holds a chunk about 0.704 wide.
        Mesh chunkMesh = new PartBuilder().Box(colour, Vector3.Zero, piece * 0.96f, bevel: 0.02f).Build(name + "_chunk");
        // The seed depends only on the name and the X count (158 for a kiosk, 129 for a wall), so
        // all kiosks get the same chunk tilts.
        var random = new RandomSource(name.Length * 31 + cuts.X);
        for (int x = 0; x < cuts.X; x++)
            for (int y = 0; y < cuts.Y; y++)
                for (int z = 0; z < cuts.Z; z++)
                {
                    var chunk = new SceneObject("Chunk", broken.Transform);
                    // Starts at the box's low corner and steps to the cell's middle. For a kiosk's
                    // X axis that gives -0.733, 0 and 0.733, and its 3 x 3 x 2 cuts make 18
                    // chunks.
                    chunk.Transform.LocalPosition = -size * 0.5f + piece * new Vector3(x + 0.5f, y + 0.5f, z + 0.5f);
                    chunk.Transform.LocalRotation = Rotation.Euler(random.Range(-6f, 6f), random.Range(-6f, 6f), random.Range(-6f, 6f));
                    ModelMaterials.Attach(chunk, chunkMesh);
                    chunk.AddComponent<BoxCollider>().Size = piece * 0.96f;
                    // Kinematic bodies are not moved by gravity or contacts, so the chunks hold
                    // their places until something releases them.
                    chunk.AddComponent<Rigidbody>().IsKinematic = true;
                    chunk.AddComponent<WandMe>();
                    chunk.AddComponent<BuildingChunkRegister>().ExplodePower = ChunkPush;
                }
        // Done after the chunks are in place, so the whole set is hidden through its holder.
        broken.SetActive(false);

        var building = root.AddComponent<BuildingDestroy>();
        building.NormalBuilding = normal;
        building.DestroyedBuilding = broken;
        return building;
    }

    private static SceneObject Root(string name, Vector3 at, float yaw, Transform parent)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(parent, keepWorldPose: false);
        // Set after parenting: the parent call does not keep the world pose, so a pose set earlier
        // would be shifted by the parent's own.
        root.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        return root;
    }
}
