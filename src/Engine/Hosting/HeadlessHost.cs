using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Hosting;

/// <summary>
/// Runs a game with no window, no audio and no native libraries, stepping frames on a fixed fake
/// clock. Tests and headless runs use it; input comes from a scripted device.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private double _realTime;

    public HeadlessHost(float frameSeconds = 1f / 60f)
        : this(new Runtime(), frameSeconds)
    {
    }

    /// <summary>Drives a runtime that was set up elsewhere (the app's --headless mode).</summary>
    public HeadlessHost(Runtime runtime, float frameSeconds = 1f / 60f)
    {
        FrameSeconds = frameSeconds;
        Runtime = runtime;
        Runtime.Logger.AddSink(LogCapture);
    }

    public Runtime Runtime { get; }
    public float FrameSeconds { get; set; }
    public ScriptedInputDevice InputDevice { get; } = new();

    /// <summary>Whether the stand-in window has focus; reported to the game every frame, as a window host does.</summary>
    public bool WindowFocused { get; set; } = true;
    public MemoryLogSink LogCapture { get; } = new();

    /// <summary>Runs one frame of <see cref="FrameSeconds"/> (or the given length).</summary>
    public void Step(float? frameSeconds = null)
    {
        float dt = frameSeconds ?? FrameSeconds;
        _realTime += dt;
        Runtime.MakeCurrent();
        Runtime.Focus.Report(WindowFocused);
        Runtime.Input.Update(InputDevice);
        Runtime.RunFrame(dt, _realTime);
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Step(frames);
    }

    /// <summary>Steps until the condition holds; false if it never did within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose() => Runtime.Dispose();
}
