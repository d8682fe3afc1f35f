namespace Pinfall.Platform.Raylib.Hosting;

/// <summary>A screenshot saved unattended in the first frame of the run that reaches <see cref="Seconds"/>.</summary>
/// <param name="Seconds">Game time in seconds (typically 0.5 to 60).</param>
/// <param name="Path">PNG file to write; its folder is made when missing.</param>
public readonly record struct ScheduledScreenshot(double Seconds, string Path);
