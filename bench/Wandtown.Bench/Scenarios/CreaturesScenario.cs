using System.Diagnostics;
using System.Numerics;
using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Navigation;
using Wandtown.Game.Core;
using Wandtown.Game.Player;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// 100 hostile creatures hunting over the sandbox city's walkable area: they chase a tough decoy that
/// walks a loop round the plaza, crowd round it and strike it. The sandbox runs as in play (physics on
/// worker threads); the brains, navigation, views and animation are all in the frame.
/// </summary>
public sealed class CreaturesScenario : IBenchScenario
{
    private const int CreatureCount = 100;
    private const float SpreadRadius = 45f;
    private const int SettleFrames = 300;
    private const int MeasuredFrames = 900;

    private static readonly string[] Kinds = ["toilet_monster", "spider", "flat_face"];

    public string Name => "creatures";

    /// <summary>With "--breakdown", the chase alone, with where its frames go on stderr.</summary>
    public int Run(string[] args)
    {
        bool allocBreakdown = args.Contains("--alloc-breakdown");
        return args.Contains("--breakdown") ? RunChase(breakdown: true, allocBreakdown) : RunChase(breakdown: false, allocBreakdown) != 0 ? 1 : RunLivingCity();
    }

    /// <summary>
    /// The populated sandbox city for five minutes of game time, left to itself: townsfolk and lurkers at
    /// the default cap wander and fight. Reports the frame median and checks, on stderr, that the count
    /// stays within the cap and that no wanderer stands still for 5 s.
    /// </summary>
    private static int RunLivingCity()
    {
        using SandboxRig? rig = SandboxRig.Open();
        if (rig is null) return 1;
        Runtime runtime = rig.Host.Runtime;
        int frames = (int)(300f / rig.Host.FrameSeconds);
        var samples = new double[frames];
        var still = new Dictionary<CombatBehaviour, (Vector3 From, float Since)>();
        int most = 0, stuck = 0;
        var patrols = new List<PatrolBehaviour>();
        for (int frame = 0; frame < frames; frame++)
        {
            long begin = Stopwatch.GetTimestamp();
            rig.Host.Step();
            samples[frame] = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
            if (frame % 10 != 0) continue;
            float time = frame * rig.Host.FrameSeconds;
            patrols.Clear();
            foreach (Component component in runtime.AllComponents)
            {
                if (component is not PatrolBehaviour patrol) continue;
                // The city brings its dead back to life: each life is watched on its own.
                if (patrol.IsDead) still.Remove(patrol);
                else patrols.Add(patrol);
            }
            most = Math.Max(most, patrols.Count);
            foreach (PatrolBehaviour patrol in patrols)
            {
                Vector3 position = patrol.Transform.Position;
                if (patrol.States?.State is not PatrolPBS || !still.TryGetValue(patrol, out var mark) || Vector3.Distance(mark.From, position) > 0.5f)
                    still[patrol] = (position, time);
                else if (time - mark.Since > 5f)
                {
                    stuck++;
                    still[patrol] = (position, time);
                }
            }
        }
        Console.Error.WriteLine($"(living city: at most {most} wanderers alive against a cap of {Game.Settings.PlayerSettings.DefaultCityCreatureCap}, {stuck} times a wanderer stood still for 5 s)");
        Bench.Measure.Print("city 5 min frame median ms", Bench.Measure.Median(samples));
        return 0;
    }

    private static int RunChase(bool breakdown, bool allocBreakdown)
    {
        using SandboxRig? rig = SandboxRig.Open();
        if (rig is null) return 1;
        Runtime runtime = rig.Host.Runtime;
        Vector3 start = runtime.Scenes.ActiveScene.Find("PlayerStart")!.Transform.Position;
        // Only the hunters: the city brings none of its own to life.
        if (Game.Settings.PlayerSettings.Current is { } settings) settings.CityCreatureCap = 0;
        // The player stands aside: the decoy is the only prey.
        ServiceLocator.Current?.Get<PlayerManager>()?.PlayerController?.Transform.SceneObject.GetComponent<CombatTarget>()?.SetInvulnerable(true);
        Transform decoy = Decoy(start);
        if (!Spawn(runtime, start)) return 1;

        float angle = 0f;
        void Frame()
        {
            angle += rig.Host.FrameSeconds * 0.15f;
            decoy.Position = start + new Vector3(MathF.Cos(angle) * 18f, 0f, MathF.Sin(angle) * 18f);
            rig.Host.Step();
        }
        for (int i = 0; i < SettleFrames; i++) Frame();

        var samples = new double[MeasuredFrames];
        AllocBreakdown? allocParts = allocBreakdown ? AllocBreakdown.Attach(runtime) : null;
        long switchesAtStart = StateController.SwitchesMade;
        FrameBreakdown? parts = breakdown ? FrameBreakdown.Attach(runtime) : null;
        HeapMemory heap = HeapMemory.Start();
        var library = LibraryAllocations.Start(Engine.Physics.PhysicsWorld.Of(runtime));
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            long begin = Stopwatch.GetTimestamp();
            parts?.BeginFrame();
            Frame();
            parts?.EndFrame();
            samples[frame] = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
        }
        parts?.Report(samples);
        long allocated = heap.AllocatedBytes;
        allocParts?.Report(MeasuredFrames);
        Console.Error.WriteLine($"({Chasing(runtime)} of {CreatureCount} creatures chasing or fighting at the end, {heap.Gen2Collections} full collections)");
        Bench.Measure.Print("frame median ms", Bench.Measure.Median(samples));
        Bench.Measure.Print("frame p99 ms", Bench.Measure.Percentile(samples, 0.99));
        Console.WriteLine($"alloc bytes per frame: {allocated / MeasuredFrames}");
        library.Print(MeasuredFrames);
        StateSwitchCost.Report(rig.Host, switchesAtStart, MeasuredFrames);
        return 0;
    }

    private static Transform Decoy(Vector3 start)
    {
        var decoy = new SceneObject("Decoy");
        decoy.Transform.Position = start;
        decoy.AddComponent<HealthController>().Init(1e9f);
        decoy.AddComponent<DamageHandler>();
        decoy.AddComponent<CombatTarget>().TargetType = CombatTargetFlag.AllyNpc;
        return decoy.Transform;
    }

    private static bool Spawn(Runtime runtime, Vector3 start)
    {
        var random = new RandomSource(31);
        NavigationSystem navigation = NavigationSystem.Of(runtime);
        for (int i = 0; i < CreatureCount; i++)
        {
            string id = Kinds[i % Kinds.Length];
            var info = GameContext.Current?.Content.Assets.Get<CombatNpcInfo>(CreatureTemplates.Prefix + id);
            if (info is null || runtime.Templates.Get(CreatureTemplates.Prefix + id) is not { } template)
            {
                Console.Error.WriteLine($"no creature {id}");
                return false;
            }
            SceneObject creature = SceneObject.Instantiate(template, start, Rotation.Euler(0f, random.Range(0f, 360f), 0f));
            creature.GetComponent<CombatBehaviour>()!.Init(info);
            // The first creature brings the city's walkable area in; the rest stand on random points of it.
            if (navigation.TryGetRandomPoint(start, SpreadRadius, NavArea.AllAreas, random, out Vector3 point)) creature.Transform.Position = point;
        }
        return true;
    }

    private static int Chasing(Runtime runtime)
    {
        int count = 0;
        foreach (CombatTarget target in CombatTargetsHolder.GetAll(CombatTargetFlag.EnemyNpc))
            if (target.GetComponent<StateController>()?.State is ChasingCBS or IdleCBS or AttackCBS) count++;
        return count;
    }
}
