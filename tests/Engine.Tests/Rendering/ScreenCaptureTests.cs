/*
 * Checks when a capture request is answered: without a window the callback gets null inside
 * Request itself, otherwise it waits for the host step that follows Answer.
 */
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Tests.Rendering;

public sealed class ScreenCaptureTests
{
    [Fact]
    public void a_picture_reaches_who_asked_at_the_next_frame_start_never_while_drawing_and_without_a_window_at_once_as_none()
    {
        using var host = new HeadlessHost();
        ScreenCapture capture = ScreenCapture.Of(host.Runtime);
        var answers = new List<CapturedPicture?>();
        capture.Request(answers.Add);
        Assert.Equal([null], answers);

        capture.IsAvailable = true;
        answers.Clear();
        capture.Request(answers.Add);
        capture.Request(answers.Add);
        host.Step();
        Assert.Empty(answers);
        var picture = new CapturedPicture(1, 1, [1, 2, 3, 4], _ => true);
        capture.Answer(picture);
        Assert.False(capture.HasRequests);
        // Answer takes the requests off the list but only holds the picture for them; their
        // callbacks run in the next Step, once per request.
        Assert.Empty(answers);
        host.Step();
        Assert.Equal([picture, picture], answers);
        host.Step();
        Assert.Equal(2, answers.Count);
    }
}
