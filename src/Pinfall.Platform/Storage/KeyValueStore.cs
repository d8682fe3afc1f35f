using System.Text;
using System.Text.Json;
using Pinfall.Platform.Logging;

namespace Pinfall.Platform.Storage;

/// <summary>
/// Integer preferences by case-sensitive key, kept in "prefs.json" in the data folder. Every change
/// is written at once (atomically), so a crash loses nothing; a write that fails is logged once and
/// the values stay in memory, so the game goes on. A file with a key twice keeps the last value.
/// Main thread only.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>Name of the file the values are kept in.</summary>
    public const string FileName = "prefs.json";

    private readonly FileStore _files;
    private readonly Log _log;
    private readonly Dictionary<string, int> _values;

    /// <summary>
    /// Loads the values from <paramref name="files"/>. An unreadable or malformed file is reported to
    /// <paramref name="log"/> as a warning and read as empty; it stays on disk until the next change.
    /// </summary>
    public KeyValueStore(FileStore files, Log log)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(log);
        _files = files;
        _log = log;
        _values = Load(files, log);
    }

    /// <summary>The value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _values.GetValueOrDefault(key, defaultValue);
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the file; after a failed write (logged) the value stays in memory.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _values[key] = value;
        Save();
    }

    /// <summary>True when a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Removes the value under <paramref name="key"/> and writes the file; nothing happens when there is none.</summary>
    public void DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (_values.Remove(key)) Save();
    }

    /// <summary>Writes every value to the file now, e.g. to retry after a failed write; false (after logging, once) when it failed.</summary>
    public bool Save() => _files.TryWriteText(FileName, JsonRecords.Write(_values), _log);

    private static Dictionary<string, int> Load(FileStore files, Log log)
    {
        try
        {
            if (!files.Exists(FileName)) return new();
            return JsonRecords.Read<Dictionary<string, int>>(files.ReadText(FileName))
                ?? throw new JsonException("it holds null instead of an object");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or DecoderFallbackException)
        {
            var path = Path.Combine(files.Folder.Path, FileName);
            log.Warning($"Preferences file '{path}' could not be read and is ignored until the next change: {e.Message}");
            return new();
        }
    }
}
