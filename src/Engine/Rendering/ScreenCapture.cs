using Wandtown.Engine.Core;

namespace Wandtown.Engine.Rendering;

/// <summary>
/// Pictures of the world as drawn: the window takes them after the scene is drawn and before the UI,
/// so no panel or HUD is in them. The answer comes at the start of the next frame, so whoever asked
/// may change the scene then, never in the middle of drawing. Without a window nothing is drawn and
/// <see cref="IsAvailable"/> is false; a request made then is answered at once with nothing.
/// </summary>
public sealed class ScreenCapture : IRuntimeSystem
{
    private readonly List<Action<CapturedPicture?>> _pending = [];
    private readonly List<(Action<CapturedPicture?> Done, CapturedPicture? Picture)> _answers = [];

    public static ScreenCapture Of(Runtime runtime) => runtime.GetOrAdd(static _ => new ScreenCapture());

    /// <summary>True while a window draws and can answer requests.</summary>
    public bool IsAvailable { get; set; }

    /// <summary>Asks for the next drawn picture of the world; <paramref name="done"/> gets it, or null when there is none to take.</summary>
    public void Request(Action<CapturedPicture?> done)
    {
        if (IsAvailable) _pending.Add(done);
        else done(null);
    }

    /// <summary>True while a request waits for a drawn picture.</summary>
    public bool HasRequests => _pending.Count > 0;

    /// <summary>For the window: answers every waiting request with this frame's picture (null when it could not be read).</summary>
    public void Answer(CapturedPicture? picture)
    {
        foreach (Action<CapturedPicture?> done in _pending) _answers.Add((done, picture));
        _pending.Clear();
    }

    public void OnFrameStart()
    {
        if (_answers.Count == 0) return;
        (Action<CapturedPicture?> Done, CapturedPicture? Picture)[] answers = [.. _answers];
        _answers.Clear();
        foreach ((Action<CapturedPicture?> done, CapturedPicture? picture) in answers) done(picture);
    }
}

/// <summary>A picture as drawn: RGBA rows from the top, and a way to write it as a PNG file.</summary>
public sealed class CapturedPicture(int width, int height, byte[] rgba, Func<string, bool> writePng)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;

    /// <summary>Writes the picture as a PNG; false when the file could not be written.</summary>
    public bool WritePng(string path) => writePng(path);
}
