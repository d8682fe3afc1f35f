namespace Pinfall.Platform.Runtime;

/// <summary>Settings of the application that the game may change and the backend applies.</summary>
public sealed class ApplicationSettings
{
    /// <summary>Frames per second the backend aims for (60 by default).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>When true the screen is kept from sleeping while the game runs.</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>True while the application is paused (window minimised or closing).</summary>
    public bool IsPaused { get; internal set; }

    // Written by a signal handler's thread as well as the main one.
    private volatile bool _quitRequested;

    /// <summary>Set by <see cref="GameRuntime.Quit"/>; the backend ends the run at the end of the frame.</summary>
    public bool QuitRequested
    {
        get => _quitRequested;
        internal set => _quitRequested = value;
    }
}
