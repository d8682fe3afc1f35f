using System.Collections.Frozen;
using System.Runtime.InteropServices;

namespace Pinfall.Platform.Content;

/// <summary>
/// Reads content only from regular files of a bounded size: opening a FIFO waits for a writer that
/// never comes, and a device or a file that keeps growing would be read until memory runs out.
/// Links are followed, so a link to a regular file reads as that file.
/// </summary>
internal static class ContentFile
{
    private const int AtCurrentFolder = -100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000;

    private static readonly FrozenDictionary<ushort, string> Kinds = new Dictionary<ushort, string>
    {
        [0x1000] = "a FIFO", [0x2000] = "a character device", [0x4000] = "a folder", [0x6000] = "a block device", [0xC000] = "a socket",
    }.ToFrozenDictionary();

    /// <summary>
    /// The whole of the file at <paramref name="path"/>, or null with <paramref name="problem"/> saying why
    /// not: it is not a regular file, it is larger than <paramref name="maxBytes"/>, or it cannot be read.
    /// </summary>
    public static byte[]? TryRead(string path, long maxBytes, out string problem)
    {
        try
        {
            problem = KindProblem(path) ?? string.Empty;
            return problem.Length > 0 ? null : ReadCapped(path, maxBytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {e.Message}";
            return null;
        }
    }

    private static string? KindProblem(string path)
    {
        if (OperatingSystem.IsLinux()) return LinuxKindProblem(path);
        var target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true) ?? new FileInfo(path);
        return target.Attributes.HasFlag(FileAttributes.Directory) ? "not a regular file (a folder)"
            : target.Attributes.HasFlag(FileAttributes.Device) ? "not a regular file (a device)"
            : null;
    }

    // statx has one layout on every Linux architecture, unlike stat; it follows links by default.
    private static string? LinuxKindProblem(string path)
    {
        var buffer = new byte[StatxSize];
        if (Statx(AtCurrentFolder, path, 0, WantTypeAndSize, buffer) != 0)
            return $"cannot be read: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}";
        var type = (ushort)(BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask);
        return type == 0x8000 ? null : $"not a regular file ({Kinds.GetValueOrDefault(type, "not a file")})";
    }

    // The size is checked while reading, not from the file's length beforehand, so a file that grows is cut off too.
    private static byte[]? ReadCapped(string path, long maxBytes, out string problem)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var copy = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            copy.Write(chunk, 0, read);
            if (copy.Length <= maxBytes) continue;
            problem = $"too large: more than {maxBytes} bytes";
            return null;
        }

        problem = string.Empty;
        return copy.ToArray();
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int folder, string path, int flags, uint mask, byte[] buffer);
}
