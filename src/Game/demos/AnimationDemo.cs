/*
 * Builds a scene that shows stock animation clips side by side, one figure to a clip. Build lays
 * out the positions, humanoids in as many rows as they need and creatures in one fixed row, and
 * hands each to AddFigure, which makes the skeleton, gives it a one-state animator and registers
 * its caption with the shared ClipLabels. That component must exist before the first figure is
 * added.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;

namespace Wandtown.Game.Demos;

/// <summary>Rows of characters, each looping one stock clip under a name tag: humanoids first, then the creatures.</summary>
public sealed class AnimationDemo : ISceneBuilder
{
    private const float Spacing = 1.55f;
    private const float RowDepth = 2.6f;
    private const int PerRow = 9;

    /// <summary>
    /// Handed out in turn by clip index, so the fifth figure wears the first palette again. Colours
    /// not named in a "with" stay those of Default.
    /// </summary>
    private static readonly SkeletonPalette[] _palettes =
    [
        SkeletonPalette.Default,
        SkeletonPalette.Default with { Top = Color.FromHex("#c9473d"), Bottom = Color.FromHex("#2f3a56"), Hair = Color.FromHex("#1d1a18") },
        SkeletonPalette.Default with { Top = Color.FromHex("#4f9e5a"), Skin = Color.FromHex("#b07a55"), Hair = Color.FromHex("#d9b35b") },
        SkeletonPalette.Default with { Top = Color.FromHex("#e0a331"), Bottom = Color.FromHex("#5a4636"), Skin = Color.FromHex("#8a5a3c") },
    ];

    public string SceneName => "AnimationDemo";

    public void Build(Scene scene)
    {
        DemoStage.AddCameraAndSun(new Vector3(0f, 5.4f, -9.6f), Rotation.Euler(24f, 0f, 0f)).AddComponent<FreeFlyCamera>();
        DemoStage.AddGround(60f, Color.FromHex("#8fb86a"));
        var labels = new SceneObject("labels").AddComponent<ClipLabels>();

        IReadOnlyList<AnimationClip> humanoid = HumanoidClips.All;
        for (int i = 0; i < humanoid.Count; i++)
        {
            int row = i / PerRow, column = i % PerRow;
            // The last row may be short, and counting its real figures keeps it centred. With 20
            // clips, row 2 holds min(9, 20 - 18) = 2 figures, at x = -0.775 and 0.775; a full row
            // runs from -6.2 to 6.2.
            int inRow = Math.Min(PerRow, humanoid.Count - row * PerRow);
            var position = new Vector3((column - (inRow - 1) * 0.5f) * Spacing, 0f, row * RowDepth);
            AddFigure(SkeletonLayouts.Humanoid, humanoid[i], _palettes[i % _palettes.Length], position, labels, 1.95f);
        }

        var creatures = new (SkeletonDefinition Layout, AnimationClip Clip, string Label)[]
        {
            (SkeletonLayouts.Quadruped, QuadrupedClips.Idle, "Beast Idle"),
            (SkeletonLayouts.Quadruped, QuadrupedClips.Walk, "Beast Walk"),
            (SkeletonLayouts.Quadruped, QuadrupedClips.Attack, "Beast Attack"),
            (SkeletonLayouts.BoxCreature, BoxCreatureClips.Idle, "Box Idle"),
            (SkeletonLayouts.BoxCreature, BoxCreatureClips.Walk, "Box Walk"),
            (SkeletonLayouts.BoxCreature, BoxCreatureClips.Attack, "Box Attack"),
        };
        var creaturePalette = SkeletonPalette.Default with { Top = Color.FromHex("#9a6b43"), Skin = Color.FromHex("#d8b48a"), Hair = Color.FromHex("#5b3b22"), Bottom = Color.FromHex("#6e6e6e") };
        for (int i = 0; i < creatures.Length; i++)
        {
            // The row's depth is fixed at 5.2, behind humanoid rows 0 and 1, so it stays clear of
            // them up to 18 humanoid clips. Six creatures at 1.55 * 1.3 = 2.015 apart span about
            // -5.04 to 5.04.
            var position = new Vector3((i - (creatures.Length - 1) * 0.5f) * Spacing * 1.3f, 0f, 2f * RowDepth);
            AddFigure(creatures[i].Layout, creatures[i].Clip, creaturePalette, position, labels, 1.2f, creatures[i].Label);
        }
    }

    private static void AddFigure(SkeletonDefinition layout, AnimationClip clip, SkeletonPalette palette, Vector3 position, ClipLabels labels, float labelHeight, string? label = null)
    {
        Skeleton skeleton = SkeletonBuilder.Build(layout, clip.Name, palette);
        // Turned three-quarters towards the camera so swings read from the side and the face shows.
        skeleton.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, 215f, 0f));
        var animator = skeleton.SceneObject.AddComponent<Animator>();
        // One-shot clips are replayed so every figure keeps moving.
        var controller = new AnimatorController(clip.Name);
        // The state is added under the clip's name first, as the transition names it as both its
        // start and its end.
        controller.AddState(clip.Name, clip);
        if (!clip.IsLooping) controller.AddTransition(clip.Name, clip.Name, 0.25f).AfterExitTime(1.6f);
        animator.Controller = controller;
        labels.Add(skeleton.Transform, new Vector3(0f, labelHeight, 0f), label ?? clip.Name);
    }
}
