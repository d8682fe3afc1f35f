using System.Globalization;

namespace Pinfall.Platform.Raylib.Input;

/// <summary>The code that files map into this process, as Linux lists it in /proc/self/maps.</summary>
internal static class MappedCode
{
    private const string Maps = "/proc/self/maps";

    /// <summary>The file whose executable mapping holds <paramref name="address"/>, or null (always null off Linux).</summary>
    public static string? FileAt(nint address)
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var line in File.ReadLines(Maps))
        {
            // "start-end perms offset device inode path", the path missing for anonymous memory.
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[1].Length < 3 || fields[1][2] != 'x') continue;
            var range = fields[0].Split('-');
            var start = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var end = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if ((ulong)address >= start && (ulong)address < end) return fields[5].Trim();
        }

        return null;
    }
}
