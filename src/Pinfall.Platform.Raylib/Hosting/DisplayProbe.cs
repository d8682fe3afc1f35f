using System.Runtime.InteropServices;

namespace Pinfall.Platform.Raylib.Hosting;

/// <summary>
/// Connects to the X display before Raylib does, which cannot come back from a failed start, and
/// holds the connection until the window is up. A bare X server resets when its last client leaves
/// and refuses connections meanwhile (up to a tenth of a second on a loaded machine): letting go
/// before GLFW has connected would cause that refusal, and one left by another client is waited out
/// with a few more tries. Raylib's Linux build talks to X11 only.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    /// <summary>How many times the display is tried before it is taken as not answering.</summary>
    internal const int Attempts = 10;

    /// <summary>The pause between two tries: a reset is over well within the tries.</summary>
    internal static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(100);

    private readonly Action<nint> _close;
    private nint _display;

    private DisplayProbe(nint display, Action<nint> close, string? failure)
    {
        _display = display;
        _close = close;
        Failure = failure;
    }

    /// <summary>Why no window can be opened, or null when the display answered and is held.</summary>
    public string? Failure { get; }

    /// <summary>Connects to $DISPLAY (always answers off Linux, where Raylib has no X server to wait for).</summary>
    public static DisplayProbe Connect()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(0, _ => { }, null);
        try
        {
            return Connect(Environment.GetEnvironmentVariable("DISPLAY"), () => XOpenDisplay(0), d => _ = XCloseDisplay(d), Thread.Sleep);
        }
        catch (DllNotFoundException)
        {
            return new DisplayProbe(0, _ => { }, "libX11 is not installed");
        }
    }

    /// <summary>Tries <paramref name="open"/> up to <see cref="Attempts"/> times, a <see cref="Pause"/> apart, for the display named <paramref name="name"/>.</summary>
    internal static DisplayProbe Connect(string? name, Func<nint> open, Action<nint> close, Action<TimeSpan> wait)
    {
        if (string.IsNullOrEmpty(name)) return new DisplayProbe(0, close, "DISPLAY is not set");
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            var display = open();
            if (display != 0) return new DisplayProbe(display, close, null);
            if (attempt < Attempts) wait(Pause);
        }

        return new DisplayProbe(0, close, $"the X display '{name}' does not answer");
    }

    /// <summary>Whether the held display's X server has the extension <paramref name="name"/>; null when no X display is held.</summary>
    public Func<string, bool>? ExtensionQuery => _display == 0 ? null : HasExtension;

    /// <summary>Closes the connection; call once the window holds its own.</summary>
    public void Dispose()
    {
        if (_display == 0) return;
        _close(_display);
        _display = 0;
    }

    private bool HasExtension(string name) => XQueryExtension(_display, name, out _, out _, out _) != 0;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
