/*
 * Checks what creatures look like when they move, attack and die: the fighter's animator
 * parameters, the death turns of nextbot and toilet, and the debris of a crashing toilet. The
 * fighter tests read the animator right after each call, without stepping. The others step
 * simulated time, as turns and debris take time to play out. Each test has its own host, in which
 * its objects live.
 */
using System.Numerics;
using MyNpc;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Tests.Npc;

public class ViewTests
{
    /// <summary>
    /// Names of the animator's bool parameters; the same list creates them and reads them back, so
    /// a pose left out here would go unchecked.
    /// </summary>
    private static readonly string[] _poses = ["Idle", "Move", "CombatIdle", "Death"];

    /// <summary>
    /// The animator gets its controller and parameters before the view is added to the same object.
    /// "Idle" is used twice, as the only state and as one of the bools.
    /// </summary>
    private static (FighterView View, Animator Anim) Fighter()
    {
        Skeleton skeleton = SkeletonBuilder.Build(SkeletonLayouts.Humanoid, "Fighter", dressed: false);
        var controller = new AnimatorController("Poses");
        controller.AddState("Idle", HumanoidClips.Idle);
        foreach (string pose in _poses) controller.AddBool(pose);
        controller.AddInt("AttackID").AddTrigger("Attack");
        var anim = skeleton.SceneObject.AddComponent<Animator>();
        anim.Controller = controller;
        return (skeleton.SceneObject.AddComponent<FighterView>(), anim);
    }

    /// <summary>
    /// Results come in the order of the pose list, not in the order they were set.
    /// </summary>
    private static string[] TruePoses(Animator anim) => [.. _poses.Where(anim.GetBool)];

    [Fact]
    public void a_fighter_shows_one_pose_at_a_time_and_clears_them_all_to_attack()
    {
        using var host = new HeadlessHost();
        (FighterView view, Animator anim) = Fighter();

        view.Move();
        Assert.Equal(["Move"], TruePoses(anim));
        view.CombatIdle();
        Assert.Equal(["CombatIdle"], TruePoses(anim));
        view.Attack();
        Assert.Empty(TruePoses(anim));
        Assert.True(anim.IsTriggerSet("Attack"));
        view.Die();
        Assert.Equal(["Death"], TruePoses(anim));
    }

