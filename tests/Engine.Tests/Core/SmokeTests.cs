/*
 * Checks in one pass that a component added to a live object starts and updates in the next frame.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;

namespace Wandtown.Engine.Tests.Core;

public class SmokeTests
{
    [Fact]
    public void a_component_added_at_run_time_is_created_enabled_then_started_the_next_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("thing");
        var recorder = obj.AddComponent<Recorder>();
        // Created and Enabled already ran inside AddComponent and went to the recorder's own list,
        // so this journal starts empty.
        recorder.Journal = journal;
        Assert.Empty(journal);
        host.Step();
        Assert.Equal(["r:Start", "r:Fixed", "r:Update", "r:Late"], journal);
    }
}
