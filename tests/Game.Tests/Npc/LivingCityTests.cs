/*
 * Runs the game scene and checks how many creatures the living city keeps and that none of its
 * patrols stands still. The test steps 40 simulated seconds, remembering where and when each
 * living creature last made progress, and leaves the loop at the first one that is stuck. It then
 * lets the counts refill and lowers the cap in the settings to see the city follow.
 */
using System.Numerics;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Navigation;
using Wandtown.Game.Core;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Settings;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Npc;

public class LivingCityTests
{
    /// <summary>
    /// Measured in summed frame time, not on the wall clock, so the machine's speed does not
    /// matter.
    /// </summary>
    private const float StuckSeconds = 5f;

    [Fact]
    public void the_city_fills_with_wanderers_within_the_cap_none_stuck_and_the_cap_applies_at_once()
    {
        using var game = new GameHarness();
        game.Host.FrameSeconds = 1f / 20f;
        game.Open(SceneNames.Game);
        LivingCity city = game.Runtime.Scenes.ActiveScene.Find("LivingCity")!.GetComponent<LivingCity>()!;
        // From is the spot where a creature last made progress, and Since the summed time at that
        // moment.
        var still = new Dictionary<CombatBehaviour, (Vector3 From, float Since)>();
        float time = 0f;
        string? stuck = null;

        while (time < 40f && stuck is null)
        {
            game.Host.Step();
            time += game.Host.FrameSeconds;
            Assert.InRange(city.CitizenCount + city.LurkerCount, 0, PlayerSettings.DefaultCityCreatureCap);
            // The city brings its dead back to life: each life is watched on its own.
            foreach (CombatBehaviour dead in game.Runtime.AllComponents.OfType<PatrolBehaviour>().Where(static c => c.IsDead).ToList()) still.Remove(dead);
            foreach (CombatBehaviour creature in game.Runtime.AllComponents.OfType<PatrolBehaviour>().Where(static c => !c.IsDead).ToList())
            {
                Vector3 position = creature.Transform.Position;
                // A NaN or an infinity in one coordinate makes the sum non-finite, so a single
                // check covers all three.
                Assert.True(float.IsFinite(position.X + position.Y + position.Z));
                // The mark is renewed only when the creature is not patrolling, has no mark yet,
                // or is more than 0.5 from the old one. A slow walk therefore adds up, while
                // jitter within half a unit for over 5 s counts as stuck.
                if (creature.States!.State is not PatrolPBS || !still.TryGetValue(creature, out var mark) || Vector3.Distance(mark.From, position) > 0.5f)
                    still[creature] = (position, time);
                else if (time - mark.Since > StuckSeconds) stuck = Describe(creature, StuckSeconds);
            }
        }

        Assert.True(stuck is null, stuck);
        // Lurkers hunt townsfolk, so a few may lie dead at any moment; the city brings them back within a death's delay.
        for (float refill = 0f; refill < 15f && (city.CitizenCount, city.LurkerCount) != (16, 8); refill += game.Host.FrameSeconds)
            game.Host.Step();
        Assert.Equal((16, 8), (city.CitizenCount, city.LurkerCount));
        // A cap of 6 gives 4 citizens and 2 lurkers, the same two to one as 16 and 8.
        PlayerSettings.Current!.CityCreatureCap = 6;
        game.Host.Step(2);
        Assert.Equal((4, 2), (city.CitizenCount, city.LurkerCount));
        PlayerSettings.Current.CityCreatureCap = 0;
        game.Host.Step(40);
        Assert.Equal((0, 0), (city.CitizenCount, city.LurkerCount));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Reached only for a creature in its patrol state, and gathers the agent's path data so that a
    /// failure can be read without a debugger.
    /// </summary>
    private static string Describe(CombatBehaviour creature, float seconds)
    {
        var agent = creature.GetComponent<NavigationAgent>()!;
        return $"{creature.Name} patrolled at {creature.Transform.Position} without moving for {seconds} s: point {creature.GetComponent<PatrolPBS>()?.TargetPosition}, " +
            $"path {agent.PathStatus}, remaining {agent.RemainingDistance}, stopped {agent.IsStopped}, corners {string.Join(" ", agent.PathCorners.ToArray())}";
    }
}
