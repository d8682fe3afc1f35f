namespace Pinfall.Platform.Raylib.Hosting;

/// <summary>How the desktop window is opened; every member but the title has a default that suits a portrait game.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>Window title: the application's name.</summary>
    public required string Title { get; init; }

    /// <summary>Width of the window when it opens, in pixels (540: portrait 9:16).</summary>
    public int Width { get; init; } = 540;

    /// <summary>Height of the window when it opens, in pixels (960).</summary>
    public int Height { get; init; } = 960;

    /// <summary>Folder that F12 saves screenshots into ("screenshots" under the current directory); made when first needed.</summary>
    public string ScreenshotFolder { get; init; } = "screenshots";

    /// <summary>
    /// 4× multisampling of the window: true on, false off, null (the default) on unless OpenGL is
    /// likely drawn in software, where it costs several times the frame.
    /// </summary>
    public bool? Multisampling { get; init; }

    /// <summary>Screenshots saved unattended at given times of the run, in any order.</summary>
    public IReadOnlyList<ScheduledScreenshot> Screenshots { get; init; } = [];
}
