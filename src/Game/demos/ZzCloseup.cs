/*
 * Shows one humanoid clip as a row of six still figures, each held at a later point of the motion.
 * WT_CLIP picks the clip and WT_YAW the facing in degrees; unset, they give Walk and 270. A yaw
 * that isn't a number or an unknown clip name throws.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;

namespace Wandtown.Game.Demos;

public sealed class ZzCloseup : ISceneBuilder
{
    public string SceneName => "ZzCloseup";

    public void Build(Scene scene)
    {
        string clipName = Environment.GetEnvironmentVariable("WT_CLIP") ?? "Walk";
        float yaw = float.Parse(Environment.GetEnvironmentVariable("WT_YAW") ?? "270");
        DemoStage.AddCameraAndSun(new Vector3(0f, 1.6f, -5.2f), Rotation.Euler(8f, 0f, 0f));
        DemoStage.AddGround(60f, Color.FromHex("#8fb86a"));
        var labels = new SceneObject("labels").AddComponent<ClipLabels>();
        AnimationClip clip = HumanoidClips.All.First(c => c.Name == clipName);
        for (int i = 0; i < 6; i++)
        {
            // Runs from 0 to 5/6, about 0.83, and stops short of 1.
            float t = i / 6f;
            Skeleton skeleton = SkeletonBuilder.Build(SkeletonLayouts.Humanoid, clip.Name);
            // Subtracting 2.5 centres the row: x goes from -3.125 to 3.125.
            skeleton.Transform.SetPositionAndRotation(new Vector3((i - 2.5f) * 1.25f, 0f, 0f), Rotation.Euler(0f, yaw, 0f));
            var animator = skeleton.SceneObject.AddComponent<Animator>();
            animator.Controller = AnimatorController.FromClips("x", [clip]);
            animator.Play(clip.Name, t);
            // Zero speed holds the pose at the time passed to Play.
            animator.Speed = 0f;
            labels.Add(skeleton.Transform, new Vector3(0f, 2f, 0f), $"{clip.Name} {t:0.00}");
        }
    }
}
