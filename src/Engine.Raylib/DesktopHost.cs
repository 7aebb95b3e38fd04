using Raylib_cs;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Raylib.Audio;
using Wandtown.Engine.Raylib.Platform;
using Wandtown.Engine.Raylib.Rendering;
using Wandtown.Engine.Raylib.UI;
using RL = Raylib_cs.Raylib;

namespace Wandtown.Engine.Raylib;

public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Wandtown";
    public bool VSync { get; init; } = true;
    public bool Msaa { get; init; } = true;
    /// <summary>Quit after this many frames (automation); null runs until the window closes.</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Write a PNG of the last frame here before quitting.</summary>
    public string? ScreenshotPath { get; init; }
}

/// <summary>Runs a game in a native window: reads input, runs frames, draws them.</summary>
public static class DesktopHost
{
    /// <summary>
    /// Quality defaults for this machine, before any saved choice. With no GPU, Mesa draws in software, where
    /// 4x MSAA roughly doubles the frame time, so it starts off there.
    /// </summary>
    public static Wandtown.Engine.Rendering.QualitySettings DefaultQuality() => new() { Msaa = !GraphicsDriver.NoGpuDevice() };

    /// <summary>Opens the window and runs until it closes; returns the process exit code.</summary>
    public static int Run(Runtime runtime, DesktopOptions options)
    {
        if (DisplayCheck.WhyNoWindow() is { } reason)
        {
            Console.Error.WriteLine($"Cannot open the game window: {reason}");
            return 3;
        }

        // The player's graphics settings can only turn these off; the window takes them when it opens.
        Wandtown.Engine.Rendering.QualitySettings quality = Wandtown.Engine.Rendering.RenderRegistry.Of(runtime).Quality;
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.VSync && quality.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa && quality.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (quality.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        RL.SetConfigFlags(flags);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("Cannot open the game window: the graphics driver refused to create it.");
            return 3;
        }
        RL.SetExitKey(KeyboardKey.Null);

        var input = new RaylibInputDevice();
        bool cursorLocked = false;
        int frames = 0;
        int exitCode = 0;
        RaylibAudioBackend.AttachTo(runtime);
        Wandtown.Engine.Rendering.ScreenCapture capture = Wandtown.Engine.Rendering.ScreenCapture.Of(runtime);
        capture.IsAvailable = true;
        using (var renderer = new SceneRenderer())
        using (var ui = new UiRenderer())
        {
            ui.Attach(runtime);
            while (!RL.WindowShouldClose() && !runtime.QuitRequested)
            {
                bool lastFrame = options.MaxFrames is { } max && frames + 1 >= max;
                runtime.MakeCurrent();
                runtime.Screen.Resize(RL.GetScreenWidth(), RL.GetScreenHeight());
                runtime.Focus.Report(RL.IsWindowFocused());
                runtime.Input.Update(input);
                if (runtime.Input.CursorLocked != cursorLocked)
                {
                    cursorLocked = runtime.Input.CursorLocked;
                    if (cursorLocked) RL.DisableCursor();
                    else RL.EnableCursor();
                }

                RL.BeginDrawing();
                runtime.RunFrame(frames == 0 ? 0f : RL.GetFrameTime(), RL.GetTime(), () =>
                {
                    renderer.Draw(runtime);
                    if (capture.HasRequests) capture.Answer(Screenshot.Take());
                    ui.Draw(runtime, renderer);
                    if (lastFrame && options.ScreenshotPath is { } path && !Screenshot.Write(path)) exitCode = 4;
                });
                RL.EndDrawing();
                frames++;
                if (lastFrame) break;
            }
        }
        capture.IsAvailable = false;
        RL.CloseWindow();
        return exitCode;
    }
}

internal static class Screenshot
{
    /// <summary>The picture drawn so far this frame; null when it cannot be read.</summary>
    public static Wandtown.Engine.Rendering.CapturedPicture? Take()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = RL.LoadImageFromScreen();
        try
        {
            return ToPicture(image);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static unsafe Wandtown.Engine.Rendering.CapturedPicture? ToPicture(Image image)
    {
        if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
        var rgba = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
        int width = image.Width, height = image.Height;
        return new Wandtown.Engine.Rendering.CapturedPicture(width, height, rgba, path => WritePng(path, width, height, rgba));
    }

    private static unsafe bool WritePng(string path, int width, int height, byte[] rgba)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            fixed (byte* data = rgba)
            {
                var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                return RL.ExportImage(image, full);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The picture could not be written to {full}: {exception.Message}");
            return false;
        }
    }

    /// <summary>Writes what has been drawn so far this frame as a PNG.</summary>
    public static bool Write(string path)
    {
        string full = Path.GetFullPath(path);
        // 2D drawing is batched until the frame ends; flush it so the picture has the overlay.
        Rlgl.DrawRenderBatchActive();
        Image image = RL.LoadImageFromScreen();
        bool written;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            written = RL.ExportImage(image, full);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            written = false;
        }
        RL.UnloadImage(image);
        if (written) Log.Info($"Screenshot written to {full}");
        else Log.Error($"Screenshot could not be written to {full}");
        return written;
    }
}
