/*
 * Equips a creature's root with one attack component and builds the scene objects that attack
 * works with, such as a beam, a rifle or a bomb template. CreatureBuild picks the method from the
 * creature's data, then sets the target mask and vision radius on the returned Attack, so neither
 * is set here. Positions passed in are local to the root. Materials and lazily built meshes are
 * static and shared between creatures, so altering one at run time shows on its other users too.
 */
using System.Numerics;
using MyCombat;
using MyWeapon;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Templates;
using Wandtown.Game.Core;
using Wandtown.Game.Models;

namespace MyNpc;

/// <summary>
/// Equips a creature with one of its attacks: the melee blow, a volley of time bombs, a sweeping laser
/// from a point on its face or a rifle held at a point beside it. Shared by the shipped creatures and
/// the attack demo, so both look and fight the same.
/// </summary>
public static class CreatureArms
{
    public const string BombTemplate = "npc.creature-bomb";
    public const string GunId = "npc-weapon.pistol";

    private static readonly Material _beamMaterial = new("laser", new Color(1f, 0.2f, 0.25f, 0.9f)) { Unlit = true, TextureId = BuiltinTextures.Beam };
    /// <summary>
    /// Built when the first rifle is made and then reused, so a scene without gunners never creates
    /// it.
    /// </summary>
    private static readonly Lazy<Mesh> _flashMesh = new(static () => Primitives.Sphere(0.12f, name: "npc_muzzle_flash"));
    private static readonly Material _flashMaterial = new("npc_muzzle_flash", new Color(1f, 0.8f, 0.35f, 0.9f)) { Unlit = true };

    // Bombs are made all through a fight: each copy shares these instead of building its own spheres.
    private static readonly Lazy<BombPart> _bombBody = new(static () => new BombPart("Bomb", 0.22f, new Color(0.16f, 0.16f, 0.18f, 1f), Unlit: false));
    private static readonly Lazy<BombPart> _bombBlink = new(static () => new BombPart("Blink", 0.09f, new Color(1f, 0.15f, 0.1f, 1f), Unlit: true));
    private static readonly Lazy<BombPart> _bombFlash = new(static () => new BombPart("Flash", 1.6f, new Color(1f, 0.6f, 0.2f, 0.55f), Unlit: true));

    public static Attack Melee(SceneObject root) => root.AddComponent<Attack>();

    public static Attack Bombs(SceneObject root)
    {
        // Has to come before the lookup below, which finds the template by the id registered here.
        RegisterBomb(root.Runtime.Templates);
        var bombs = root.AddComponent<BombPlayerAttack>();
        bombs.BombTemplate = root.Runtime.Templates.Get(BombTemplate);
        bombs.AttackBombsCount = 4;
        bombs.BombPlacingRadius = 1.8f;
        bombs.OffsetY = 0.25f;
        return bombs;
    }

    public static Attack Laser(SceneObject root, Vector3 emitterAt)
    {
        var laser = root.AddComponent<LaserRayAttack>();
        var eye = new SceneObject("Emitter", root.Transform);
        eye.Transform.LocalPosition = emitterAt;
        var beam = new SceneObject("Beam", root.Transform);
        var line = beam.AddComponent<LineRenderer>();
        line.Width = 0.12f;
        line.Material = _beamMaterial;
        line.Color = new Color(1f, 0.25f, 0.3f, 1f);
        // Starts hidden, so no ray shows before the attack, which holds this object as its
        // AttackParticleView.
        beam.SetActive(false);
        laser.RayOrigin = eye.Transform;
        laser.AttackParticleView = beam;
        laser.AttackDuration = 2.5f;
        laser.RaySpeed = 40f;
        laser.RayRadius = 0.35f;
        laser.RayDistance = 20f;
        laser.TargetOffsetY = 1.1f;
        return laser;
    }

