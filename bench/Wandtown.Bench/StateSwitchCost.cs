using MyNpc;
using Wandtown.Engine.Hosting;

namespace Wandtown.Bench;

/// <summary>
/// What creatures' state switches cost. Each state is a component added when entered and destroyed
/// when left (the creatures are built that way), so a switch allocates that one component and nothing
/// else should. This says how many switches the measured frames made and what one switch allocates,
/// to tell that share of a scene's bytes from the rest.
/// </summary>
public static class StateSwitchCost
{
    private const int WarmupPairs = 20;
    private const int MeasuredPairs = 200;

    /// <summary>
    /// Prints the switches per frame made since <paramref name="switchesAtStart"/>, and the bytes of one
    /// switch between chasing and idling, measured on a living creature of the scene. Run it after the
    /// measured frames: it steps the scene on and leaves that creature idling.
    /// </summary>
    public static void Report(HeadlessHost host, long switchesAtStart, int frames)
    {
        double perFrame = (StateController.SwitchesMade - switchesAtStart) / (double)frames;
        string bytes = BytesPerSwitch(host) is { } measured ? measured.ToString("0.#") : "no living creature to measure";
        Console.WriteLine($"(state switches per frame: {perFrame:0.##}, bytes per switch: {bytes})");
    }

    private static double? BytesPerSwitch(HeadlessHost host)
    {
        StateController? machine = host.Runtime.AllComponents.OfType<CombatBehaviour>()
            .FirstOrDefault(static creature => creature is { IsDead: false, IsActiveAndEnabled: true, States: not null })?.States;
        if (machine is null) return null;
        long bytes = 0, switches = 0;
        for (int pair = 0; pair < WarmupPairs + MeasuredPairs; pair++)
        {
            long switchesBefore = StateController.SwitchesMade;
            long before = GC.GetAllocatedBytesForCurrentThread();
            machine.SwitchState<ChasingCBS>();
            machine.SwitchState<IdleCBS>();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (pair >= WarmupPairs)
            {
                bytes += after - before;
                switches += StateController.SwitchesMade - switchesBefore;
            }
            // The states left are destroyed at the end of the frame; the creature may move itself on meanwhile.
            host.Step();
        }
        return switches == 0 ? null : bytes / (double)switches;
    }
}
