using System.Diagnostics;

namespace Pinfall.Solver;

/// <summary>Starts another copy of this game with its own command line, its output read by the caller.</summary>
internal static class GameProcess
{
    /// <summary>Starts the game's assembly through the .NET host with <paramref name="args"/>, output and errors redirected.</summary>
    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(GameProcess).Assembly.Location);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return Process.Start(info) ?? throw new InvalidOperationException($"could not start {info.FileName}");
    }

    /// <summary>The .NET host running this process when it is one (dotnet run, the tests set DOTNET_HOST_PATH), else "dotnet" on the path.</summary>
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
