using Pinfall.Hosting;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Raylib.Hosting;
using Pinfall.Platform.Storage;
using Pinfall.Presentation.Sounds;

namespace Pinfall;

/// <summary>Entry point of the game: read the options, make the runtime, run it in a window or headless.</summary>
public static class Program
{
    /// <summary>Runs the game (or exports its sounds); exits with 2 on bad options and 1 when no window could be opened or the sounds not written.</summary>
    public static int Main(string[] args)
    {
        if (!LaunchOptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Pinfall: {error}");
            Console.Error.Write(LaunchOptionsParser.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.Write(LaunchOptionsParser.Usage);
            return 0;
        }

        if (options.ExportSoundsDir is { } soundFolder) return SoundExport.Run(soundFolder, Console.Out, Console.Error) ? 0 : 1;

        var data = DataFolder.FromEnvironment(options.DataDir);
        data.EnsureExists();
        using var fileLog = new FileLogSink(data);
        var log = new Log(new ConsoleLogSink(), fileLog);
        if (options.Headless)
        {
            HeadlessLoop.Run(Launcher.CreateRuntime(options, log, data, pointer: null));
            return 0;
        }

        var host = new DesktopHost(new DesktopHostOptions
        {
            ScreenshotFolder = options.ScreenshotFolder ?? Path.Combine(data.Path, "screenshots"),
            Screenshots = options.Screenshots,
        });
        return host.Run(Launcher.CreateRuntime(options, log, data, host.Pointer)) ? 0 : 1;
    }
}
