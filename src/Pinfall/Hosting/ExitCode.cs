namespace Pinfall.Hosting;

/// <summary>How a run of the game ends, as the process's exit code (the README lists them).</summary>
public enum ExitCode
{
    /// <summary>The run ended as asked (with --autoplay: every level was won).</summary>
    Ok = 0,

    /// <summary>No window could be opened, the sounds were not written, or an autoplay did not win every level.</summary>
    Failed = 1,

    /// <summary>The command line, or the data folder it names, cannot be used.</summary>
    BadUsage = 2,

    /// <summary>A content file (scene, template or level) is bad; every problem is named on stderr and in the log.</summary>
    BadContent = 3,
}
