using System.Runtime.InteropServices;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>
/// What the OpenGL driver says about itself. Software rasterisers run instanced draws slower than
/// plain ones (their vertex stage fetches per-instance data on a slow path), so the renderer asks.
/// </summary>
internal static partial class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer string of the current context, or null when it cannot be read.</summary>
    public static string? RendererName()
    {
        try
        {
            IntPtr text = OperatingSystem.IsWindows() ? WindowsGetString(GlRenderer) : LinuxGetString(GlRenderer);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static bool IsSoftware(string? rendererName) =>
        rendererName is not null && (rendererName.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || rendererName.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || rendererName.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || rendererName.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// True when, before any window exists, it is already certain that OpenGL will rasterise on the
    /// CPU: on Linux with no GPU device node (no DRI, no NVIDIA device, no WSL GPU bridge), Mesa can
    /// only use llvmpipe or softpipe. 4x MSAA there roughly doubles the frame time, so the window opens without it.
    /// </summary>
    public static bool NoGpuDevice() =>
        OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri") && !File.Exists("/dev/nvidia0") && !File.Exists("/dev/dxg");

    /// <summary>Hands the driver everything drawn so far without waiting for it (glFlush).</summary>
    public static void Flush()
    {
        if (OperatingSystem.IsWindows()) WindowsFlush();
        else LinuxFlush();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void LinuxFlush();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void WindowsFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr LinuxGetString(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr WindowsGetString(uint name);
}
