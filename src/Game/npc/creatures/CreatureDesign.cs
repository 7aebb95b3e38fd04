using System.Numerics;
using MyCombat;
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

/// <summary>
/// One creature kind as the game builds it: its model, side, look, the box it fills (feet at the
/// root) and how much room it takes among other walkers. Its figures are designer data.
/// </summary>
public sealed record CreatureDesign(string Id, CreatureKind Kind, CreatureSide Side, CreatureLook Look, Vector3 Size, float AgentRadius)
{
    /// <summary>The creature's figures in the designer data.</summary>
    public string InfoId => CreatureTemplates.Prefix + Id;

    public CombatTargetFlag TargetType => Side == CreatureSide.Ally ? CombatTargetFlag.AllyNpc : CombatTargetFlag.EnemyNpc;

    public CombatTargetFlag Hunts => Side == CreatureSide.Ally ? CombatTargetFlag.EnemyNpc : CombatTargetFlag.Player | CombatTargetFlag.AllyNpc;

    public static IReadOnlyList<CreatureDesign> All { get; } =
    [
        new("toilet_monster", CreatureKind.ToiletMonster, CreatureSide.Enemy, CreatureLook.CrashingToilet, new Vector3(0.72f, 1.53f, 0.97f), 0.5f),
        new("camera_head", CreatureKind.CameraHead, CreatureSide.Ally, CreatureLook.Humanoid, new Vector3(0.6f, 2.12f, 0.6f), 0.4f),
        new("flat_face", CreatureKind.FlatFace, CreatureSide.Enemy, CreatureLook.Nextbot, new Vector3(1.5f, 2.55f, 0.3f), 0.6f),
        new("spider", CreatureKind.Spider, CreatureSide.Enemy, CreatureLook.Toilet, new Vector3(2.5f, 1.2f, 1.6f), 1f),
        new("titan", CreatureKind.Titan, CreatureSide.Ally, CreatureLook.Fighter, new Vector3(3f, 8.56f, 3f), 1.5f),
    ];

    public static CreatureDesign? Find(string id) => All.FirstOrDefault(design => design.Id == id);
}
