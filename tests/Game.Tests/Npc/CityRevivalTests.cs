using System.Numerics;
using MyNpc;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Navigation;
using Wandtown.Game.Core;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand.Spawners;

namespace Wandtown.Game.Tests.Npc;

/// <summary>The city's own creatures, killed and brought back by their spawner: they come back looking and walking alive.</summary>
public class CityRevivalTests
{
    [Theory]
    [InlineData("Townsfolk")]
    [InlineData("Lurkers")]
    public void a_killed_city_creature_is_revived_by_its_spawner_standing_shown_and_walking(string spawnerName)
    {
        using var game = new GameHarness();
        game.Host.FrameSeconds = 1f / 20f;
        game.Open(SceneNames.Game);
        var spawner = game.Runtime.Scenes.ActiveScene.Find(spawnerName)!.GetComponent<CombatNpcSpawner>()!;
        var spawned = new List<CombatBehaviour>();
        spawner.NpcSpawnedEvent += spawned.Add;
        game.Host.StepSeconds(5f);
        CombatBehaviour first = spawned[0];
        Vector3 diedAt = first.Transform.Position;

        first.Health!.Kill();
        game.Host.StepSeconds(first.DeathDestroyDelay + 0.5f);
        Assert.False(first.SceneObject.ActiveSelf);
        // Each death lets the spawner release one more; others of the city may lie in the spare row before it.
        for (int death = 0; death < 12 && !first.SceneObject.ActiveSelf; death++)
        {
            spawned.First(c => c != first && c.IsAlive && !c.IsDead && c.SceneObject.ActiveSelf).Health!.Kill();
            game.Host.StepSeconds(0.5f);
        }

        Assert.Contains(first, spawned.Skip(1));
        Assert.True(first.SceneObject.ActiveSelf && !first.IsDead);
        // Wandering, or already after something it saw.
        Assert.True(first.States!.State is PatrolPBS or ChasingPBS or AttackPBS, $"in {first.States.State?.GetType().Name}");
        if (first.View is ToiletCrashView toilet) Assert.True(toilet.ViewTransform!.SceneObject.ActiveSelf);
        if (first.GetComponentInChildren<Animator>() is { } animator) Assert.NotEqual("Death", animator.CurrentStateName);
        var agent = first.GetComponent<NavigationAgent>()!;
        Assert.True(agent.Enabled && agent.IsOnMesh);
        Vector3 revivedAt = first.Transform.Position;
        game.Host.StepSeconds(3f);
        // It walks off, unless a fight holds it where it stands (or has killed it again).
        bool fighting = first.IsDead || first.States!.State is ChasingPBS or AttackPBS;
        Assert.True(fighting || Vector3.Distance(revivedAt, first.Transform.Position) > 0.5f,
            $"revived at {revivedAt} (died at {diedAt}), still at {first.Transform.Position} in {first.States!.State?.GetType().Name}");
        Assert.Empty(game.Errors);
    }
}
