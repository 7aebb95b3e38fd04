using System.Diagnostics;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Game.Scenes.Sandbox;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// The sandbox as a player fills it: the city, the first-person player with the wand, 100 characters
/// and 300 props from the catalogue spread around the start, physics stepping on worker threads as
/// in the game. After the crowd has settled, 1,800 frames are timed one by one (simulation and game
/// code; nothing is drawn headless) while the player walks in a circle, and every byte allocated on
/// any thread is counted.
/// </summary>
public sealed class SandboxScenario : IBenchScenario
{
    private const int Characters = 100;
    private const int Props = 300;
    private const int SettleFrames = 600;
    private const int MeasuredFrames = 1800;

    public string Name => "sandbox";

    public int Run(string[] args)
    {
        using SandboxRig? rig = SandboxRig.Open();
        if (rig is null) return 1;
        List<Game.Wand.SpawnMeInfo> characters = rig.Items("spawn-category.people", "spawn-category.creatures"), props = rig.Items("spawn-category.props");
        if (characters.Count == 0 || props.Count == 0) return 1;
        var random = new RandomSource(13);
        rig.Spawn(characters, Characters, 10, 2.5f, 6f, random);
        rig.Spawn(props, Props, 20, 1.4f, 34f, random);
        CloseArenaGate(rig.Host);
        rig.Host.Step(SettleFrames);
        Report(rig.Host, args.Contains("--alloc-breakdown"));
        return 0;
    }

    /// <summary>The player's circle can pass through the city's arena gate, and a run that did measured the arena instead.</summary>
    private static void CloseArenaGate(HeadlessHost host)
    {
        Collider[] doorways = host.Runtime.AllComponents
            .OfType<Collider>()
            .Where(c => c.IsTrigger && c.SceneObject.GetComponent<SandboxArenaGate>() is not null)
            .ToArray();
        foreach (Collider doorway in doorways) doorway.Enabled = false;
        Console.Error.WriteLine($"({doorways.Length} arena gate doorway closed for the run)");
    }

    private static void Report(HeadlessHost host, bool allocBreakdown)
    {
        var samples = new double[MeasuredFrames];
        // The player walks a wide circle through the crowd the whole time, looking where it goes.
        host.InputDevice.Press(Key.W);
        AllocBreakdown? parts = allocBreakdown ? AllocBreakdown.Attach(host.Runtime) : null;
        long switchesAtStart = MyNpc.StateController.SwitchesMade;
        var memory = HeapMemory.Start();
        var library = LibraryAllocations.Start(PhysicsWorld.Of(host.Runtime));
        for (int i = 0; i < MeasuredFrames; i++)
        {
            host.InputDevice.MovePointer(new Vector2(3f, 0f));
            long start = Stopwatch.GetTimestamp();
            host.Step();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = memory.AllocatedBytes;
        parts?.Report(MeasuredFrames);
        int gen2 = memory.Gen2Collections;
        Measure.Print("frame median ms", Measure.Median(samples));
        Measure.Print("frame p99 ms", Measure.Percentile(samples, 0.99));
        Console.WriteLine($"alloc bytes per frame: {allocated / MeasuredFrames}");
        library.Print(MeasuredFrames);
        Measure.Print("gen2 collections", gen2);
        StateSwitchCost.Report(host, switchesAtStart, MeasuredFrames);
    }
}
