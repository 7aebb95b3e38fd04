using System.Diagnostics;
using System.Numerics;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// The labels over creatures' heads in the sandbox with 60 creatures milling round the plaza in front
/// of the player: every label of the pool busy, creatures coming into and leaving sight. Times the
/// labels' frame work on its own, and the bytes it allocates on the main thread.
/// </summary>
public sealed class HudLabelsScenario : IBenchScenario
{
    private const int CreatureCount = 60;
    private const int SettleFrames = 120;
    private const int MeasuredFrames = 900;

    public string Name => "hud-labels";

    public int Run(string[] args)
    {
        using SandboxRig? rig = SandboxRig.Open();
        if (rig is null) return 1;
        Runtime runtime = rig.Host.Runtime;
        if (Game.Settings.PlayerSettings.Current is { } settings) settings.CityCreatureCap = 0;
        Transform player = ServiceLocator.Current!.Get<PlayerManager>()!.PlayerController!.Transform;
        // The HUD is built in the scene's first frames.
        rig.Host.Step(5);
        CreatureLabels? labels = Find(runtime);
        if (labels is null)
        {
            Console.Error.WriteLine("the HUD has no creature labels");
            return 1;
        }
        if (!Spawn(runtime, player))
        {
            Console.Error.WriteLine("no spider creature in the data");
            return 1;
        }
        for (int i = 0; i < SettleFrames; i++) rig.Host.Step();

        var samples = new double[MeasuredFrames];
        long bytes = 0;
        int shown = 0;
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            rig.Host.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long begin = Stopwatch.GetTimestamp();
            labels.Refresh();
            samples[frame] = Stopwatch.GetElapsedTime(begin).TotalMilliseconds * 1000.0;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            shown += labels.ShownCount;
        }
        Console.Error.WriteLine($"({shown / (float)MeasuredFrames:0.0} of {CreatureLabels.PoolSize} labels shown on average)");
        Bench.Measure.Print("labels update median us", Bench.Measure.Median(samples));
        Bench.Measure.Print("labels update p99 us", Bench.Measure.Percentile(samples, 0.99));
        Bench.Measure.Print("labels alloc bytes per frame", bytes / (double)MeasuredFrames);
        return 0;
    }

    private static CreatureLabels? Find(Runtime runtime)
    {
        foreach (Component component in runtime.AllComponents)
            if (component is CreatureLabels labels) return labels;
        return null;
    }

    /// <summary>Creatures on a fan 6 to 30 m ahead of the player, so the nearest ones are in sight.</summary>
    private static bool Spawn(Runtime runtime, Transform player)
    {
        var random = new RandomSource(7);
        string id = CreatureTemplates.Prefix + "spider";
        var info = GameContext.Current?.Content.Assets.Get<CombatNpcInfo>(id);
        if (info is null || runtime.Templates.Get(id) is not { } template) return false;
        Vector3 forward = player.Forward;
        Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
        for (int i = 0; i < CreatureCount; i++)
        {
            Vector3 at = player.Position + forward * random.Range(6f, 30f) + right * random.Range(-12f, 12f);
            SceneObject creature = SceneObject.Instantiate(template, at, Quaternion.Identity);
            creature.GetComponent<CombatBehaviour>()!.Init(info);
        }
        return true;
    }
}
