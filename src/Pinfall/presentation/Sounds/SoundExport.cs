using System.Diagnostics;
using System.Globalization;
using Pinfall.Platform.Audio;

namespace Pinfall.Presentation.Sounds;

/// <summary>Writes every clip of the sound bank to a folder as WAV files, to listen to or inspect.</summary>
public static class SoundExport
{
    /// <summary>
    /// Makes the clips, writes "NAME.wav" for each into <paramref name="folder"/> and reports each on
    /// <paramref name="output"/>; false, after saying why on <paramref name="errors"/>, when a file could not be written.
    /// </summary>
    public static bool Run(string folder, TextWriter output, TextWriter errors)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var watch = Stopwatch.StartNew();
        var clips = SoundBank.All;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"made {clips.Count} clips in {watch.Elapsed.TotalMilliseconds:0} ms"));
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var clip in clips)
            {
                var path = Path.Combine(folder, clip.Name + ".wav");
                File.WriteAllBytes(path, clip.ToWav());
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{path}: {clip.Length:0.000} s, peak {Peak(clip):0.000}"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Pinfall: could not write the sounds to '{folder}': {e.Message}");
            return false;
        }

        return true;
    }

    private static float Peak(AudioClip clip)
    {
        var peak = 0f;
        foreach (var sample in clip.Samples) peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }
}
