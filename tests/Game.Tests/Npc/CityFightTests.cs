/*
 * Plays a whole battle in a generated city and checks that it finishes without creatures getting
 * stuck. Line spawns a block of twenty fighters on each side of the player start, and the test
 * steps the host until a side is dead, two simulated minutes pass or a fighter is reported stuck.
 * After each step the loop checks living fighters for finite positions and health, and compares
 * chasers with the spot where they last made progress. Describe turns a stuck chaser into the
 * failure message.
 */
using System.Numerics;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Navigation;
using Wandtown.Engine.Physics;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.World;

namespace Wandtown.Game.Tests.Npc;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps this heavy
/// multithreaded run apart from others in the same collection.
/// </summary>
[Collection(nameof(MultithreadedPhysics))]
public class CityFightTests
{
    private const float StuckSeconds = 5f;

    private sealed class Fighter(CombatBehaviour behaviour)
    {
        public CombatBehaviour Behaviour { get; } = behaviour;
        /// <summary>
        /// An anchor, not the previous frame's position: it moves up when the fighter has gone over
        /// 0.5 from it or is not being judged. Slow walking therefore adds up; at 0.1 a frame the
        /// sixth frame or so resets it.
        /// </summary>
        public Vector3 LastMovedFrom { get; set; } = behaviour.Transform.Position;
        public float StillSince { get; set; }
    }

    [Fact]
    public void twenty_allies_and_twenty_enemies_fight_on_the_city_streets_until_one_side_is_gone()
    {
        // At 30 steps a second, the 120 second limit below allows about 3600 steps.
        using var host = new HeadlessHost(1f / 30f);
        PhysicsWorld.Of(host.Runtime).Multithreaded = true;
        CityMap city = CityMapBuilder.Build(seed: 1, parkedCars: false);
        CreatureTemplates.Register(host.Runtime.Templates);
        Vector3 centre = city.PlayerStart.Transform.Position;
        var allies = Line(host, centre + new Vector3(-9f, 0f, 0f), ["camera_head"]);
        var enemies = Line(host, centre + new Vector3(9f, 0f, 0f), ["toilet_monster", "spider", "flat_face"]);
        var everyone = allies.Concat(enemies).ToList();

        float time = 0f;
        string? stuck = null;
        while (time < 120f && Alive(allies) > 0 && Alive(enemies) > 0 && stuck is null)
        {
            host.Step();
            time += host.FrameSeconds;
            foreach (Fighter fighter in everyone)
            {
                if (fighter.Behaviour.IsDead) continue;
                Vector3 position = fighter.Behaviour.Transform.Position;
                // Adding the components tests all three at once, since a NaN or an infinity in one
                // of them leaves the sum non-finite.
                Assert.True(float.IsFinite(position.X + position.Y + position.Z), $"{fighter.Behaviour.Name} is at {position}");
                Assert.True(float.IsFinite(fighter.Behaviour.Health!.Hp), $"{fighter.Behaviour.Name} has {fighter.Behaviour.Health.Hp} hp");
                // Waiting behind others in the crowd round a target is taking turns, not being stuck.
                bool chasing = fighter.Behaviour.States!.State is ChasingCBS && !HeldUpByCrowd(fighter.Behaviour, everyone);
                if (!chasing || Vector3.Distance(position, fighter.LastMovedFrom) > 0.5f)
                {
                    fighter.LastMovedFrom = position;
                    fighter.StillSince = time;
                }
                else if (time - fighter.StillSince > StuckSeconds) stuck = Describe(fighter.Behaviour, time);
            }
        }

        // Checked before the survivors, because a stuck fighter also ends the loop early with both
        // sides standing, and its description says more than the head count.
        Assert.True(stuck is null, stuck);
        Assert.True(Alive(allies) == 0 || Alive(enemies) == 0, $"after {time:0} s: {Alive(allies)} allies and {Alive(enemies)} enemies still stand");
        Assert.Empty(host.LogCapture.Errors);
    }

    private static string Describe(CombatBehaviour behaviour, float time)
    {
        var agent = behaviour.GetComponent<NavigationAgent>()!;
        var chase = behaviour.GetComponent<ChasingCBS>();
        return $"{behaviour.Name} at {time:0.0} s chased from {behaviour.Transform.Position} for {StuckSeconds} s without moving: target {chase?.Target?.Position}, agent on mesh {agent.IsOnMesh}, enabled {agent.Enabled}, stopped {agent.IsStopped}, path {agent.HasPath} {agent.PathStatus}, remaining {agent.RemainingDistance}, velocity {agent.Velocity}, corners {agent.PathCorners.Length}";
    }

    private static bool HeldUpByCrowd(CombatBehaviour behaviour, List<Fighter> everyone)
    {
        var agent = behaviour.GetComponent<NavigationAgent>()!;
        foreach (Fighter other in everyone)
        {
            if (other.Behaviour == behaviour || other.Behaviour.IsDead) continue;
            // Both agent radii plus a margin of 0.3: two agents of radius 0.5 count as crowded
            // when their centres are closer than 1.3. Height is flattened out first, and the other
            // may belong to either side.
            float room = agent.Radius + other.Behaviour.GetComponent<NavigationAgent>()!.Radius + 0.3f;
            if (Vector3.Distance(Flat(behaviour.Transform.Position), Flat(other.Behaviour.Transform.Position)) < room) return true;
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static int Alive(List<Fighter> side) => side.Count(static f => !f.Behaviour.IsDead);

    /// <summary>Twenty creatures of the kinds in turn, in a 5 × 4 block round the point.</summary>
    private static List<Fighter> Line(HeadlessHost host, Vector3 centre, string[] kinds)
    {
        var fighters = new List<Fighter>();
        for (int i = 0; i < 20; i++)
        {
            // Kinds repeat in order, so three kinds over twenty places give 7, 7 and 6 creatures,
            // while a single kind fills the block.
            CreatureDesign design = CreatureDesign.Find(kinds[i % kinds.Length])!;
            var info = GameHarness.ShippedContent.Value.Assets.Get<CombatNpcInfo>(design.InfoId)!;
            // The integer division i / 5 picks one of four columns along X and i % 5 one of five
            // places along Z. Offsets run from (-3.75, -5) at i = 0 to (3.75, 5) at i = 19, so
            // with centres 18 apart the facing columns start 10.5 from each other.
            var position = centre + new Vector3((i / 5 - 1.5f) * 2.5f, 0f, (i % 5 - 2f) * 2.5f);
            SceneObject creature = SceneObject.Instantiate(host.Runtime.Templates.Get(CreatureTemplates.IdOf(design))!, position, Quaternion.Identity);
            var behaviour = creature.GetComponent<CombatBehaviour>()!;
            behaviour.Init(info);
            fighters.Add(new Fighter(behaviour));
        }
        return fighters;
    }
}
