/*
 * Builds a fixed showroom in one pass, with no update code of its own. Build sets up camera,
 * ground and a raised stage first, then places people, creatures, props, cars and trees by
 * formulas or tables over the loop index, and ends with effects and a caption. Later motion comes
 * from the components and rigs attached here.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Demos;
using Wandtown.Game.Models;

namespace Wandtown.Demos;

/// <summary>Every model kit lined up facing the camera: people of each build, the creatures, props, cars and trees.</summary>
public sealed class ModelGallery : ISceneBuilder
{
    public string SceneName => "ModelGallery";

    public void Build(Scene scene)
    {
        DemoStage.AddCameraAndSun(new Vector3(0f, 3.6f, -10.5f), Rotation.Euler(12f, 0f, 0f)).AddComponent<FreeFlyCamera>();
        DemoStage.AddGround(120f, Palette.Grass);
        // Shadows of those standing on the stage lie on its top, not on the grass under it.
        RenderRegistry.Of(Runtime.Current).Environment.GroundHeight = static p => MathF.Abs(p.X) <= 8f && p.Z >= -3.5f && p.Z <= 5.5f ? 0.1f : 0f;
        var stage = new SceneObject("Stage");
        // The slab spans x -8 to 8 and z -3.5 to 5.5 with its top at 0.1. The GroundHeight
        // function above repeats these bounds, so change both together.
        ModelMaterials.Attach(stage, new PartBuilder().Box(Palette.Plaza, new Vector3(0, 0.05f, 1f), new Vector3(16f, 0.1f, 9f), bevel: 0.04f).Build("Stage"));

        var random = new RandomSource(5);
        BodyType[] bodies = Enum.GetValues<BodyType>();
        for (int i = 0; i < 8; i++)
        {
            // The random look keeps everything but its body, which cycles through the enum so that
            // the builds appear in turn.
            CharacterLook look = CharacterLook.Random(random) with { Body = bodies[i % bodies.Length] };
            Skeleton person = CharacterKit.Build(look, $"Person{i}");
            // Odd people stand 0.8 further back, and yaw cycles through 168, 180 and 192 degrees.
            person.Transform.SetPositionAndRotation(new Vector3(-7f + i * 0.95f, 0.1f, -1.5f + (i % 2) * 0.8f), Rotation.Euler(0, 180f + (i % 3 - 1) * 12f, 0));
            Rigs.Animate(person, walking: i % 2 == 1, phase: i * 0.13f);
        }

        // Both tables are indexed by position in CreatureKit.All, so each needs at least as many
        // entries as that list.
        float[] creatureX = [1f, 2.6f, 4.3f, 6.6f, -1.5f];
        float[] creatureZ = [-1.5f, -1f, -0.5f, 0f, 5f];
        for (int i = 0; i < CreatureKit.All.Count; i++)
        {
            SceneObject creature = CreatureKit.Build(CreatureKit.All[i]);
            creature.Transform.SetPositionAndRotation(new Vector3(creatureX[i], i == 4 ? 0f : 0.1f, creatureZ[i]), Rotation.Euler(0, 180f, 0));
            if (creature.GetComponent<Skeleton>() is { } skeleton) Rigs.Animate(skeleton, walking: true);
        }

        // Counts only props placed in the row, so the street lamp, set apart, leaves no gap.
        int slot = 0;
        foreach (PropKind kind in PropKit.All)
        {
            if (kind == PropKind.StreetLamp) PropKit.Spawn(kind, new Vector3(-8.5f, 0.1f, 3f), 90f);
            else PropKit.Spawn(kind, new Vector3(-5.5f + slot++ * 1.15f, 0.1f, -4.2f), 200f);
        }
        // Even cars go left and odd ones right; each pair sits 6 further back, so car 2 lands at x
        // -9.5, z 5.
        for (int i = 0; i < CarKit.Styles.Count; i++)
            CarKit.Spawn(CarKit.Styles[i], i, new Vector3(-9.5f + (i % 2) * 19f, 0f, -1f + (i / 2) * 6f), i % 2 == 0 ? 150f : 210f);
        for (int i = 0; i < 3; i++)
        {
            TreeKit.Spawn((TreeKind)i, i, new Vector3(-7f + i * 7f, 0f, 12f), i * 40f);
            TreeKit.Spawn((TreeKind)i, i + 1, new Vector3(-10.5f + i * 7f, 0f, 14f), i * 70f);
        }

        var effects = new SceneObject("Fire");
        effects.Transform.SetPositionAndRotation(new Vector3(5.5f, 0.2f, -4.2f), Rotation.Euler(-90f, 0, 0));
        effects.AddComponent<ParticleSystem>().Settings = ParticlePresets.Fire;
        var shown = new SceneObject("Effects").AddComponent<GalleryEffects>();
        shown.BeamFrom = new Vector3(-3.5f, 1.4f, -3f);
        shown.BeamTo = new Vector3(-0.5f, 1.8f, -1f);
        shown.OrbitCenter = new Vector3(3.4f, 1.2f, -3f);
        new SceneObject("hud").AddComponent<FrameTimeOverlay>().Caption = "Model gallery: WASD fly, click to look";
    }
}
