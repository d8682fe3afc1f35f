using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Storage;

namespace Pinfall.Platform.Services;

/// <summary>
/// What the game may tell a backend or analytics about the device it runs on. <see cref="Read"/>
/// gives the desktop's: the device id is SHA-256 over a salt and the machine id (or, where the
/// system has none, a random id made once and kept in the data folder). The raw id is read once and
/// never kept, logged or shown.
/// </summary>
/// <param name="DeviceId">A stable, anonymous identifier of this device: 64 lowercase hex digits, never the machine id itself.</param>
/// <param name="OperatingSystem">The operating system as text, e.g. "Debian GNU/Linux 12 (bookworm)".</param>
/// <param name="Model">The device model as text, e.g. "ThinkPad X1 Carbon", or "Desktop" when unknown.</param>
public sealed record DeviceInfo(string DeviceId, string OperatingSystem, string Model)
{
    /// <summary>Name of the file in the data folder holding the random id of a machine without a machine id.</summary>
    public const string FileName = "device-id";

    /// <summary>The model reported when the system does not tell it.</summary>
    public const string UnknownModel = "Desktop";

    /// <summary>The device of a runtime that was told none: an id of zeros, and a system and model that say nothing.</summary>
    internal static readonly DeviceInfo None = new(new string('0', 64), "Unknown", UnknownModel);

    /// <summary>
    /// Reads this machine's identity, its id salted with <paramref name="salt"/> (the application's
    /// name, say). A random id that cannot be kept in <paramref name="files"/> is warned about on
    /// <paramref name="log"/> and used for this run only.
    /// </summary>
    public static DeviceInfo Read(FileStore files, Log log, string salt) => Read(files, log, new DeviceInfoSettings { Salt = salt });

    /// <summary>Reads the device's identity as <paramref name="settings"/> say.</summary>
    internal static DeviceInfo Read(FileStore files, Log log, DeviceInfoSettings settings)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentException.ThrowIfNullOrEmpty(settings.Salt);
        ArgumentNullException.ThrowIfNull(settings.MachineIdPaths);
        ArgumentNullException.ThrowIfNull(settings.ModelPath);

        var id = Hash(settings.Salt, MachineId(settings.MachineIdPaths) ?? StoredId(files, log));
        var model = ReadTrimmed(settings.ModelPath) is { Length: > 0 } named ? named : UnknownModel;
        return new DeviceInfo(id, RuntimeInformation.OSDescription, model);
    }

    private static string Hash(string salt, string rawId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(salt + rawId)));

    private static string? MachineId(IReadOnlyList<string> paths)
    {
        foreach (var path in paths)
        {
            if (AsId(ReadTrimmed(path)) is { } id) return id;
        }

        return null;
    }

    private static string StoredId(FileStore files, Log log)
    {
        try
        {
            if (files.Exists(FileName) && AsId(files.ReadText(FileName).Trim()) is { } stored) return stored;
            var created = NewId();
            files.WriteText(FileName, created + "\n");
            return created;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            var path = Path.Combine(files.Folder.Path, FileName);
            log.Warning($"The device id could not be kept in '{path}', so this run uses a temporary one: {e.Message}");
            return NewId();
        }
    }

    // Same shape as a machine id: 128 bits as 32 hex digits.
    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    // A machine id is 32 hex digits; systemd writes "uninitialized" or leaves the file empty until it has one.
    private static string? AsId(string? text) =>
        text is { Length: 32 } && text.All(char.IsAsciiHexDigit) ? text : null;

    private static string? ReadTrimmed(string path)
    {
        try
        {
            return File.ReadAllText(path).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