    /// <summary>Shots leave from the rifle's barrel, which is also where it looks from.</summary>
    public static Attack Gun(SceneObject root, Vector3 rifleAt, float rifleScale)
    {
        var shooter = root.AddComponent<ShooterAttack>();
        var rifle = new SceneObject("Rifle", root.Transform);
        rifle.Transform.LocalPosition = rifleAt;
        rifle.Transform.LocalScale = new Vector3(rifleScale);
        ModelMaterials.Attach(rifle, FirearmKit.MeshOf(FirearmModel.Rifle));
        // Parented to the rifle rather than the root, so the model's muzzle offset is scaled along
        // with it: at scale 1.2 an offset of 0.5 lands 0.6 from the rifle's origin, still at the
        // barrel's end.
        var muzzle = new SceneObject("Muzzle", rifle.Transform);
        muzzle.Transform.LocalPosition = FirearmKit.MuzzleOf(FirearmModel.Rifle);
        var flash = new SceneObject("Flash", muzzle.Transform);
        var glow = flash.AddComponent<MeshRenderer>();
        glow.Mesh = _flashMesh.Value;
        glow.Material = _flashMaterial;
        flash.SetActive(false);
        var weapon = muzzle.AddComponent<Weapon>();
        weapon.MuzzleTransform = muzzle.Transform;
        weapon.MuzzleFlashFX = flash;
        // Without a game context or the weapon asset, WeaponInfo keeps its own default and the
        // attack is still returned.
        if (root.Runtime.TryGet<GameContext>()?.Content.Assets.Get<MyWeaponInfo>(GunId) is { } gun) weapon.WeaponInfo = gun;
        shooter.Weapon = weapon;
        shooter.EyesTransform = muzzle.Transform;
        return shooter;
    }

    /// <summary>A small dark bomb with a blinking red light and a flash, fused for two seconds.</summary>
    private static void RegisterBomb(TemplateLibrary templates)
    {
        // Runs for each bomb thrower built, but a library gets the template once; later calls
        // leave at this check.
        if (templates.Contains(BombTemplate)) return;
        templates.Register(BombTemplate, static root =>
        {
            var fuse = root.AddComponent<DamageTimeBomb>();
            fuse.ExplosionTime = 2f;
            // Equal to the radius of the _bombFlash sphere, so the visible burst matches the
            // blast; change the two together.
            fuse.ExplosionRadius = 1.6f;
            fuse.ExplosionLayerMask = PhysicsLayers.DefaultQueryMask;
            fuse.BlinkPeriod = 0.2f;
            fuse.BlinkShowTime = 0.15f;
            fuse.DestroyTime = 0.5f;
            fuse.BombView = Part(root, _bombBody.Value);
            fuse.BlinkView = Part(root, _bombBlink.Value);
            // The body's radius is 0.22, so the light is centred on its top and half of its 0.09
            // sphere shows above, reaching 0.31.
            fuse.BlinkView.Transform.LocalPosition = new Vector3(0f, 0.22f, 0f);
            fuse.ExplosionFX = Part(root, _bombFlash.Value);
            fuse.ExplosionFX.SetActive(false);
        });
    }

    private static SceneObject Part(SceneObject root, BombPart look)
    {
        var part = new SceneObject(look.Name, root.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = look.Mesh;
        renderer.Material = look.Material;
        // Unlit parts are the light and the flash, which should glow rather than darken the
        // ground; the lit body does cast a shadow.
        renderer.CastsShadow = !look.Material.Unlit;
        return part;
    }

    /// <summary>
    /// Mesh and material are made once, when the instance is constructed. A copy made using "with"
    /// would keep the old ones even if its radius or colour changed, so build a new instance
    /// instead.
    /// </summary>
    private sealed record BombPart(string Name, float Radius, Color Color, bool Unlit)
    {
        public Mesh Mesh { get; } = Primitives.Sphere(Radius, name: "creature_bomb_" + Name);
        public Material Material { get; } = new("creature_bomb_" + Name, Color) { Unlit = Unlit };
    }
}
