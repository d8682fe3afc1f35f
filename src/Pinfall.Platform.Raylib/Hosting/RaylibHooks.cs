using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pinfall.Platform.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Hosting;

/// <summary>
/// Raylib's native callbacks: its warnings and errors go to the platform log, and its own F12
/// capture, which would litter the working directory, is dropped (<see cref="ScreenshotTaker"/>
/// takes F12 screenshots instead). Our code never saves files through Raylib, so every save that
/// reaches the hook is that capture.
/// </summary>
internal static unsafe class RaylibHooks
{
    private const string DroppedCaptureComplaint = "Screenshot could not be saved";

    private static Log? _log;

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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void WriteLog(int level, sbyte* format, sbyte* args)
    {
        var message = Raylib_cs.Logging.GetLogMessage((nint)format, (nint)args);
        if (message.Contains(DroppedCaptureComplaint, StringComparison.Ordinal)) return;
        _log?.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, $"Raylib: {message}");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool DropSave(sbyte* fileName, void* data, int size) => true;
}
