using Pinfall.Platform.Input;
using Pinfall.Platform.Raylib.Hosting;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services.Ads;

namespace Pinfall.Hosting;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    /// <summary>Screenshots to save unattended.</summary>
    public IReadOnlyList<ScheduledScreenshot> Screenshots { get; init; } = [];

    /// <summary>Folder for F12 screenshots, or null for the data folder's "screenshots".</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>The data folder asked for, or null for the usual one.</summary>
    public string? DataDir { get; init; }

    /// <summary>Game seconds after which the run ends, or null to run until the window closes.</summary>
    public double? QuitAfter { get; init; }

    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Seed of the random source, or null for one that differs from run to run.</summary>
    public int? Seed { get; init; }

    /// <summary>The level to start at, or null for the saved one.</summary>
    public int? Level { get; init; }

    /// <summary>Play every level's recorded solution in order.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Folder to write every synthesised sound into as WAV files before stopping, or null to play.</summary>
    public string? ExportSoundsDir { get; init; }

    /// <summary>The level whose plans to search (0 for every level), or null to play.</summary>
    public int? Solve { get; init; }

    /// <summary>The moments the search tries, or null for the full grid.</summary>
    public Solver.PlanGrid? SolveGrid { get; init; }

    /// <summary>The seed and band of the one level to generate, or null.</summary>
    public (int Seed, Game.LevelBand Band)? Generate { get; init; }

    /// <summary>How many levels to generate as a batch, or null.</summary>
    public int? GenerateBatch { get; init; }

    /// <summary>A level file to play in place of the first level, or null for the game's own.</summary>
    public string? LevelFile { get; init; }

    /// <summary>The level to open in the editor (0 for a new one) or the level file to edit, or null to play.</summary>
    public (int Level, string? File)? Edit { get; init; }

    /// <summary>Level pack files to open besides the game's own; their levels are offered once the gates prove them.</summary>
    public IReadOnlyList<string> Packs { get; init; } = [];

    /// <summary>The game backend's address (leaderboard, analytics batches), or null to play without one.</summary>
    public Uri? Backend { get; init; }

    /// <summary>The title id to log in to the backend with, or null for the game's own.</summary>
    public string? TitleId { get; init; }

    /// <summary>Which adverts the house-ad network loads: every one unless told otherwise.</summary>
    public HouseAdFill Ads { get; init; } = HouseAdFill.Every;

    /// <summary>Builds a demo scene to show instead of the game, or null to play.</summary>
    public Action<GameRuntime>? Demo { get; init; }

    /// <summary>Insets of a simulated phone's notch and bars, in window pixels; none by default.</summary>
    public SafeAreaInsets SafeArea { get; init; }

    /// <summary>Keys to press unattended, at times of the run in seconds.</summary>
    public IReadOnlyList<(double Seconds, Key Key)> KeyPresses { get; init; } = [];

    /// <summary>Level ends to bring about unattended, at times of the run in seconds: true a win, false a loss.</summary>
    public IReadOnlyList<(double Seconds, bool Win)> LevelEnds { get; init; } = [];

    /// <summary>The window's multisampling: true on, false off, null on unless OpenGL is likely software.</summary>
    public bool? Multisampling { get; init; }

    /// <summary>File to write the frame statistics into once a second as CSV, or null for none.</summary>
    public string? StatsFile { get; init; }

    /// <summary>Print the usage and stop.</summary>
    public bool ShowHelp { get; init; }
}
