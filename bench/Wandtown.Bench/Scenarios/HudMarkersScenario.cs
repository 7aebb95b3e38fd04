using System.Diagnostics;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// The sandbox HUD's world markers dodging its controls: each frame a full pool of markers lands on the
/// lower-right keys, the mode row and the move stick, the worst spots, and is moved clear of every shown
/// control. Times that frame's dodging and the bytes it allocates on the main thread.
/// </summary>
public sealed class HudMarkersScenario : IBenchScenario
{
    private const int SettleFrames = 30;
    private const int WarmUpFrames = 500;
    private const int MeasuredFrames = 2000;

    public string Name => "hud-markers";

    public int Run(string[] args)
    {
        using SandboxRig? rig = SandboxRig.Open();
        if (rig is null) return 1;
        rig.Host.Step(SettleFrames);
        GamePanel? panel = Find(rig.Host.Runtime);
        if (panel?.GetComponentInParent<Canvas>() is not { } canvas)
        {
            Console.Error.WriteLine("the sandbox has no HUD");
            return 1;
        }
        IReadOnlyList<RectTransform> keptClear = panel.MarkersController.Markers[0].KeptClearOf;
        Vector2 size = canvas.Size;
        // Spots over the keys in the lower right, the mode row in the lower left and the stick above it.
        var drops = new Vector2[GamePanel.MarkerPoolSize];
        for (int i = 0; i < drops.Length; i++)
            drops[i] = i % 2 == 0 ? new Vector2(size.X - 60f - 40f * i, 120f + 25f * i) : new Vector2(40f + 30f * i, 110f + 30f * i);
        Vector2 half = new(55f, 70f);

        float sink = 0f;
        // Warmed up first, so the measured frames run compiled code.
        for (int frame = 0; frame < WarmUpFrames; frame++)
            for (int i = 0; i < drops.Length; i++) sink += WorldSpaceMarker.OutOfPanels(drops[i], half, size, keptClear).X;
        var samples = new double[MeasuredFrames];
        long bytes = 0;
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long begin = Stopwatch.GetTimestamp();
            for (int i = 0; i < drops.Length; i++) sink += WorldSpaceMarker.OutOfPanels(drops[i], half, size, keptClear).X;
            samples[frame] = Stopwatch.GetElapsedTime(begin).TotalMilliseconds * 1000.0;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Console.Error.WriteLine($"({keptClear.Count} controls kept clear; {sink:0})");
        Bench.Measure.Print("markers dodge median us", Bench.Measure.Median(samples));
        Bench.Measure.Print("markers dodge p99 us", Bench.Measure.Percentile(samples, 0.99));
        Bench.Measure.Print("markers dodge alloc bytes per frame", bytes / (double)MeasuredFrames);
        return 0;
    }

    private static GamePanel? Find(Runtime runtime)
    {
        foreach (Component component in runtime.AllComponents)
            if (component is GamePanel panel) return panel;
        return null;
    }
}
