using System.Numerics;
using MyCombat;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Models;

namespace MyNpc;

/// <summary>Which side a creature fights on: allies hunt enemies; enemies hunt allies and the player.</summary>
public enum CreatureSide
{
    Ally,
    Enemy,
}

/// <summary>How a creature kind shows what it does.</summary>
public enum CreatureLook
{
    /// <summary>Slumps and topples onto its side when it dies.</summary>
    Toilet,

    /// <summary>Bursts into porcelain pieces when it dies.</summary>
    CrashingToilet,

    /// <summary>Glides without animation and flips onto its back when it dies.</summary>
    Nextbot,

    /// <summary>An animated humanoid with one attack.</summary>
    Humanoid,

    /// <summary>An animated fighter with several attack moves.</summary>
    Fighter,
}

/// <summary>Which state machine drives a creature kind.</summary>
public enum CreatureBrain
{
    /// <summary>Idle, chase, attack.</summary>
    Combat,

    /// <summary>Guards its prey between blows.</summary>
    Fighter,

    /// <summary>Wanders until it sees a target within its vision, or is hurt.</summary>
    Patrol,
}

/// <summary>
/// One creature kind as the game builds it: its model, side, look, the box it fills (feet at the
/// root) and how much room it takes among other walkers, its brain and how far it sees (0: everywhere).
/// Its figures are designer data.
/// </summary>
public sealed record CreatureDesign(string Id, Func<Transform, SceneObject> Model, CreatureSide Side, CreatureLook Look, Vector3 Size, float AgentRadius,
    CreatureBrain Brain = CreatureBrain.Combat, float VisionRadius = 0f)
{
    /// <summary>How far wanderers notice their prey.</summary>
    public const float PatrolVision = 14f;

    /// <summary>The creature's figures in the designer data.</summary>
    public string InfoId => CreatureTemplates.Prefix + Id;

    public CombatTargetFlag TargetType => Side == CreatureSide.Ally ? CombatTargetFlag.AllyNpc : CombatTargetFlag.EnemyNpc;

    public CombatTargetFlag Hunts => Side == CreatureSide.Ally ? CombatTargetFlag.EnemyNpc : CombatTargetFlag.Player | CombatTargetFlag.AllyNpc;

    private static readonly Vector3 ToiletSize = new(0.72f, 1.53f, 0.97f);

    public static IReadOnlyList<CreatureDesign> All { get; } =
    [
        new("toilet_monster", Kit(CreatureKind.ToiletMonster), CreatureSide.Enemy, CreatureLook.CrashingToilet, ToiletSize, 0.5f),
        new("camera_head", Kit(CreatureKind.CameraHead), CreatureSide.Ally, CreatureLook.Humanoid, new Vector3(0.6f, 2.12f, 0.6f), 0.4f),
        new("flat_face", Kit(CreatureKind.FlatFace), CreatureSide.Enemy, CreatureLook.Nextbot, new Vector3(1.5f, 2.55f, 0.3f), 0.6f),
        new("spider", Kit(CreatureKind.Spider), CreatureSide.Enemy, CreatureLook.Toilet, new Vector3(2.5f, 1.2f, 1.6f), 1f),
        new("titan", Kit(CreatureKind.Titan), CreatureSide.Ally, CreatureLook.Fighter, new Vector3(3f, 8.56f, 3f), 1.5f, CreatureBrain.Fighter),
        // The living city's own: townsfolk who wander and stand up to monsters, and toilets that lurk in their corners.
        new("citizen", Citizen, CreatureSide.Ally, CreatureLook.Humanoid, new Vector3(0.6f, 1.8f, 0.6f), 0.4f, CreatureBrain.Patrol, PatrolVision),
        new("toilet_lurker", Kit(CreatureKind.ToiletMonster), CreatureSide.Enemy, CreatureLook.CrashingToilet, ToiletSize, 0.5f, CreatureBrain.Patrol, PatrolVision),
    ];

    /// <summary>The kinds the wand's catalogue offers.</summary>
    public static IEnumerable<CreatureDesign> Catalogue => All.Where(static design => design.Brain != CreatureBrain.Patrol);

    private static Func<Transform, SceneObject> Kit(CreatureKind kind) => parent => CreatureKit.Build(kind, parent);

    private static SceneObject Citizen(Transform parent)
    {
        Skeleton skeleton = Rigs.Build("Citizen", parent);
        CharacterKit.Dress(skeleton.Transform, CharacterLook.Default with { Top = Color.FromHex("#3f7fbf"), Bottom = Color.FromHex("#3b3f4a") });
        return skeleton.SceneObject;
    }

    public static CreatureDesign? Find(string id) => All.FirstOrDefault(design => design.Id == id);
}
