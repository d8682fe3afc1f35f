using System.Diagnostics;
using System.Runtime.Versioning;

namespace Pinfall.Tests.Support;

/// <summary>
/// Makes a folder refuse new files until disposed: by its permissions for a plain user, and by the
/// immutable attribute for root, whom permissions do not stop.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;

    public ReadOnlyFolder(string path)
    {
        _path = path;
        _mode = File.GetUnixFileMode(path);
        if (Environment.IsPrivilegedProcess) Attributes("+i");
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public void Dispose()
    {
        if (Environment.IsPrivilegedProcess) Attributes("-i");
        else File.SetUnixFileMode(_path, _mode);
    }

    private void Attributes(string change)
    {
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, _path]) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("chattr could not be started");
        var error = chattr.StandardError.ReadToEnd();
        chattr.WaitForExit();
        if (chattr.ExitCode != 0) throw new InvalidOperationException($"chattr {change} '{_path}' failed: {error.Trim()}");
    }
}
