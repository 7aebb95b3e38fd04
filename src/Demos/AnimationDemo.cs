using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Timing;
using Wandtown.Engine.Tweens;
using Wandtown.Game.Demos;

namespace Wandtown.Demos;

/// <summary>Rows of characters, each looping one stock clip under a name tag: humanoids first, then the creatures.</summary>
public sealed class AnimationDemo : ISceneBuilder
{
    private const float Spacing = 1.8f;
    private const float RowDepth = 3.2f;
    private const int PerRow = 6;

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
        SceneObject camera = DemoStage.AddCameraAndSun(new Vector3(0f, 6.1f, -7.0f), Rotation.Euler(30f, 0f, 0f));
        camera.AddComponent<FreeFlyCamera>();
        // A narrow lens keeps the figures at the sides of the rows upright.
        camera.GetComponent<Camera>()!.FieldOfView = 42f;
        DemoStage.AddGround(60f, Color.FromHex("#8fb86a"));
        var labels = new SceneObject("labels").AddComponent<ClipLabels>();

        // Falling and lying in front, where they hide nothing behind them; moving and fighting next.
        AnimationClip[] humanoid =
        [
            HumanoidClips.Fall, HumanoidClips.LieFaceUp, HumanoidClips.LieFaceDown, HumanoidClips.GetUpFaceUp, HumanoidClips.GetUpFaceDown, HumanoidClips.Hit,
            HumanoidClips.Idle, HumanoidClips.Walk, HumanoidClips.Run, HumanoidClips.AttackPunch, HumanoidClips.AttackSwing, HumanoidClips.AttackKick,
            HumanoidClips.Jump, HumanoidClips.InAir, HumanoidClips.Dance, HumanoidClips.Taunt, HumanoidClips.AimShoot,
        ];
        for (int i = 0; i < humanoid.Length; i++)
        {
            int row = i / PerRow, column = i % PerRow;
            int inRow = Math.Min(PerRow, humanoid.Length - row * PerRow);
            // Standing figures turn mostly side-on to the camera so swings read clearly, with the face still showing.
            // Rows further back spread wider so every figure keeps its own patch of screen.
            var position = new Vector3((column - (inRow - 1) * 0.5f) * Spacing * (1f + row * 0.12f), 0f, row * RowDepth);
            // The front row lies down: turned towards the camera, the long shapes keep out of each other's way.
            float yaw = row == 0 ? 200f : 242f;
            AddFigure(SkeletonLayouts.Humanoid, humanoid[i], _palettes[i % _palettes.Length], position, yaw, labels, HumanoidBones.Head, 0.42f);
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
            var position = new Vector3((i - (creatures.Length - 1) * 0.5f) * Spacing * 1.45f, 0f, 3.3f * RowDepth);
            AddFigure(creatures[i].Layout, creatures[i].Clip, creaturePalette, position, 242f, labels, creatures[i].Layout.Bones[0].Name, 0.9f, creatures[i].Label);
        }
    }

    private static void AddFigure(SkeletonDefinition layout, AnimationClip clip, SkeletonPalette palette, Vector3 position, float yaw, ClipLabels labels, string labelBone, float labelHeight, string? label = null)
    {
        Skeleton skeleton = SkeletonBuilder.Build(layout, clip.Name, palette);
        skeleton.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        var animator = skeleton.SceneObject.AddComponent<Animator>();
        // One-shot clips are replayed so every figure keeps moving.
        var controller = new AnimatorController(clip.Name);
        controller.AddState(clip.Name, clip);
        if (!clip.IsLooping) controller.AddTransition(clip.Name, clip.Name, 0.25f).AfterExitTime(1.3f);
        animator.Controller = controller;
        // The tag follows a bone, so it stays with figures that fall or lie down.
        ClipLabels.Label tag = labels.Add(skeleton.Find(labelBone)!.Transform, new Vector3(0f, labelHeight, 0f), label ?? clip.Name);
        skeleton.SceneObject.AddComponent<EventNotes>().Tag = tag;
        if (clip == HumanoidClips.AimShoot) AddSwayingTarget(skeleton);
    }

    /// <summary>A ball swinging to and fro above the shooter, which the aim rig keeps the gun arm on.</summary>
    private static void AddSwayingTarget(Skeleton shooter)
    {
        var ball = new SceneObject("aim target");
        ball.Transform.Position = shooter.Transform.Position + shooter.Transform.Forward * 1.4f - shooter.Transform.Right * 0.8f + new Vector3(0f, 2.3f, 0f);
        var renderer = ball.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Sphere(0.12f);
        renderer.Material = new Material("aim target", Color.FromHex("#ffd23f")) { Emission = Color.FromHex("#5a4200") };
        ball.Transform.MoveTo(ball.Transform.Position + shooter.Transform.Right * 1.6f + new Vector3(0f, 0.4f, 0f), 1.6f)
            .Eased(Ease.InOutSine).LoopedForever(LoopMode.BackAndForth);

        var aim = shooter.SceneObject.AddComponent<AimConstraint>();
        aim.SetChain(shooter, (HumanoidBones.Spine, 0.25f), (HumanoidBones.Chest, 0.25f), (HumanoidBones.RightUpperArm, 0.5f));
        // The gun arm points along the hand's own down axis.
        aim.AimTransform = shooter.Find(HumanoidBones.RightHand)!.Transform;
        aim.AimAxis = -Vector3.UnitY;
        aim.SetTarget(ball.Transform);
    }

    /// <summary>Answers the stock clips' events by flashing the event's name under the figure's tag.</summary>
    private sealed class EventNotes : Component
    {
        public ClipLabels.Label? Tag { get; set; }

        private void OnAttackHit(string? kind) => Note("hit: " + kind);
        private void OnFootstep() => Note("step");
        private void OnShoot() => Note("bang");
        private void OnLanded() => Note("thud");
        private void OnJumpTakeOff() => Note("hop");

        private void Note(string text) => Tag?.Flash(text, Time.UnscaledElapsed);
    }
}
