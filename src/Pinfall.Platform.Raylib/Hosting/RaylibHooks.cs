using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pinfall.Platform.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Hosting;

/// <summary>
/// Raylib's native callbacks: its warnings and errors go to the platform log, and while the window
/// starts they are read for a failed start (see <see cref="WindowStartLog"/>); its own F12 capture,
/// which would litter the working directory, is dropped (<see cref="ScreenshotTaker"/> takes F12
/// screenshots instead). Our code never saves files through Raylib, so every save that reaches the
/// hook is that capture.
/// </summary>
internal static unsafe class RaylibHooks
{
    private const string DroppedCaptureComplaint = "Screenshot could not be saved";

    private static Log? _log;
    private static WindowStartLog? _start;
    private static Action<string>? _startFailed;

    /// <summary>Installs the hooks; call before the window opens.</summary>
    public static void Install(Log log)
    {
        _log = log;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&WriteLog);
        SetSaveFileDataCallback(&DropSave);
    }

    /// <summary>Stops sending Raylib's lines to the log; call once the window is closed.</summary>
    public static void Uninstall() => _log = null;

    /// <summary>
    /// Reads Raylib's lines for a failed start until <see cref="EndWindowStart"/>; <paramref name="failed"/>
    /// gets why, inside Raylib's own call, and must not return: Raylib would crash on the way out.
    /// </summary>
    public static void WatchWindowStart(Action<string> failed)
    {
        _start = new WindowStartLog();
        _startFailed = failed;
    }

    /// <summary>Stops reading Raylib's lines for a failed start; call once InitWindow returned.</summary>
    public static void EndWindowStart()
    {
        _start = null;
        _startFailed = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void WriteLog(int level, sbyte* format, sbyte* args)
    {
        var message = Raylib_cs.Logging.GetLogMessage((nint)format, (nint)args);
        if (message.Contains(DroppedCaptureComplaint, StringComparison.Ordinal)) return;
        _log?.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, $"Raylib: {message}");
        if (_start?.Read(message) is { } failure) _startFailed!(failure);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool DropSave(sbyte* fileName, void* data, int size) => true;
}
