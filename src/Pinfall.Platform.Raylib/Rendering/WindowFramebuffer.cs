using System.Runtime.InteropServices;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// What the window's framebuffer turned out to have: multisampling and an alpha channel are asked for,
/// but a driver may give a framebuffer without them.
/// </summary>
internal static unsafe class WindowFramebuffer
{
    private const int GlSamples = 0x80A9;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlBackLeft = 0x0402;
    private const int GlAttachmentAlphaSize = 0x8213;

    /// <summary>True when the framebuffer has more than one sample per pixel; false when it has one or GL cannot be asked.</summary>
    public static bool IsMultisampled()
    {
        if (Export("glGetIntegerv") is not { } export) return false;
        var samples = 0;
        ((delegate* unmanaged<int, int*, void>)export)(GlSamples, &samples);
        return samples > 1;
    }

    /// <summary>True when the window's back buffer has an alpha channel, or when GL cannot be asked (every desktop driver offers one).</summary>
    public static bool HasAlpha()
    {
        if (Export("glGetFramebufferAttachmentParameteriv") is not { } export) return true;
        var bits = -1;
        ((delegate* unmanaged<int, int, int, int*, void>)export)(GlDrawFramebuffer, GlBackLeft, GlAttachmentAlphaSize, &bits);
        return bits != 0;
    }

    // GLFW has loaded the system's GL already; this finds the same library.
    private static nint? Export(string name) =>
        NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, name, out var export) ? export : null;
}
