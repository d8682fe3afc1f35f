namespace Pinfall.Platform.Raylib.Hosting;

/// <summary>
/// Reads Raylib's log lines while its window starts, for the one that says the start failed.
/// Raylib 5.5 does not come back from that failure: it goes on with a window or OpenGL that was
/// never made, and crashes, so that line is the last moment to end the run cleanly. A failed
/// display connection or OpenGL context shows first as GLFW's own error, and GLFW giving no window
/// shows only so, as Raylib crashes before it writes a line of its own.
/// </summary>
internal sealed class WindowStartLog
{
    private const string GlfwError = "GLFW: Error: ";
    private const string Description = " Description: ";

    // GLFW's codes that, raised while the window starts, mean it gives no window: the platform or
    // the OpenGL API, version or pixel format is not there, or memory ran out. Others (a platform
    // error, a feature missing) may pass, and only say why when Raylib's own failure line follows.
    private static readonly int[] FatalGlfwErrors = [0x10005, 0x10006, 0x10007, 0x10009, 0x1000E];

    // Every line of these two that Raylib writes while its window starts is followed by that crash.
    private static readonly string[] FailurePrefixes = ["GLFW: Failed to", "PLATFORM: Failed to"];

    private string? _cause;

    /// <summary>Reads one line; returns why the window cannot open when the line says the start failed, else null.</summary>
    public string? Read(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.StartsWith(GlfwError, StringComparison.Ordinal))
        {
            var at = line.IndexOf(Description, StringComparison.Ordinal);
            if (at < 0) return null;
            _cause = line[(at + Description.Length)..];
            var fatal = int.TryParse(line.AsSpan(GlfwError.Length, at - GlfwError.Length), out var code) && Array.IndexOf(FatalGlfwErrors, code) >= 0;
            return fatal ? _cause : null;
        }

        if (!Array.Exists(FailurePrefixes, prefix => line.StartsWith(prefix, StringComparison.Ordinal))) return null;
        return _cause is null ? line : $"{_cause} ({line})";
    }
}
