namespace Pinfall.Platform.Storage;

/// <summary>
/// Where an application keeps its data folder: the folder's name under the user's data root (e.g.
/// "Pinfall") and the environment variable that overrides the whole path (e.g. "PINFALL_DATA_DIR").
/// </summary>
public sealed record DataLocation
{
    /// <summary>A location named <paramref name="folderName"/>, overridden by <paramref name="overrideVariable"/>.</summary>
    public DataLocation(string folderName, string overrideVariable)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        ArgumentException.ThrowIfNullOrWhiteSpace(overrideVariable);
        if (folderName.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0 || folderName is "." or "..")
            throw new ArgumentException($"'{folderName}' is not a plain folder name.", nameof(folderName));
        FolderName = folderName;
        OverrideVariable = overrideVariable;
    }

    /// <summary>Name of the folder under the user's data root.</summary>
    public string FolderName { get; }

    /// <summary>Environment variable that, when set, is the data folder's whole path, so tests never touch a real profile.</summary>
    public string OverrideVariable { get; }
}
