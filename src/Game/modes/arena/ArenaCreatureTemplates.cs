using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Templates;
using Wandtown.Game.Models;

namespace BroggaArena;

/// <summary>
/// The creatures the arena sends and the friends it keeps alive: a creature model with health, the
/// flat-floor walk, a melee attack against the other side, and the brain. Their figures come from
/// their creature data when they are spawned.
/// </summary>
public static class ArenaCreatureTemplates
{
    public const string Prefix = "arena.";
    public const string Ally = Prefix + "ally";

    private static readonly (string Id, CreatureKind Kind)[] _enemies =
    [
        (Prefix + "toilet", CreatureKind.ToiletMonster),
        (Prefix + "spider", CreatureKind.Spider),
        (Prefix + "flat_face", CreatureKind.FlatFace),
        (Prefix + "titan", CreatureKind.Titan),
    ];

    public static void Register(TemplateLibrary templates)
    {
        if (templates.Contains(Ally)) return;
        templates.Register(Ally, root => Build(root, CreatureKind.CameraHead, CombatTargetFlag.AllyNpc, CombatTargetFlag.EnemyNpc)).RootCarries<CombatBehaviour>();
        foreach ((string id, CreatureKind kind) in _enemies)
            templates.Register(id, root => Build(root, kind, CombatTargetFlag.EnemyNpc, CombatTargetFlag.Player | CombatTargetFlag.AllyNpc)).RootCarries<CombatBehaviour>();
    }

    private static void Build(SceneObject root, CreatureKind kind, CombatTargetFlag side, CombatTargetFlag hunts)
    {
        SceneObject model = CreatureKit.Build(kind, root.Transform);
        root.AddComponent<HealthController>();
        root.AddComponent<DamageHandler>();
        root.AddComponent<ArenaGroundMovement>();
        root.AddComponent<NextbotView>().ViewTransform = model.Transform;
        root.AddComponent<Attack>().TargetsMask = hunts;
        root.AddComponent<StateController>();
        root.AddComponent<CombatTarget>().TargetType = side;
        root.AddComponent<CombatBehaviour>().DeathDestroyDelay = 2f;
    }
}
