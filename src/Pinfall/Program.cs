using Pinfall.Hosting;
using Pinfall.Presentation.Sounds;

namespace Pinfall;

/// <summary>Entry point of the game: read the options, boot the game, run it in a window or headless.</summary>
public static class Program
{
    /// <summary>Runs the game (or exports its sounds) and returns its <see cref="ExitCode"/>.</summary>
    public static int Main(string[] args)
    {
        if (!LaunchOptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Pinfall: {error}");
            Console.Error.Write(LaunchOptionsParser.Usage);
            return (int)ExitCode.BadUsage;
        }

        if (options.ShowHelp)
        {
            Console.Write(LaunchOptionsParser.Usage);
            return (int)ExitCode.Ok;
        }

        if (options.Solve is not null) return SolveCommand.Run(options, Console.Out, Console.Error);

        if (options.Generate is not null || options.GenerateBatch is not null) return GenerateCommand.Run(options, Console.Out, Console.Error);

        if (options.ExportSoundsDir is { } folder)
            return (int)(SoundExport.Run(folder, Console.Out, Console.Error) ? ExitCode.Ok : ExitCode.Failed);

        using var game = GameSession.Boot(options, Console.Out, Console.Error);
        return (int)game.Run();
    }
}
