using Wandtown.Engine.Core;

namespace Wandtown.Engine.Rendering;

/// <summary>
/// Pictures of the world as drawn: the window takes them after the scene is drawn and before the UI,
/// so no panel or HUD is in them. Without a window nothing is drawn and <see cref="IsAvailable"/> is
/// false; a request made then is answered at once with nothing.
/// </summary>
public sealed class ScreenCapture
{
    private readonly List<Action<CapturedPicture?>> _pending = [];

    public static ScreenCapture Of(Runtime runtime) => runtime.GetOrAdd(static _ => new ScreenCapture());

    /// <summary>True while a window draws and can answer requests.</summary>
    public bool IsAvailable { get; set; }

    /// <summary>Asks for the next drawn picture of the world; <paramref name="done"/> gets it, or null when there is none to take.</summary>
    public void Request(Action<CapturedPicture?> done)
    {
        if (IsAvailable) _pending.Add(done);
        else done(null);
    }

    /// <summary>For the window: the requests waiting for this frame's picture, taken away.</summary>
    public IReadOnlyList<Action<CapturedPicture?>> TakeRequests()
    {
        if (_pending.Count == 0) return [];
        Action<CapturedPicture?>[] taken = [.. _pending];
        _pending.Clear();
        return taken;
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
