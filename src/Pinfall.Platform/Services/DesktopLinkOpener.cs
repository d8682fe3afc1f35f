using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Pinfall.Platform.Logging;

namespace Pinfall.Platform.Services;

/// <summary>
/// Opens links with the system's opener: xdg-open on Linux, open on macOS, the shell's URL handler
/// on Windows. The URL is passed as one argument, never through a shell. An opener that cannot be
/// started, or that finds no program for the link, is reported to the log as a warning (the latter
/// from a worker thread, when the opener ends); the game carries on.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Log _log;
    private readonly OSPlatform _platform;
    private readonly Func<ProcessStartInfo, Process?> _start;

    /// <summary>An opener for the system the game runs on, warning through <paramref name="log"/>.</summary>
    public DesktopLinkOpener(Log log)
        : this(log, CurrentPlatform(), Process.Start)
    {
    }

    internal DesktopLinkOpener(Log log, OSPlatform platform, Func<ProcessStartInfo, Process?> start)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _platform = platform;
        _start = start;
    }

    /// <inheritdoc />
    public void Open(string url)
    {
        LinkUrl.Check(url);
        try
        {
            if (_start(StartInfo(url, _platform)) is { } opener) WarnIfItFails(opener, url);
        }
        catch (Exception e) when (e is Win32Exception or PlatformNotSupportedException)
        {
            _log.Warning($"Link '{url}' could not be opened: {e.Message}");
        }
    }

    // The opener runs on by itself. xdg-open and open end with a failing code when nothing on the
    // desktop handles the link's scheme (a store link, say); that is told once it has ended.
    private void WarnIfItFails(Process opener, string url)
    {
        opener.Exited += (_, _) =>
        {
            if (opener.ExitCode != 0) _log.Warning($"Link '{url}' could not be opened: the system's opener ended with code {opener.ExitCode}, so nothing here handles such links.");
            opener.Dispose();
        };
        opener.EnableRaisingEvents = true;
    }

    internal static ProcessStartInfo StartInfo(string url, OSPlatform platform)
    {
        // On Windows the shell itself opens URLs, through the handler registered for the scheme.
        if (platform == OSPlatform.Windows) return new ProcessStartInfo(url) { UseShellExecute = true };

        var start = new ProcessStartInfo(platform == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
