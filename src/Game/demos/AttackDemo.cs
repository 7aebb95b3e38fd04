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
    public string SceneName => "AttackDemo";

    public void Build(Scene scene)
    {
        DemoStage.AddCameraAndSun(new Vector3(0f, 6.5f, -6.5f), Rotation.Euler(30f, 0f, 0f));
        var ground = DemoStage.AddGround(60f, Color.FromHex("#9bb57a"));
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.02f, 60f);

        var labels = new SceneObject("labels").AddComponent<AttackDemoLabels>();
        Lane(labels, "Melee", -6f, 2f, CombatTargetFlag.Player, CreatureKind.ToiletMonster, CreatureArms.Melee, damage: 8f, speed: 1.5f);
        Lane(labels, "Bombs", -2f, 6f, CombatTargetFlag.AllyNpc, CreatureKind.Spider, CreatureArms.Bombs, damage: 15f, speed: 0.4f);
        Lane(labels, "Laser", 2f, 7f, CombatTargetFlag.EnemyNpc, CreatureKind.CameraHead, static root => CreatureArms.Laser(root, new Vector3(0f, 1.9f, 0.35f)), damage: 30f, speed: 0.5f);
        // The flat face holds its rifle beside its face.
        Lane(labels, "Gun", 6f, 8f, CombatTargetFlag.UniqueTarget, CreatureKind.FlatFace, static root => CreatureArms.Gun(root, new Vector3(-0.95f, 1.1f, -0.45f), 1.6f), damage: 0f, speed: 1f);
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
