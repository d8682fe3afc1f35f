using System.ComponentModel;
using System.Diagnostics;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>Finds system font files through fontconfig's <c>fc-match</c>.</summary>
internal static class FontConfig
{
    /// <summary>The TrueType or OpenType file that best matches <paramref name="pattern"/> (e.g. "DejaVu Sans:bold"), or null.</summary>
    public static string? FindFile(string pattern)
    {
        var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 && IsLoadable(file) ? file : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }

    // Raylib reads only outline fonts here; fontconfig may also answer with a bitmap font.
    private static bool IsLoadable(string file) =>
        File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
}
