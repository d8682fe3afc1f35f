using System.Globalization;
using Pinfall.Game;

namespace Pinfall.Solver;

/// <summary>
/// The line a solving process writes for one replay and its caller reads back: what was played and
/// its number, how the level ended and after how many game seconds ("plan 17 Won 6.4").
/// </summary>
internal static class OutcomeLine
{
    public static string Write(string kind, long number, ReplayResult result, float seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{kind} {number} {result} {seconds:0.###}");

    /// <summary>Reads a line <see cref="Write"/> wrote for <paramref name="kind"/>; false for any other line.</summary>
    public static bool TryRead(string line, string kind, out long number, out ReplayResult result, out float seconds)
    {
        number = 0;
        result = default;
        seconds = 0f;
        if (!line.StartsWith(kind + " ", StringComparison.Ordinal)) return false;
        var parts = line[(kind.Length + 1)..].Split(' ');
        return parts.Length == 3
            && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out number)
            && Enum.TryParse(parts[1], ignoreCase: false, out result)
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds);
    }
}
