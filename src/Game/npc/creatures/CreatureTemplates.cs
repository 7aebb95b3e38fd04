/*
 * Registers a template for each creature design and one for the shards of a burst toilet, so
 * spawners can copy them by id. Register is the entry point; creature templates are built by
 * CreatureBuild, the debris by BuildDebris.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Templates;
using Wandtown.Game.Models;

namespace MyNpc;

/// <summary>The templates spawners copy, one per creature kind, and the pieces a crashing toilet leaves.</summary>
public static class CreatureTemplates
{
    public const string Prefix = "npc.";
    public const string ToiletDebris = Prefix + "toilet_debris";

    private static readonly Lazy<Material> _porcelain = new(() => new Material("porcelain", Palette.Porcelain));
    private static readonly Lazy<Mesh> _shard = new(() => Primitives.Box(new Vector3(0.3f, 0.22f, 0.26f), "porcelain_shard"));

    public static string IdOf(CreatureDesign design) => Prefix + design.Id;

    public static void Register(TemplateLibrary templates)
    {
        // The debris id stands for the whole set: it is registered first, so if it is present the
        // rest is skipped.
        if (templates.Contains(ToiletDebris)) return;
        templates.Register(ToiletDebris, BuildDebris).RootCarries<ToiletCrashed>();
        foreach (CreatureDesign design in CreatureDesign.All) templates.Register(IdOf(design), root => CreatureBuild.Build(root, design)).RootCarries<CombatBehaviour>();
    }

    /// <summary>A handful of porcelain shards round the toilet's middle, thrown apart when the debris starts.</summary>
    private static void BuildDebris(SceneObject root)
    {
        var crashed = root.AddComponent<ToiletCrashed>();
        crashed.Rb = root.AddComponent<Rigidbody>();
        crashed.Rb.IsKinematic = true;
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.Tau / 6f;
            var shard = new SceneObject("Shard", root.Transform);
            // Shards stand 60 degrees apart on a circle of radius 0.25, at heights cycling through
            // 0.3, 0.65 and 1.0; shards 0 and 3 thus face each other at the same height.
            shard.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.25f, 0.3f + (i % 3) * 0.35f, MathF.Sin(angle) * 0.25f);
            var renderer = shard.AddComponent<MeshRenderer>();
            renderer.Mesh = _shard.Value;
            renderer.Material = _porcelain.Value;
            // Same size as the _shard mesh; keep them equal or the pieces will collide where
            // nothing is seen.
            shard.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.22f, 0.26f);
            var body = shard.AddComponent<Rigidbody>();
            body.Mass = 4f;
            shard.AddComponent<ToiletPart>();
            crashed.PartsRb.Add(body);
        }
    }
}
