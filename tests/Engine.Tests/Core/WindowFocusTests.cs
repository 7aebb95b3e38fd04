/*
 * Steps a headless host through focus changes and records which events its listeners hear. The
 * first reported state, here unfocused, only sets the starting point; later changes raise Gained
 * and Lost.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;

namespace Wandtown.Engine.Tests.Core;

public class WindowFocusTests
{
    [ExpectsLoggedErrors("A window focus listener")]
    [Fact]
    public void only_a_change_after_the_first_report_is_announced_and_a_throwing_listener_does_not_silence_the_rest()
    {
        using var host = new HeadlessHost();
        var heard = new List<string>();
        WindowFocus focus = host.Runtime.Focus;
        // Subscribed ahead of the recording listener, so "lost" can only be heard if the throw is
        // caught and logged and the next listener still runs.
        focus.Lost += () => throw new InvalidOperationException("broken listener");
        focus.Lost += () => heard.Add("lost");
        focus.Gained += () => heard.Add("gained");

        host.WindowFocused = false;
        host.Step();
        Assert.Empty(heard);
        host.WindowFocused = true;
        host.Step(2);
        host.WindowFocused = false;
        host.Step(2);

        Assert.Equal(["gained", "lost"], heard);
        Assert.False(focus.HasFocus);
        Assert.Contains(host.LogCapture.Errors, static e => e.Contains("broken listener"));
    }
}
