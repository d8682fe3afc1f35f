using System.Diagnostics;
using System.Runtime.InteropServices;
using Pinfall.Core;
using Pinfall.Hosting;
using Pinfall.Solver;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Hosting;

/// <summary>However a run ends, cleanly or by a signal, the data folder keeps the record as the player left it.</summary>
public sealed class QuitTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pinfall-quit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.Reset();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private string Saved => File.ReadAllText(Path.Combine(_data, "data.dat"));

    // The run ends as closing the window ends it: the host stops and the game pauses.
    [Theory]
    [InlineData("win", 4)]
    [InlineData("lose", 3)]
    public void ARunEndedInTheWaitAfterAnEndingSavesTheLevelThePlayerWillPlayNext(string ending, int saved)
    {
        Assert.True(LaunchOptionsParser.TryParse(["--headless", "--level", "3", "--end-at", $"1:{ending}", "--quit-after", "2", "--data-dir", _data], out var options, out var error), error);
        using (var session = GameSession.Boot(options, TextWriter.Null, TextWriter.Null)) Assert.Equal(ExitCode.Ok, session.Run());

        Assert.Equal($$"""{"LastLevelPlayed":{{saved}},"IsNotificationOn":false}""", Saved);
    }

    [Fact]
    public void ASwitchChangedSinceTheLastLoadIsSavedWhenTheGamePauses()
    {
        using var game = new ShippedGame().Start(level: 5);
        game.Settings.InteractNotification();
        game.F.Runtime.SetApplicationPaused(true);

        Assert.Equal("""{"LastLevelPlayed":5,"IsNotificationOn":true}""", File.ReadAllText(game.F.SaveFile));
    }

    // The settings open after the win, so the level stands still with its win pending until the signal comes.
    [Theory]
    [InlineData(2)]
    [InlineData(15)]
    public void CtrlCAndSigtermEndTheRunCleanlyAndKeepTheWin(int signal)
    {
        using var game = GameProcess.Start("--headless", "--level", "3", "--end-at", "0.5:win", "--key-at", "1:Escape", "--quit-after", "3600", "--seed", "1", "--data-dir", _data);
        WaitForLine(game, "Level 3 won.");

        Assert.Equal(0, kill(game.Id, signal));
        Assert.True(game.WaitForExit(60_000), "the game did not end on the signal");

        Assert.Equal(0, game.ExitCode);
        Assert.Equal("""{"LastLevelPlayed":4,"IsNotificationOn":false}""", Saved);
    }

    private static void WaitForLine(Process game, string text)
    {
        while (game.StandardError.ReadLine() is { } line)
        {
            if (line.Contains(text, StringComparison.Ordinal)) return;
        }

        throw new Xunit.Sdk.XunitException($"the game ended before it logged '{text}'");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
