/*
 * Registers builder functions under string ids; each builder furnishes the root object it is given
 * with components and child objects. Register is the entry point. The rocket, grenade and melon
 * builders go through Explosive for their body and blast values, while the impact and casing
 * variants differ only in the arguments passed to BuildImpact and BuildCasing. While they run,
 * builders ask the current Runtime for the blast template and for sounds, and carry on without
 * whatever is not found there.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Templates;
using Wandtown.Game.Core;
using Wandtown.Game.Models;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// The objects shots are made of, built from code: the bullet with its tracer, the rocket, the
/// grenade and the melon, the four impact marks, the casings and the blast's flash. Pool and
/// projectile data name them by these ids.
/// </summary>
public static class WeaponTemplates
{
    public const string Bullet = "weapons.bullet";
    public const string Rocket = "weapons.rocket";
    public const string Grenade = "weapons.grenade";
    public const string Melon = "weapons.melon";
    public const string Blast = "weapons.blast";
    /// <summary>
    /// Register completes the prefix with a suffix: the metal mark's full id is
    /// "weapons.impact.metal".
    /// </summary>
    public const string ImpactPrefix = "weapons.impact.";
    public const string CasingPrefix = "weapons.casing.";
    public const string ExplosionSoundId = "audio.explosion";
    public const string ImpactSoundId = "audio.impact";

    /// <summary>
    /// The mesh is made on first use and then shared, as is the material, so a change to either
    /// shows on every bullet hole.
    /// </summary>
    private static readonly Lazy<Mesh> _holeMesh = new(static () => Primitives.Cylinder(0.035f, 0.004f, 10, name: "bullet_hole"));
    private static readonly Material _holeMaterial = new("bullet_hole", Color.FromHex("#1b1b1d"));

    /// <summary>A sound of the loaded data, or null in a game started without it.</summary>
    internal static AudioClipInfo? Sound(string id) => Runtime.Current.TryGet<GameContext>()?.Content.Assets.Get<AudioClipInfo>(id);

    /// <summary>A registered template, or null (quietly) where weapons are not registered.</summary>
    internal static Template? Find(string id) => Runtime.Current.Templates.TryGet(id, out Template template) ? template : null;

    public static void Register(TemplateLibrary templates)
    {
        // A second call on the same library finds Bullet and leaves, so no id is registered twice.
        // The check looks at this one id only: a library that already holds Bullet gets none of
        // the others.
        if (templates.Contains(Bullet)) return;
        templates.Register(Bullet, BuildBullet);
        templates.Register(Rocket, static root => BuildExplosive(root, rocket: true));
        templates.Register(Grenade, static root => BuildExplosive(root, rocket: false));
        templates.Register(Melon, BuildMelon);
        templates.Register(Blast, static root =>
        {
            root.AddComponent<MyCombat.ExplosionFx>();
            root.AddComponent<BlastLook>().Radius = 3f;
        });
        templates.Register(ImpactPrefix + "blood", static root => BuildImpact(root, ParticlePresets.Blood, hole: false));
        // The with expression changes a copy, so the Sparks preset itself keeps its values for its
        // other users.
        templates.Register(ImpactPrefix + "metal", static root => BuildImpact(root, ParticlePresets.Sparks with { BurstCount = 14, Speed = (2f, 6f) }, hole: true));
        templates.Register(ImpactPrefix + "dirt", static root => BuildImpact(root, ParticlePresets.Dust with { BurstCount = 8, Size = (0.08f, 0.18f), StartColor = Palette.Dirt.WithAlpha(0.8f) }, hole: true));
        templates.Register(ImpactPrefix + "concrete", static root => BuildImpact(root, ParticlePresets.Dust with { BurstCount = 10, Size = (0.06f, 0.14f), SpreadDegrees = 35f, Speed = (1.5f, 3f) }, hole: true));
        templates.Register(CasingPrefix + "small", static root => BuildCasing(root, Color.FromHex("#d6a93c"), 0.006f, 0.02f));
        templates.Register(CasingPrefix + "big", static root => BuildCasing(root, Color.FromHex("#d6a93c"), 0.008f, 0.045f));
        templates.Register(CasingPrefix + "shell", static root => BuildCasing(root, Palette.Danger, 0.011f, 0.05f));
        templates.Register(CasingPrefix + "grenade", static root => BuildCasing(root, Palette.MetalDark, 0.02f, 0.04f));
    }

    private static void BuildBullet(SceneObject root)
    {
        root.AddComponent<Projectile>();
        var tracer = root.AddComponent<TrailRenderer>();
        // The streak is as long as the distance flown in this time: at 200 units a second, 0.05
        // seconds leaves 10 units, fading out because the end colour's alpha is 0.
        tracer.Lifetime = 0.05f;
        tracer.Width = 0.025f;
        tracer.MinVertexDistance = 0.5f;
        tracer.StartColor = new Color(1f, 0.92f, 0.6f, 0.9f);
        tracer.EndColor = new Color(1f, 0.7f, 0.3f, 0f);
    }

    private static void BuildExplosive(SceneObject root, bool rocket)
    {
        var look = new SceneObject("Look", root.Transform);
        var p = new PartBuilder();
        if (rocket)
        {
            // The quarter turn about X lays both parts along Z, with the nose towards +Z. With
            // each part centred on its position, the body spans -0.25 to 0.05 and the nose 0.04 to
            // 0.14, so they overlap by 0.01 and show no gap.
            p.Cylinder(Color.FromHex("#59613d"), new Vector3(0, 0, -0.1f), 0.045f, 0.3f, 10, Rotation.Euler(90f, 0, 0));
            p.Frustum(Palette.Danger, new Vector3(0, 0, 0.09f), 0.045f, 0.005f, 0.1f, 10, Rotation.Euler(90f, 0, 0));
        }
        else
        {
            p.Sphere(Color.FromHex("#4a5230"), Vector3.Zero, new Vector3(0.045f, 0.045f, 0.065f), 10, 6);
        }
        ModelMaterials.Attach(look, p.Build(rocket ? "rocket" : "grenade"));
        Explosive(root, rocket, rocket ? 0.06f : 0.05f, mass: rocket ? 1f : 0.4f);
    }

    /// <summary>A grenade the size of a melon, looking like one; it bursts into a bigger blast.</summary>
    private static void BuildMelon(SceneObject root)
    {
        var look = new SceneObject("Look", root.Transform);
        // Only the look is lowered; the collider stays centred on the root.
        look.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        ModelMaterials.Attach(look, PropKit.MeshOf(PropKind.Melon));
        ProjectileScript melon = Explosive(root, rocket: false, radius: 0.22f, mass: 2f);
        // Explosive has just written the grenade's radius 5 and power 45, so the melon's own
        // values must be set after that call.
        melon.Radius = 7f;
        melon.Power = 70f;
    }

    /// <summary>
    /// The rocket flag chooses between driven flight without gravity and a body that falls. The
    /// radius parameter sizes the collider only; the blast uses script.Radius. The script is
    /// returned so that a caller can override what was set here.
    /// </summary>
    private static ProjectileScript Explosive(SceneObject root, bool rocket, float radius, float mass)
    {
        root.AddComponent<SphereCollider>().Radius = radius;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = !rocket;
        // A body this small can pass through a thin wall between two physics steps: at 40 units a
        // second and 60 steps a second it moves about 0.67 a step, over ten times the rocket's
        // radius of 0.06.
        body.CollisionDetection = CollisionDetection.Continuous;
        var script = root.AddComponent<ProjectileScript>();
        script.UseConstantForce = rocket;
        script.ConstantForceSpeed = rocket ? 40f : 0f;
        script.Force = 0f;
        script.ExplodeAfter = 4f;
        script.Radius = rocket ? 6f : 5f;
        script.Power = rocket ? 60f : 45f;
        script.DestroyDelay = 1.5f;
        script.DespawnTime = 30f;
        // Goes together with the smoke child below, which only the rocket gets.
        script.UsesParticles = rocket;
        // Searched for in the current Runtime's library, not in the one handed to Register; null
        // if Blast is not there.
        script.ExplosionTemplate = Find(Blast);
        script.ExplosionSound = Sound(ExplosionSoundId);
        var trail = root.AddComponent<TrailRenderer>();
        trail.Lifetime = rocket ? 0.5f : 0.25f;
        trail.Width = rocket ? 0.12f : 0.05f;
        trail.StartColor = rocket ? new Color(1f, 0.8f, 0.45f, 0.9f) : new Color(0.85f, 0.85f, 0.85f, 0.5f);
        if (rocket)
        {
            var smoke = new SceneObject("Smoke", root.Transform);
            // The half turn about Y points the emitter's forward axis at the tail, away from the
            // nose at +Z.
            smoke.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
            smoke.AddComponent<ParticleSystem>().Settings = ParticlePresets.Smoke with { RatePerSecond = 40f, Lifetime = (0.6f, 1.2f), Size = (0.15f, 0.3f) };
        }
        return script;
    }

    private static void BuildImpact(SceneObject root, ParticleSettings burst, bool hole)
    {
        var impact = root.AddComponent<ImpactScript>();
        // Marks that leave a hole stay 6 seconds; blood, which leaves none, goes after 1.2.
        impact.DespawnTimer = hole ? 6f : 1.2f;
        if (Sound(ImpactSoundId) is { } sound) impact.ImpactSounds.Add(sound);
        var particles = new SceneObject("Burst", root.Transform);
        particles.AddComponent<ParticleSystem>().Settings = burst;
        if (!hole) return;
        var mark = new SceneObject("Hole", root.Transform);
        // The cylinder's axis is turned from Y to the root's Z, so its flat face looks along Z,
        // and the small offset keeps it from flickering against a surface in the root's plane.
        mark.Transform.LocalPosition = new Vector3(0f, 0f, 0.004f);
        mark.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var renderer = mark.AddComponent<MeshRenderer>();
        renderer.Mesh = _holeMesh.Value;
        renderer.Material = _holeMaterial;
        renderer.CastsShadow = false;
    }

    private static void BuildCasing(SceneObject root, Color color, float radius, float length)
    {
        root.AddComponent<Casing>();
        var look = new SceneObject("Look", root.Transform);
        var renderer = look.AddComponent<MeshRenderer>();
        // Size and colour differ by kind, so mesh and material are made here rather than shared
        // like the bullet hole's.
        renderer.Mesh = Primitives.Cylinder(radius, length, 6, name: "casing");
        renderer.Material = new Material("casing", color);
        renderer.CastsShadow = false;
    }
}
