using System.Globalization;

namespace Pinfall.Solver;

/// <summary>Pictures of levels for the level table, each taken by a copy of the game in its window; none without a display.</summary>
internal static class LevelThumbnails
{
    // Late enough that the level has faded in, early enough that nobody has moved far.
    private const string ShotTime = "0.5";
    private const string QuitTime = "0.6";

    /// <summary>The picture of <paramref name="level"/>, relative to the level table.</summary>
    public static string RelativePath(int level) => string.Create(CultureInfo.InvariantCulture, $"levels/level{level:00}.png");

    /// <summary>Takes a picture of each of <paramref name="levels"/> into <paramref name="folder"/>; the levels that got one.</summary>
    public static HashSet<int> Take(IReadOnlyList<int> levels, string folder, int seed, TextWriter output)
    {
        var taken = new HashSet<int>();
        if (!HasDisplay()) return taken;
        Directory.CreateDirectory(folder);
        var data = Path.Combine(Path.GetTempPath(), "pinfall-thumbnails-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var level in levels)
            {
                var path = Path.Combine(folder, Path.GetFileName(RelativePath(level)));
                // A window that could not open is tried once more: a display server can refuse one client now and then.
                var problem = Shoot(level, path, data, seed);
                if (problem is not null) problem = Shoot(level, path, data, seed);
                if (problem is null) taken.Add(level);
                else output.WriteLine($"no thumbnail for level {level}: {problem}");
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }

        return taken;
    }

    /// <summary>Takes a picture of the level file <paramref name="level"/> into <paramref name="path"/>; whether it got one.</summary>
    public static bool TakeFile(string level, string path, TextWriter output)
    {
        if (!HasDisplay()) return false;
        var data = Path.Combine(Path.GetTempPath(), "pinfall-thumbnails-" + Guid.NewGuid().ToString("N"));
        try
        {
            var problem = Shoot(["--level-file", Path.GetFullPath(level)], path, data, seed: 1);
            if (problem is not null) output.WriteLine($"no thumbnail for {level}: {problem}");
            return problem is null;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static string? Shoot(int level, string path, string data, int seed) => Shoot(["--level", level.ToString(CultureInfo.InvariantCulture)], path, data, seed);

    /// <summary>Null when the picture was saved, else what went wrong.</summary>
    private static string? Shoot(string[] which, string path, string data, int seed)
    {
        File.Delete(path);
        using var shot = GameProcess.Start([.. which, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", data, "--screenshot-at", $"{ShotTime}:{path}", "--quit-after", QuitTime]);
        var errors = shot.StandardError.ReadToEndAsync();
        shot.StandardOutput.ReadToEnd();
        shot.WaitForExit();
        return shot.ExitCode == 0 && File.Exists(path) ? null : $"exit {shot.ExitCode}: {errors.Result.Trim()}";
    }

    private static bool HasDisplay() => !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
