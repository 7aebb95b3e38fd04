using System.Numerics;
using MyCombat;
using MyNpc;
using MyWeapon;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Templates;
using Wandtown.Game.Core;
using Wandtown.Game.Models;

namespace Wandtown.Game.Demos;

/// <summary>
/// The creatures' four attacks, each in its own lane against a dummy, playing by themselves: a melee
/// blow, a volley of time bombs, a sweeping laser and a gun's bursts. Each dummy shows its health above
/// it and is healed when it falls, so the show goes on. The gun's bullets are the player's, as enemy shots.
/// </summary>
public sealed class AttackDemo : ISceneBuilder
{
    public const string BombTemplate = "demo.attack-bomb";

    private static readonly Material _beamMaterial = new("laser", new Color(1f, 0.2f, 0.25f, 0.9f)) { Unlit = true, TextureId = BuiltinTextures.Beam };

    public string SceneName => "AttackDemo";

    public void Build(Scene scene)
    {
        DemoStage.AddCameraAndSun(new Vector3(0f, 6.5f, -6.5f), Rotation.Euler(30f, 0f, 0f));
        var ground = DemoStage.AddGround(60f, Color.FromHex("#9bb57a"));
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.02f, 60f);
        RegisterBomb(Runtime.Current.Templates);

        var labels = new SceneObject("labels").AddComponent<AttackDemoLabels>();
        Lane(labels, "Melee", -6f, 2f, CombatTargetFlag.Player, CreatureKind.ToiletMonster, static root => root.AddComponent<Attack>(), damage: 8f, speed: 1.5f);
        Lane(labels, "Bombs", -2f, 6f, CombatTargetFlag.AllyNpc, CreatureKind.Spider, static root =>
        {
            var bombs = root.AddComponent<BombPlayerAttack>();
            bombs.BombTemplate = Runtime.Current.Templates.Get(BombTemplate);
            bombs.AttackBombsCount = 4;
            bombs.BombPlacingRadius = 1.8f;
            bombs.OffsetY = 0.25f;
            return bombs;
        }, damage: 15f, speed: 0.4f);
        Lane(labels, "Laser", 2f, 7f, CombatTargetFlag.EnemyNpc, CreatureKind.CameraHead, BuildLaser, damage: 30f, speed: 0.5f);
        Lane(labels, "Gun", 6f, 8f, CombatTargetFlag.UniqueTarget, CreatureKind.FlatFace, BuildShooter, damage: 0f, speed: 1f);
    }

    private static void Lane(AttackDemoLabels labels, string name, float x, float dummyZ, CombatTargetFlag kind, CreatureKind look, Func<SceneObject, Attack> equip, float damage, float speed)
    {
        var creature = new SceneObject(name + "Creature");
        creature.Transform.Position = new Vector3(x, 0f, 0f);
        CreatureKit.Build(look, creature.Transform);
        var body = new SceneObject("Body", creature.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent<CapsuleCollider>().Height = 2f;
        Attack attack = equip(creature);
        attack.TargetsMask = kind;
        attack.Init(damage, speed, dummyZ + 1f);
        creature.AddComponent<AttackDemoDriver>().Attack = attack;

        var dummy = new SceneObject(name + "Dummy");
        dummy.Transform.SetPositionAndRotation(new Vector3(x, 0f, dummyZ), Rotation.Euler(0f, 180f, 0f));
        CharacterKit.Build(CharacterLook.Default with { Top = Color.FromHex("#d8c04a") }, "Look", dummy.Transform);
        var health = dummy.AddComponent<HealthController>();
        health.Init(200f);
        health.DeathEvent += () => health.Init(200f);
        dummy.AddComponent<DamageHandler>();
        var target = new SceneObject("Hitbox", dummy.Transform);
        target.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        target.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.4f);
        target.AddComponent<DamageHandler>().SetCustomHealthController(health);
        var combat = dummy.AddComponent<CombatTarget>();
        combat.TargetType = kind;
        combat.AimTarget = target.Transform;
        labels.Add(name, health);
    }

    private static Attack BuildLaser(SceneObject root)
    {
        var laser = root.AddComponent<LaserRayAttack>();
        var eye = new SceneObject("Emitter", root.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 1.9f, 0.35f);
        var beam = new SceneObject("Beam", root.Transform);
        var line = beam.AddComponent<LineRenderer>();
        line.Width = 0.12f;
        line.Material = _beamMaterial;
        line.Color = new Color(1f, 0.25f, 0.3f, 1f);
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

    private static Attack BuildShooter(SceneObject root)
    {
        var shooter = root.AddComponent<ShooterAttack>();
        // The creature holds a rifle beside its face; shots leave from its barrel.
        var rifle = new SceneObject("Rifle", root.Transform);
        rifle.Transform.LocalPosition = new Vector3(-0.95f, 1.1f, -0.45f);
        rifle.Transform.LocalScale = new Vector3(1.6f);
        ModelMaterials.Attach(rifle, FirearmKit.MeshOf(FirearmModel.Rifle));
        var muzzle = new SceneObject("Muzzle", rifle.Transform);
        muzzle.Transform.LocalPosition = FirearmKit.MuzzleOf(FirearmModel.Rifle);
        var flash = new SceneObject("Flash", muzzle.Transform);
        var glow = flash.AddComponent<MeshRenderer>();
        glow.Mesh = Primitives.Sphere(0.12f, name: "npc_muzzle_flash");
        glow.Material = new Material("npc_muzzle_flash", new Color(1f, 0.8f, 0.35f, 0.9f)) { Unlit = true };
        flash.SetActive(false);
        var weapon = muzzle.AddComponent<Weapon>();
        weapon.MuzzleTransform = muzzle.Transform;
        weapon.MuzzleFlashFX = flash;
        if (GameContext.Current?.Content.Assets.Get<MyWeaponInfo>("npc-weapon.pistol") is { } gun) weapon.WeaponInfo = gun;
        shooter.Weapon = weapon;
        shooter.EyesTransform = muzzle.Transform;
        return shooter;
    }

    /// <summary>A small dark bomb with a blinking red light and a flash, fused for two seconds.</summary>
    private static void RegisterBomb(TemplateLibrary templates)
    {
        if (templates.Contains(BombTemplate)) return;
        templates.Register(BombTemplate, static root =>
        {
            var fuse = root.AddComponent<DamageTimeBomb>();
            fuse.ExplosionTime = 2f;
            fuse.ExplosionRadius = 1.6f;
            fuse.ExplosionLayerMask = PhysicsLayers.DefaultQueryMask;
            fuse.BlinkPeriod = 0.2f;
            fuse.BlinkShowTime = 0.15f;
            fuse.DestroyTime = 0.5f;
            fuse.BombView = Part(root, "Bomb", 0.22f, new Color(0.16f, 0.16f, 0.18f, 1f), unlit: false);
            fuse.BlinkView = Part(root, "Blink", 0.09f, new Color(1f, 0.15f, 0.1f, 1f), unlit: true);
            fuse.BlinkView.Transform.LocalPosition = new Vector3(0f, 0.22f, 0f);
            fuse.ExplosionFX = Part(root, "Flash", 1.6f, new Color(1f, 0.6f, 0.2f, 0.55f), unlit: true);
            fuse.ExplosionFX.SetActive(false);
        });
    }

    private static SceneObject Part(SceneObject root, string name, float radius, Color color, bool unlit)
    {
        var part = new SceneObject(name, root.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Sphere(radius, name: "demo_bomb_" + name);
        renderer.Material = new Material("demo_bomb_" + name, color) { Unlit = unlit };
        renderer.CastsShadow = !unlit;
        return part;
    }
}

/// <summary>The demo creatures' whole brain: attack whenever the attack is ready and the target in reach and sight.</summary>
internal sealed class AttackDemoDriver : Component
{
    public Attack? Attack { get; set; }

    protected override void OnUpdate()
    {
        if (Attack is not { IsCooldown: false } attack || attack.GetNearestTarget() is not { } target) return;
        if (attack is LaserRayAttack { IsAttacking: true }) return;
        if (attack.IsTargetInAttackRange(target.TargetTransform) && attack.CanAttackTarget(target)) attack.AttackNearestTarget();
    }
}

/// <summary>Each lane's name and its dummy's health, over the dummy.</summary>
internal sealed class AttackDemoLabels : Component, IOverlayPainter
{
    private readonly List<(string Name, HealthController Health)> _lanes = [];

    public void Add(string name, HealthController health) => _lanes.Add((name, health));

    public void PaintOverlay(IOverlayCanvas canvas)
    {
        if (Camera.Main is not { } camera) return;
        foreach ((string name, HealthController health) in _lanes)
        {
            if (!health.Exists()) continue;
            Vector3 at = camera.WorldToScreenPoint(health.Transform.Position + Vector3.UnitY * 2.3f);
            if (at.Z <= 0f) continue;
            string text = $"{name}  {health.Hp:0}/{health.MaxHp:0}";
            Vector2 size = canvas.MeasureText(text, 20f);
            var corner = new Vector2(at.X - size.X * 0.5f - 6f, at.Y - size.Y - 4f);
            canvas.FillRect(corner, size + new Vector2(12f, 6f), new Color(0.1f, 0.12f, 0.16f, 0.75f));
            canvas.DrawText(text, corner + new Vector2(6f, 3f), 20f, Color.White);
        }
    }
}
