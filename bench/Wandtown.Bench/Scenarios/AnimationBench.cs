/*
 * Times whole headless frames for two loads in turn, an animated crowd and then a set of endless
 * tweens. Run gives each load its own host, fills it through BuildCrowd or BuildTweens, steps it a
 * few frames, then takes the median frame time and the allocation per frame from Measure.
 * AttackAgain sits on part of the crowd and keeps triggering attacks while the frames are being
 * measured.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Tweens;

namespace Wandtown.Bench;

/// <summary>A crowd of 100 animated humanoids (a third of them cross-fading, a few with IK), then 1000 tweens.</summary>
public sealed class AnimationBench : IBenchScenario
{
    public string Name => "animation";

    public int Run(string[] args)
    {
        using (var host = new HeadlessHost())
        {
            BuildCrowd(100);
            host.Step(10);
            // Each sample is one frame. With 300 samples the median is the 150th smallest, not an
            // average of the middle two.
            Measure.Print("animation_100_characters_frame_ms", Measure.Median(Measure.Milliseconds(() => host.Step(), 60, 300)));
            // Carries on with the same crowd for another 60 unmeasured and 300 counted frames.
            // Only this thread's bytes count, and the integer division drops any fraction of a
            // byte.
            Measure.Print("animation_100_characters_alloc_bytes_per_frame", Measure.AllocatedBytesPerCall(() => host.Step(), 60, 300));
        }
        // The first host is disposed by now, so the crowd adds nothing to the tween figures.
        using (var host = new HeadlessHost())
        {
            BuildTweens(1000);
            host.Step(10);
            Measure.Print("tweens_1000_frame_ms", Measure.Median(Measure.Milliseconds(() => host.Step(), 60, 300)));
            Measure.Print("tweens_1000_alloc_bytes_per_frame", Measure.AllocatedBytesPerCall(() => host.Step(), 60, 300));
        }
        return 0;
    }

    private static void BuildCrowd(int count)
    {
        // One controller is shared by the whole crowd; speed and triggers are set on each
        // animator.
        var controller = new AnimatorController("Crowd");
        controller.AddFloat("Speed");
        controller.AddTrigger("Attack");
        controller.AddBlendState("Move", "Speed", new BlendEntry(0f, HumanoidClips.Idle), new BlendEntry(1f, HumanoidClips.Walk), new BlendEntry(2f, HumanoidClips.Run));
        controller.AddState("Attack", HumanoidClips.AttackPunch);
        controller.AddTransitionFromAny("Attack", 0.15f).WhenTriggered("Attack");
        // Attack has no trigger for leaving, so this exit time is what brings a character back to
        // Move, ready for the next attack.
        controller.AddTransition("Attack", "Move", 0.2f).AfterExitTime(0.9f);
        for (int i = 0; i < count; i++)
        {
            Skeleton skeleton = SkeletonBuilder.Build(SkeletonLayouts.Humanoid, $"npc_{i}");
            // Rows of ten, 2 units apart. The integer division picks the row: i = 37 stands at x =
            // 14, z = 6.
            skeleton.Transform.Position = new Vector3(i % 10 * 2f, 0f, i / 10 * 2f);
            var animator = skeleton.SceneObject.AddComponent<Animator>();
            animator.Controller = controller;
            // Speeds 0, 1 and 2 land exactly on the idle, walk and run entries of the blend.
            animator.SetFloat("Speed", i % 3, 0.1f);
            if (i % 3 == 0) skeleton.SceneObject.AddComponent<AttackAgain>();
            if (i % 10 == 0)
            {
                var target = new SceneObject("look");
                target.Transform.Position = skeleton.Transform.Position + new Vector3(1f, 1.6f, 2f);
                var aim = skeleton.SceneObject.AddComponent<AimConstraint>();
                aim.SetChain(skeleton, (HumanoidBones.Chest, 0.4f), (HumanoidBones.Head, 0.6f));
                aim.SetTarget(target.Transform);
            }
        }
    }

    private static void BuildTweens(int count)
    {
        // An equal quarter for each kind of tween. All of them loop forever, so none finishes and
        // lightens the load during the run.
        for (int i = 0; i < count; i++)
        {
            Transform t = new SceneObject($"tweened_{i}").Transform;
            switch (i % 4)
            {
                case 0: t.MoveLocalTo(new Vector3(1f, 2f, 3f), 1f).LoopedForever(LoopMode.BackAndForth); break;
                case 1: t.ShakeLocalPosition(1f, 0.2f, vibrato: 30).LoopedForever(); break;
                case 2: t.TurnLocalTo(new Vector3(0f, 180f, 0f), 2f).LoopedForever(LoopMode.Incremental); break;
                default: Tween.Sequence().Then(t.ScaleLocalTo(1.2f, 0.3f)).Wait(0.2f).Call(static () => { }).LoopedForever(); break;
            }
        }
    }

    /// <summary>Fires the attack trigger every 1.5 s so a third of the crowd keeps cross-fading.</summary>
    private sealed class AttackAgain : Component
    {
        private float _next = 1.5f;

        protected override void OnUpdate()
        {
            if (Wandtown.Engine.Timing.Time.Elapsed < _next) return;
            // Counts on from the due time, not from the current time, so late frames do not add
            // up: an attack due at 1.5 s but fired at 1.51 s is still followed by one due at 3.0
            // s.
            _next += 1.5f;
            GetComponent<Animator>()?.SetTrigger("Attack");
        }
    }
}
