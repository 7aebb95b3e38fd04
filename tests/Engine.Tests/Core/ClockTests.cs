/*
 * Checks how frame time reaches components and runtime systems by stepping a headless host and
 * counting what ran. ClockTests counts entries in a Recorder's journal, cleared after one warm-up
 * frame so that the start-up entries stay out of the count. SystemTests uses one system that adds
 * another from inside its own update, and compares the update counters of both.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;

namespace Wandtown.Engine.Tests.Core;

public class ClockTests
{
    [Fact]
    public void at_time_scale_zero_updates_run_with_zero_time_and_fixed_steps_stop()
    {
        using var host = new HeadlessHost();
        var recorder = new SceneObject("r").AddComponent<Recorder>();
        host.Step();
        recorder.Journal.Clear();
        host.Runtime.Clock.TimeScale = 0f;
        host.Step(3);
        Assert.Equal(3, recorder.Journal.Count(e => e == "r:Update"));
        Assert.DoesNotContain("r:Fixed", recorder.Journal);
        Assert.Equal(0f, host.Runtime.Clock.DeltaTime);
        Assert.True(host.Runtime.Clock.UnscaledDeltaTime > 0f);
    }

    /// <summary>
    /// The first two rows fit a fixed step of 1/60 s. At that step 0.25 s owes 15 steps, yet 5 are
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1)]
    [InlineData(1f / 30f, 2)]
    [InlineData(0.25f, 5)] // a long frame runs the cap and drops the rest instead of spiralling
    public void a_frame_runs_as_many_fixed_steps_as_it_owes_up_to_the_cap(float frame, int expected)
    {
        using var host = new HeadlessHost(frame);
        var recorder = new SceneObject("r").AddComponent<Recorder>();
        host.Step();
        recorder.Journal.Clear();
        host.Step();
        Assert.Equal(expected, recorder.Journal.Count(e => e == "r:Fixed"));
    }
}

public class SystemTests
{
    private sealed class Spawner(Runtime runtime) : IRuntimeSystem
    {
        public int Updates { get; private set; }
        public void OnUpdate(float deltaTime)
        {
            Updates++;
            // This adds to the runtime's systems while the runtime is running their updates, which
            // is the case under test.
            runtime.GetOrAdd(static _ => new Latecomer());
        }
    }

    private sealed class Latecomer : IRuntimeSystem
    {
        public int Updates { get; private set; }
        public void OnUpdate(float deltaTime) => Updates++;
    }

    [Fact]
    public void a_system_created_inside_another_systems_hook_joins_without_breaking_the_frame()
    {
        using var host = new Wandtown.Engine.Hosting.HeadlessHost();
        var spawner = host.Runtime.AddSystem(new Spawner(host.Runtime));
        host.Step(3);
        Assert.Equal(3, spawner.Updates);
        // The Latecomer appears in the first of three frames; asking for at least 2 leaves open
        // whether it also updates in the frame that made it.
        Assert.True(host.Runtime.TryGet<Latecomer>()!.Updates >= 2);
    }
}
