namespace Pinfall.Platform.Storage;

/// <summary>
/// The persistent data folder (save file, preferences, analytics, screenshots, log). Chosen by
/// <see cref="Resolve"/>; created on first use, not when it is resolved.
/// </summary>
public sealed class DataFolder
{
    /// <summary>A data folder at <paramref name="path"/>; a relative path is taken from the current directory.</summary>
    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    /// <summary>Absolute path of the folder, e.g. "/home/ann/.local/share/Pinfall".</summary>
    public string Path { get; }

    /// <summary>
    /// Picks the data folder named <paramref name="folderName"/> (a plain name, e.g. "Pinfall"):
    /// <paramref name="explicitPath"/> when given (a --data-dir option), else the environment variable
    /// <paramref name="overrideVariable"/> (e.g. "PINFALL_DATA_DIR", so tests never touch a real
    /// profile), else $XDG_DATA_HOME/NAME, else ~/.local/share/NAME (on Windows and macOS the local
    /// application data folder). Empty variables count as unset, as XDG asks.
    /// </summary>
    public static DataFolder Resolve(string folderName, string overrideVariable, string? explicitPath, Func<string, string?> getEnvironment)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        ArgumentException.ThrowIfNullOrWhiteSpace(overrideVariable);
        if (folderName.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0 || folderName is "." or "..")
            throw new ArgumentException($"'{folderName}' is not a plain folder name.", nameof(folderName));
        ArgumentNullException.ThrowIfNull(getEnvironment);
        if (explicitPath is not null)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(explicitPath);
            return new DataFolder(explicitPath);
        }

        var overridden = getEnvironment(overrideVariable);
        if (!string.IsNullOrEmpty(overridden)) return new DataFolder(overridden);
        return new DataFolder(System.IO.Path.Combine(UserDataRoot(getEnvironment), folderName));
    }

    /// <summary><see cref="Resolve"/> against the process environment.</summary>
    public static DataFolder FromEnvironment(string folderName, string overrideVariable, string? explicitPath = null) =>
        Resolve(folderName, overrideVariable, explicitPath, Environment.GetEnvironmentVariable);

    /// <summary>Creates the folder if it is missing and returns its <see cref="Path"/>.</summary>
    public string EnsureExists()
    {
        Directory.CreateDirectory(Path);
        return Path;
    }

    /// <summary>
    /// Creates the folder if it is missing; false, with <paramref name="problem"/> saying why, when it
    /// cannot be (the path names a file or a place under a file, or it may not be created).
    /// </summary>
    public bool TryEnsureExists(out string problem)
    {
        try
        {
            EnsureExists();
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var file = FileInTheWay();
            problem = file is null ? e.Message
                : file == Path ? $"'{Path}' is a file, not a folder"
                : $"'{file}' is a file, so there can be no folder '{Path}' under it";
            return false;
        }
    }

    private string? FileInTheWay()
    {
        for (var path = Path; !string.IsNullOrEmpty(path); path = System.IO.Path.GetDirectoryName(path))
        {
            if (File.Exists(path)) return path;
        }

        return null;
    }

    private static string UserDataRoot(Func<string, string?> getEnvironment)
    {
        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdgDataHome = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome)) return xdgDataHome;

        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);

        var home = getEnvironment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share");
    }
}
