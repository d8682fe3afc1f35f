using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pinfall.Platform.Storage;

/// <summary>
/// A file of lines that this process and others append to at once. On Linux it is opened in the
/// system's append mode, so each write lands at the end as it is at that moment (the runtime's own
/// append mode only seeks to the end once); each line goes in one write. A last line left without
/// its end, by a full disk or a killed writer, is ended first, so it stays one bad line and the next
/// one is whole.
/// </summary>
internal sealed class AppendFile : IDisposable
{
    private const byte LineEnd = (byte)'\n';
    private const int ReadWriteFlag = 0x2, CreateFlag = 0x40, AppendFlag = 0x400, CloseOnExecFlag = 0x80000;
    private const int ReadableByAll = 0x1B6;
    private const int LockExclusive = 2, LockRelease = 8;
    private readonly SafeFileHandle _handle;
    private readonly byte[] _last = new byte[1];
    private byte[] _buffer = new byte[256];

    private AppendFile(SafeFileHandle handle) => _handle = handle;

    /// <summary>Opens <paramref name="path"/> for appending, creating it when missing; throws <see cref="IOException"/> when it cannot.</summary>
    public static AppendFile Open(string path) => new(OperatingSystem.IsLinux() ? OpenForAppending(path)
        : File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite));

    /// <summary>Appends <paramref name="line"/>, which ends with its line break, in one write.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        // The look at the last byte and the write are one step for every writer of the file, other processes' too.
        using var held = Lock();
        var end = RandomAccess.GetLength(_handle);
        var torn = end > 0 && RandomAccess.Read(_handle, _last, end - 1) == 1 && _last[0] != LineEnd;
        var length = line.Length + (torn ? 1 : 0);
        if (_buffer.Length < length) _buffer = new byte[Math.Max(length, _buffer.Length * 2)];
        if (torn) _buffer[0] = LineEnd;
        line.CopyTo(_buffer.AsSpan(torn ? 1 : 0));
        // In append mode the system writes at the end whatever offset is given.
        RandomAccess.Write(_handle, _buffer.AsSpan(0, length), end);
    }

    /// <summary>
    /// When <paramref name="incoming"/> more bytes would take the file past <paramref name="limit"/>,
    /// moves it (at <paramref name="path"/>) to <paramref name="older"/>, replacing that, and returns
    /// true: this handle then holds the older part and the caller opens the path again. True without a
    /// move when another writer rolled the file over first. An empty file is never moved.
    /// </summary>
    public bool RollOverIfFull(string path, string older, long incoming, long limit)
    {
        using var held = Lock();
        var length = RandomAccess.GetLength(_handle);
        if (length == 0 || length + incoming <= limit) return false;
        // The path naming a file of another length means this handle's file was moved away already.
        var atPath = new FileInfo(path);
        if (atPath.Exists && atPath.Length == length) File.Move(path, older, overwrite: true);
        return true;
    }

    /// <inheritdoc />
    public void Dispose() => _handle.Dispose();

    /// <summary>An exclusive advisory lock on the file until disposed (Linux; elsewhere none).</summary>
    private FileLock Lock()
    {
        if (!OperatingSystem.IsLinux()) return default;
        var descriptor = (int)_handle.DangerousGetHandle();
        // A lock refused (a file system without them) leaves the write as it was before the lock.
        return Flock(descriptor, LockExclusive) == 0 ? new FileLock(descriptor) : default;
    }

    private readonly struct FileLock(int descriptor) : IDisposable
    {
        public void Dispose()
        {
            if (descriptor > 0) _ = Flock(descriptor, LockRelease);
        }
    }

    [DllImport("libc.so.6", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int descriptor, int operation);

    private static SafeFileHandle OpenForAppending(string path)
    {
        var descriptor = OpenFile(path, ReadWriteFlag | CreateFlag | AppendFlag | CloseOnExecFlag, ReadableByAll);
        if (descriptor < 0) throw new IOException($"'{path}' cannot be opened: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    [DllImport("libc.so.6", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
