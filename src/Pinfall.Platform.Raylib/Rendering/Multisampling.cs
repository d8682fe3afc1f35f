using System.Runtime.InteropServices;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>Whether the window's framebuffer smooths edges by multisampling: asked for, but a driver may give a framebuffer without it.</summary>
internal static unsafe class Multisampling
{
    private const int GlSamples = 0x80A9;

    /// <summary>True when the current GL framebuffer has more than one sample per pixel; false when it has one or GL cannot be asked.</summary>
    public static bool IsOn()
    {
        // GLFW has loaded the system's GL already; this finds the same library.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var export)) return false;
        var getIntegerv = (delegate* unmanaged<int, int*, void>)export;
        var samples = 0;
        getIntegerv(GlSamples, &samples);
        return samples > 1;
    }
}
