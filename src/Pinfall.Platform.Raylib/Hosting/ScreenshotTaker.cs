using Pinfall.Platform.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Hosting;

/// <summary>Saves the drawn frame as PNG: on F12 into a folder, and unattended at scheduled times of the run.</summary>
internal sealed unsafe class ScreenshotTaker
{
    private readonly string _folder;
    private readonly ScheduledScreenshot[] _scheduled;
    private readonly Log _log;
    private int _next;

    public ScreenshotTaker(DesktopHostOptions options, Log log)
    {
        _folder = options.ScreenshotFolder;
        _scheduled = options.Screenshots.OrderBy(s => s.Seconds).ToArray();
        _log = log;
    }

    /// <summary>Saves what is due: the scheduled shots up to <paramref name="runSeconds"/> seconds into the run, and one for F12. Call after drawing, before the frame is shown.</summary>
    public void CaptureDue(double runSeconds, bool keyPressed)
    {
        if (!keyPressed && !IsScheduledDue(runSeconds)) return;
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            while (IsScheduledDue(runSeconds)) Save(image, _scheduled[_next++].Path);
            if (keyPressed) Save(image, Path.Combine(_folder, $"pinfall-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private bool IsScheduledDue(double runSeconds) => _next < _scheduled.Length && _scheduled[_next].Seconds <= runSeconds;

    private void Save(Image image, string path)
    {
        var size = 0;
        byte* png;
        fixed (byte* fileType = ".png"u8) png = ExportImageToMemory(image, (sbyte*)fileType, &size);
        if (png is null)
        {
            _log.Error($"Screenshot '{path}' could not be encoded.");
            return;
        }

        try
        {
            WriteReplacing(path, new ReadOnlySpan<byte>(png, size));
            _log.Info($"Screenshot saved to '{path}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Screenshot '{path}' could not be saved: {e.Message}");
        }
        finally
        {
            MemFree(png);
        }
    }

    /// <summary>Writes a temporary file and renames it, so a crash never leaves half a picture.</summary>
    private static void WriteReplacing(string path, ReadOnlySpan<byte> data)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        using (var file = File.Create(temporary)) file.Write(data);
        File.Move(temporary, path, overwrite: true);
    }
}
