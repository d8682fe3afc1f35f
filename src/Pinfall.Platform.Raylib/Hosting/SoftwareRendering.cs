namespace Pinfall.Platform.Raylib.Hosting;

/// <summary>
/// Tells, before the window opens, whether OpenGL will most likely be drawn by the CPU (Mesa's
/// llvmpipe or softpipe), where multisampling costs several times the frame: Mesa told so by its
/// variables, or an X server without direct rendering (neither DRI3 nor DRI2, as Xvfb, Xvnc and
/// most virtual machines), which leaves Mesa nothing but software.
/// </summary>
internal static class SoftwareRendering
{
    private static readonly string[] SoftwareDrivers = ["llvmpipe", "softpipe", "swrast"];

    /// <summary>True when the GL is likely software; <paramref name="hasExtension"/> asks the X server, and is null off X.</summary>
    public static bool Likely(Func<string, string?> environment, Func<string, bool>? hasExtension)
    {
        if (environment("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (environment("GALLIUM_DRIVER") is { } driver && SoftwareDrivers.Contains(driver, StringComparer.OrdinalIgnoreCase)) return true;
        return hasExtension is not null && !hasExtension("DRI3") && !hasExtension("DRI2");
    }
}