    [Fact]
    public void the_attack_move_is_drawn_from_every_one_of_the_fighters_moves()
    {
        using var host = new HeadlessHost();
        (FighterView view, Animator anim) = Fighter();
        // A fixed seed makes the 200 draws the same on each run, so the test cannot fail by
        // chance.
        view.Random = new RandomSource(5);
        var seen = new HashSet<int>();

        for (int i = 0; i < 200; i++)
        {
            view.Attack();
            seen.Add(anim.GetInt("AttackID"));
        }

        // The set is sorted and compared whole, so a missing move fails and so does a number
        // outside 0 to 5.
        Assert.Equal([0, 1, 2, 3, 4, 5], seen.Order());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_nextbot_lies_flat_and_a_toilet_topples_after_its_slump(bool startedFirst)
    {
        using var host = new HeadlessHost();
        var nextbot = new SceneObject("Nextbot").AddComponent<NextbotView>();
        // The turning part is a child object, so its local rotation shows the death turn alone.
        nextbot.ViewTransform = new SceneObject("Face", nextbot.Transform).Transform;
        var toilet = new SceneObject("Toilet").AddComponent<ToiletView>();
        toilet.ViewTransform = new SceneObject("Bowl", toilet.Transform).Transform;
        var lid = new SceneObject("Lid", toilet.Transform);
        toilet.DisableOnDeathList.Add(lid);
        // Started, the looks have their death turns ready and held: nothing turns or hides before the death.
        if (startedFirst) host.StepSeconds(2f);
        Assert.True(lid.ActiveSelf);
        Assert.True(Rotation.Angle(nextbot.ViewTransform.LocalRotation, Quaternion.Identity) < 0.5f);

        nextbot.Die();
        toilet.Die();
        // After half a second the nextbot already lies on its back, while the toilet is still
        // upright with its lid on: its topple waits for the slump.
        host.StepSeconds(0.5f);
        Assert.True(Rotation.Angle(nextbot.ViewTransform.LocalRotation, Rotation.Euler(-90f, 0f, 0f)) < 0.5f);
        Assert.True(Rotation.Angle(toilet.ViewTransform.LocalRotation, Quaternion.Identity) < 0.5f);
        Assert.True(lid.ActiveSelf);

        // By 1.5 s in all, the toilet has rolled 90 degrees and its listed parts are hidden.
        host.StepSeconds(1f);
        Assert.True(Rotation.Angle(toilet.ViewTransform.LocalRotation, Rotation.Euler(0f, 0f, 90f)) < 0.5f);
        Assert.False(lid.ActiveSelf);
    }

    [Fact]
    public void crashed_toilet_debris_goes_with_its_pieces()
    {
        using var host = new HeadlessHost();
        var debris = new SceneObject("Debris");
        var crashed = debris.AddComponent<ToiletCrashed>();
        var piece = new SceneObject("Piece", debris.Transform);
        piece.AddComponent<ToiletPart>();

        // Nothing is destroyed by the test itself: the piece goes when its lifetime is up, and the
        // debris object follows.
        host.StepSeconds(ToiletPart.Lifetime + 0.5f);

        Assert.False(debris.IsAlive);
        Assert.False(piece.IsAlive);
    }

    [Fact]
    public void a_crashing_toilet_keeps_its_debris_which_bursts_where_it_dies_and_comes_back_whole_for_the_next_death()
    {
        using var host = new HeadlessHost();
        // Without gravity only the burst moves the pieces.
        PhysicsWorld.Of(host.Runtime).Gravity = Vector3.Zero;
        CreatureTemplates.Register(host.Runtime.Templates);
        var toilet = new SceneObject("Toilet").AddComponent<ToiletCrashView>();
        toilet.CrashedTemplate = host.Runtime.Templates.Get(CreatureTemplates.ToiletDebris);
        toilet.ViewTransform = new SceneObject("Bowl", toilet.Transform).Transform;
        host.Step();
        ToiletCrashed debris = Assert.Single(AllDebris(host));
        Assert.False(debris.SceneObject.ActiveSelf, "made with the toilet, switched off");
        // Vector3 is a value type, so these are copies that stay as they are when the pieces fly
        // off.
        Vector3[] madeAt = [.. debris.PartsRb.Select(part => part.Transform.LocalPosition)];

        // Two rounds with the same toilet, the first at x = 0 and the second at x = 4, so debris
        // left at the old place would be noticed.
        for (int death = 0; death < 2; death++)
        {
            var at = new Vector3(4f * death, 0f, 3f);
            toilet.Transform.Position = at;
            toilet.ComeBack();
            toilet.Die();
            Assert.Same(debris, Assert.Single(AllDebris(host)));
            Assert.True(debris.SceneObject.ActiveSelf);
            Assert.Equal(at, debris.Transform.Position);
            // Checked before a frame runs, so the pieces must be back in their places at the
            // moment of the burst.
            Assert.Equal(madeAt, debris.PartsRb.Select(part => part.Transform.LocalPosition));

            host.StepSeconds(1f);
            // The distance is measured from the debris's own origin, and each piece must have
            // moved outward by more than 0.1.
            Assert.All(debris.PartsRb, (part, i) => Assert.True(part.Transform.LocalPosition.Length() > madeAt[i].Length() + 0.1f, "the pieces fly apart"));
            // With the second already stepped, this goes past the pieces' lifetime. The debris is
            // then switched off and reset, not destroyed, because the toilet still lives and may
            // need it again.
            host.StepSeconds(ToiletPart.Lifetime);
            Assert.False(debris.SceneObject.ActiveSelf);
            Assert.All(debris.PartsRb, part => Assert.True(part.IsAlive));
            Assert.Equal(madeAt, debris.PartsRb.Select(part => part.Transform.LocalPosition));
        }

        // Out when its toilet goes, the debris is removed when its time is up.
        toilet.Die();
        // The toilet goes while its debris is still out, so the debris has no owner to return to
        // and must remove itself.
        SceneObject.Destroy(toilet.SceneObject);
        host.StepSeconds(ToiletPart.Lifetime + 0.5f);
        Assert.Empty(AllDebris(host));
    }

    /// <summary>
    /// Inactive objects are included, since debris kept for the next death is switched off and
    /// would otherwise be missed.
    /// </summary>
    private static List<ToiletCrashed> AllDebris(HeadlessHost host)
    {
        var found = new List<ToiletCrashed>();
        host.Runtime.Scenes.ActiveScene.GetComponentsInScene(found, includeInactive: true);
        return found;
    }
}
