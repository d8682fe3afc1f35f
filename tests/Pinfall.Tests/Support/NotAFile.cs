using System.Diagnostics;

namespace Pinfall.Tests.Support;

/// <summary>Puts something that is not a regular file where the game expects one.</summary>
public static class NotAFile
{
    /// <summary>Makes <paramref name="path"/> a FIFO ("fifo") or a link to a device ("link to /dev/zero").</summary>
    public static void Make(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind == "link to /dev/zero")
        {
            File.CreateSymbolicLink(path, "/dev/zero");
            return;
        }

        Assert.Equal("fifo", kind);
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
