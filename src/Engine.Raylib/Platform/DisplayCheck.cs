using System.Runtime.InteropServices;

namespace Wandtown.Engine.Raylib.Platform;

/// <summary>
/// Opening a window with no display or no GL library kills the process in native code, where nothing
/// can catch it. This looks first and says what is missing.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened, else a message saying why not.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
            return "No display found (DISPLAY is not set). Run on a desktop session, under a virtual screen (xvfb-run), or pass --headless.";
        if (!CanLoad("libX11.so.6"))
            return "The X11 client library (libX11.so.6) is not installed. Install libx11-6.";
        if (!CanLoad("libGL.so.1"))
            return "No OpenGL library (libGL.so.1) is installed. Install libgl1 and libglx-mesa0.";
        return null;
    }

    private static bool CanLoad(string library)
    {
        if (!NativeLibrary.TryLoad(library, out IntPtr handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }
}
