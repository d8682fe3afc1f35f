using Pinfall.Hosting;
using Pinfall.Platform.Input;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Raylib.Audio;
using Pinfall.Platform.Raylib.Hosting;
using Pinfall.Demos;
using Pinfall.Platform.Storage;
using Pinfall.Presentation.Sounds;

namespace Pinfall;

/// <summary>Entry point of the game: read the options, make the runtime, run it in a window or headless.</summary>
public static class Program
{
    /// <summary>Runs the game (or exports its sounds); exits with 2 on bad options, 1 when no window could be opened, the sounds were not written or an autoplay lost a level.</summary>
    public static int Main(string[] args)
    {
        // The demo scenes are picked before the game's own options are read.
        var demo = Demos.FirstOrDefault(d => args.Contains(d.Option)).Build;
        if (!LaunchOptionsParser.TryParse(args.Where(a => !Demos.Any(d => d.Option == a)).ToArray(), out var options, out var error))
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

        if (options.Solve is not null) return SolveCommand.Run(options, Console.Out, Console.Error);

        if (options.ExportSoundsDir is { } soundFolder) return SoundExport.Run(soundFolder, Console.Out, Console.Error) ? 0 : 1;

        var data = DataFolderFor(options);
        data.EnsureExists();
        using var fileLog = new FileLogSink(data);
        var log = new Log(new ConsoleLogSink(), fileLog);
        var host = options.Headless ? null : new DesktopHost(new DesktopHostOptions
        {
            Title = GameIdentity.Name,
            ScreenshotFolder = options.ScreenshotFolder ?? Path.Combine(data.Path, "screenshots"),
            Screenshots = options.Screenshots,
        });
        var script = options.Autoplay ? new ScriptedPointer() : null;
        var runtime = Launcher.CreateRuntime(options, log, data, (IPointerDevice?)script ?? host?.Pointer);
        // Sound plays in the window; a headless run stays silent.
        using var audio = host is null ? null : RaylibAudioOutput.Open(runtime);
        runtime.AudioOutput = audio;
        var autoplay = script is null ? null : Autoplay.Attach(runtime, script, Console.Out);
        if (demo is not null) demo(runtime);
        else Launcher.Boot(runtime, options.Level ?? (options.Autoplay ? 1 : null));

        if (host is null) HeadlessLoop.Run(runtime);
        else if (!host.Run(runtime)) return 1;
        return autoplay is { AllWon: false } ? 1 : 0;
    }

    private static readonly (string Option, Action<Platform.Runtime.GameRuntime> Build)[] Demos =
    [
        (DrawingDemo.Option, DrawingDemo.Build),
        (InterfaceDemo.Option, InterfaceDemo.Build),
        (ParticleDemo.Option, ParticleDemo.Build),
    ];

    /// <summary>The data folder asked for; an autoplay run without one gets a fresh folder, so it never touches a player's save.</summary>
    private static DataFolder DataFolderFor(LaunchOptions options) =>
        options.Autoplay && options.DataDir is null && Environment.GetEnvironmentVariable(GameIdentity.Data.OverrideVariable) is null
            ? new DataFolder(Path.Combine(Path.GetTempPath(), "pinfall-autoplay-" + Guid.NewGuid().ToString("N")))
            : DataFolder.FromEnvironment(GameIdentity.Data, options.DataDir);
}
