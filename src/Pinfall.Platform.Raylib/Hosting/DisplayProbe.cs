using System.Runtime.InteropServices;

namespace Pinfall.Platform.Raylib.Hosting;

/// <summary>
/// Tries the X display before Raylib does: Raylib 5.5 crashes inside InitWindow when GLFW cannot
/// start, instead of returning with the window not ready. Its Linux build talks to X11 only.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when the display answers (always null off Linux).</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return $"the X display '{name}' does not answer";
            _ = XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
