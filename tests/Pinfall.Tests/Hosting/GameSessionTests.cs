/*
 * Runs whole headless games from command-line arguments and checks how each ends: exit code,
 * standard output, error output, and files in the data folder. `Run` boots a session, plays it to
 * its end, disposes it and returns an `Ended` for the test to judge. Content tests pass it a
 * source damaged by `Shipped` or `Broken`, or a copied folder; the others pass null. Each test
 * case has its own temporary folder, but the game's statics and the environment variables belong
 * to the process, so they are reset or restored after use.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Pinfall.Hosting;
using Pinfall.Platform.Content;
using Pinfall.Scenes;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Hosting;

/// <summary>
/// xunit does not run tests of one collection in parallel with each other. These tests need that
/// among themselves, as they change environment variables and reset the game's statics.
/// </summary>
[Collection(WholeProcess.Name)]
public class GameSessionTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, theory rows included, so no case sees
    /// another's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("pinfall-session-").FullName;

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Only a path: a test that needs a file in the folder before the run has to create the folder
    /// first.
    /// </summary>
    private string Data => Path.Combine(_folder, "data");

    /// <summary>
    /// What is left of a run once its session is gone. With no runtime at the end of the run,
    /// `GameSeconds` is 0 and `DataPath` is null.
    /// </summary>
    private sealed record Ended(ExitCode Code, string Output, string Errors, double GameSeconds, string? DataPath);

    /// <summary>Boots and runs the game as the command line <paramref name="args"/> asks, on <paramref name="content"/> instead of the content folder.</summary>
    private static Ended Run(IContentSource? content, params string[] args)
    {
        // A parse failure fails the test here with the parser's own error as the message, so bad
        // arguments are not mistaken for a bad run.
        Assert.True(LaunchOptionsParser.TryParse(args, out var options, out var error), error);
        var output = new StringWriter();
        var errors = new StringWriter();
        ExitCode code;
        double seconds;
        string? data;
        // Clock and folder are read inside the using block, before the session is disposed. The
        // texts and `DataPath` are judged after disposal, so they cover what shutdown writes and
        // removes.
        using (var session = GameSession.Boot(options, output, errors, content))
        {
            code = session.Run();
            seconds = session.Runtime?.Clock.PreciseTime ?? 0;
            data = session.Runtime?.Files.Folder.Path;
        }

        // Some tests run twice; without this the second run would start from the statics the first
        // one left behind.
        GameStatics.Reset();
        return new Ended(code, output.ToString(), errors.ToString(), seconds, data);
    }

    /// <summary>
    /// Each change gets the file's text from the shipped folder, or an empty string if there is no
    /// such file. Two changes to one file do not add up, since both start from the text on disk.
    /// </summary>
    private static MemoryContentSource Shipped(params (string File, Func<string, string> Change)[] changes)
    {
        var content = ShippedContent.Read();
        foreach (var (file, change) in changes)
        {
            var path = Path.Combine(ShippedContent.Folder, file);
            content.Add(file, change(File.Exists(path) ? File.ReadAllText(path) : string.Empty));
        }

        return content;
    }

    /// <summary>
    /// Replaces each occurrence, but first insists there is one. Otherwise an edit to the shipped
    /// content could turn the damage into a no-op, and the test would run on good content.
    /// </summary>
    private static string Replace(string text, string old, string replacement)
    {
        Assert.Contains(old, text);
        return text.Replace(old, replacement);
    }

    /// <summary>
    /// Each row holds the kind for `Broken`, the start of the problem line on stderr, and the whole
    /// autoplay output. That output is empty where the fault lies in a scene or a template rather
    /// than in a level.
    /// </summary>
    public static TheoryData<string, string, string> BadContent => new()
    {
        { "truncated", "levels/Level02.json: line ", "level 2: could not be loaded (levels/Level02.json)" },
        { "unknown component", "levels/Level03.json: $.components[1].type: unknown component 'LevelBreif'", "level 3: could not be loaded (levels/Level03.json)" },
        { "non-finite number", "levels/Level01.json: $.components[0].sizeOfOrthographic: out of range: 1e39 is beyond the largest Single", "level 1: could not be loaded (levels/Level01.json)" },
        { "duplicate member", "levels/Level04.json: $.name: duplicate member 'name'", "level 4: could not be loaded (levels/Level04.json)" },
        { "init scene", "scenes/1.Scene-Init.json: line ", "" },
        { "deep chain", $"chain/t0.json: $: too deep: templates used one inside another nest more than {ContentLibrary.MaxTemplateNesting} deep", "" },
    };

    private static MemoryContentSource Broken(string kind)
    {
        // Cutting the text at 200 or 100 characters leaves JSON that ends midway. 1e39 is
        // well-formed JSON but beyond the largest float, about 3.4e38. "deep chain" takes the
        // default arm and gets its files below.
        var content = kind switch
        {
            "truncated" => Shipped(("levels/Level02.json", t => t[..200])),
            "unknown component" => Shipped(("levels/Level03.json", t => Replace(t, "\"LevelBrief\"", "\"LevelBreif\""))),
            "non-finite number" => Shipped(("levels/Level01.json", t => Replace(t, "\"sizeOfOrthographic\": 14", "\"sizeOfOrthographic\": 1e39"))),
            // The scene the boot itself loads, read while the check of every file is still going on.
            "init scene" => Shipped(("scenes/1.Scene-Init.json", t => t[..100])),
            "duplicate member" => Shipped(("levels/Level04.json", t => Replace(t, "\"name\": \"Level04\",", "\"name\": \"Level04\", \"name\": \"Again\","))),
            _ => ShippedContent.Read(),
        };
        if (kind == "deep chain")
        {
            // Each file uses the next as a child's template: t0 needs t1, and so on to t99, which
            // names a t100 that is never added. The expected problem is the depth at t0, so the
            // chain must stay longer than `MaxTemplateNesting`.
            for (var i = 0; i < 100; i++) content.Add($"chain/t{i}.json", $$"""{ "children": [ { "template": "chain/t{{i + 1}}" } ] }""");
        }

        return content;
    }

    [Theory]
    [MemberData(nameof(BadContent))]
    public void BadContentEndsTheRunWithItsProblemOnStderrAndInTheLogAndExit3(string kind, string problem, string autoplayLine)
    {
        // Each run gets its own damaged source. Both use the same data folder, and the log is read
        // after both have ended.
        var played = Run(Broken(kind), "--headless", "--quit-after", "5", "--data-dir", Data);
        var autoplayed = Run(Broken(kind), "--headless", "--autoplay", "--data-dir", Data);

        Assert.Equal(ExitCode.BadContent, played.Code);
        Assert.Contains("Pinfall: the game's content could not be loaded (", played.Errors);
        Assert.Contains($"{Environment.NewLine}  {problem}", played.Errors);
        // Three spaces and "at" start a .NET stack trace line, so the player must see the problem
        // and no trace.
        Assert.DoesNotContain("   at ", played.Errors);
        Assert.Contains(problem, File.ReadAllText(Path.Combine(Data, "pinfall.log")));
        // No game time may pass on bad content, although the arguments allow five seconds.
        Assert.Equal(0, played.GameSeconds);
        Assert.Equal(ExitCode.BadContent, autoplayed.Code);
        Assert.Equal(autoplayLine, autoplayed.Output.Trim());
    }

    [Theory]
    [InlineData("fifo", "not a regular file (a FIFO)")]
    [InlineData("link to /dev/zero", "not a regular file (a character device)")]
    public void ALevelThatIsNotARegularFileIsBadContentNamingIt(string kind, string problem)
    {
        // Before, a FIFO blocked the start for ever, and a link to /dev/zero ended in "Out of memory." and exit 134.
        var content = Path.Combine(_folder, "content");
        // A FIFO or a link to a device exists only on a real file system, so this test copies the
        // content to disk instead of using the in-memory source.
        foreach (var file in Directory.EnumerateFiles(ShippedContent.Folder, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(content, Path.GetRelativePath(ShippedContent.Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var level = Path.Combine(content, "levels", "Level05.json");
        // The shipped copy has to go first, so that the special file can take its path.
        File.Delete(level);
        NotAFile.Make(level, kind);

        var ended = Run(new DirectoryContentSource(content), "--headless", "--autoplay", "--data-dir", Data);

        Assert.Equal(ExitCode.BadContent, ended.Code);
        Assert.Contains($"{Environment.NewLine}  levels/Level05.json: $: {problem}", ended.Errors);
        Assert.Equal("level 5: could not be loaded (levels/Level05.json)", ended.Output.Trim());
    }

    [Fact]
    public void EveryBadFileIsNamedAndTheAutoplaySaysWhichLevelsCouldNotBeLoaded()
    {
        // Two levels are damaged in different ways, one unreadable as JSON and one with an unknown
        // component, to show that checking goes on past the first bad file.
        var content = Shipped(
            ("levels/Level02.json", t => t[..200]),
            ("levels/Level05.json", t => Replace(t, "\"LevelBrief\"", "\"LevelBreif\"")));

        var ended = Run(content, "--headless", "--autoplay", "--data-dir", Data);

        Assert.Equal(ExitCode.BadContent, ended.Code);
        Assert.Contains("  levels/Level02.json: line ", ended.Errors);
        Assert.Contains("  levels/Level05.json: $.components[1].type: unknown component 'LevelBreif'", ended.Errors);
        // The test leaves this scene file as shipped, yet expects it to be reported as well.
        Assert.Contains("  scenes/2.Scene-Game.json: ", ended.Errors);
        // Compares the whole output: only the two damaged levels get a line, and the scene gets
        // none.
        Assert.Equal(
            ["level 2: could not be loaded (levels/Level02.json)", "level 5: could not be loaded (levels/Level05.json)"],
            ended.Output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void AnAutoplayLevelThatNeverComesIntoPlayEndsAtItsTimeLimitAndTheRunFails()
    {
        // Without its controller the level's copy is made but the game has no level in play.
        var content = Shipped(("levels/Level02.json", t => Replace(t, "{ \"type\": \"LevelController\", \"sizeOfOrthographic\": 14, \"playerController\": \"Player\" },", "")));

        var ended = Run(content, "--headless", "--autoplay", "--seed", "1", "--data-dir", Data);

        Assert.Equal(ExitCode.Failed, ended.Code);
        var lines = ended.Output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The shipped level pack's levels come after the game's own.
        Assert.Equal(ShippedContent.LevelCount + ShippedContent.PackLevelCount, lines.Length);
        Assert.StartsWith("level 1: won in ", lines[0]);
        Assert.Equal("level 2: no level in play after 30.0 s", lines[1]);
        // Level 2 must not stop the run, so each later level needs a result line. Which result
        // does not matter here: won, lost and timeout all match. The pattern takes numbers 3 to
        // 99.
        Assert.All(lines.Skip(2), line => Assert.Matches("^level ([3-9]|[1-9][0-9]): (won in|lost after|timeout)", line));
    }

    /// <summary>
    /// The message starts with the source of the path and closes the bracket that the assertion
    /// opens. The first row gives "cannot be used (--data-dir): '.../taken' is a file, not a
    /// folder."
    /// </summary>
    [Theory]
    [InlineData("file", "", "--data-dir): '{0}' is a file, not a folder.")]
    [InlineData("file", "/sub", "--data-dir): '{0}' is a file, so there can be no folder '{0}/sub' under it.")]
    [InlineData("variable", "/sub", "PINFALL_DATA_DIR): '{0}' is a file, so there can be no folder '{0}/sub' under it.")]
    public void ADataFolderThatIsAFileOrUnderOneEndsWithAMessageAndExit2(string how, string below, string message)
    {
        var file = Path.Combine(_folder, "taken");
        File.WriteAllText(file, "x");
        var variable = Environment.GetEnvironmentVariable(GameIdentity.Data.OverrideVariable);
        // In the `--data-dir` rows the variable is cleared, so a value set on the machine cannot
        // play a part. It holds for the whole process, hence the restore in `finally`.
        Environment.SetEnvironmentVariable(GameIdentity.Data.OverrideVariable, how == "variable" ? file + below : null);
        try
        {
            var ended = how == "variable"
                ? Run(null, "--headless", "--quit-after", "1")
                : Run(null, "--headless", "--quit-after", "1", "--data-dir", file + below);

            Assert.Equal(ExitCode.BadUsage, ended.Code);
            Assert.Equal($"Pinfall: the data folder cannot be used ({string.Format(message, file)}{Environment.NewLine}", ended.Errors);
            // The file in the way must come through the failed start unchanged.
            Assert.Equal("x", File.ReadAllText(file));
        }
        finally
        {
            Environment.SetEnvironmentVariable(GameIdentity.Data.OverrideVariable, variable);
        }
    }

    [Fact]
    public void StartUpRemovesTheTemporaryFilesOfInterruptedWrites()
    {
        Directory.CreateDirectory(Data);
        // Names a dot, 32 hex digits and `.tmp`, with JSON cut off midway as content, like a write
        // that stopped before its end.
        var stale = new[] { $".{Guid.NewGuid():N}.tmp", $".{Guid.NewGuid():N}.tmp" };
        foreach (var name in stale) File.WriteAllText(Path.Combine(Data, name), """{"LastLevelPlayed":""");
        File.WriteAllText(Path.Combine(Data, "data.dat"), """{"LastLevelPlayed":2,"IsNotificationOn":false}""");

        var ended = Run(null, "--headless", "--quit-after", "0.5", "--data-dir", Data);

        Assert.Equal(ExitCode.Ok, ended.Code);
        Assert.Empty(Directory.GetFiles(Data, "*.tmp"));
        Assert.Contains("INFO  Removed 2 temporary file(s) left in ", ended.Errors);
        // The finished save beside them must survive both the clean-up and the run, character for
        // character.
        Assert.Equal("""{"LastLevelPlayed":2,"IsNotificationOn":false}""", File.ReadAllText(Path.Combine(Data, "data.dat")));
    }

    // A --stats file that cannot be flushed threw at the first flush and again at exit (exit 134).
    [Theory]
    [InlineData("--headless --quit-after 2")]
    [InlineData("--headless --autoplay --seed 1 --level {0}")]
    public void AStatsFileThatCannotBeWrittenIsLoggedOnceAndTheRunEndsAsDocumented(string line)
    {
        // Only the autoplay row has a placeholder; the other passes through unchanged. Starting at
        // the last of the game's own levels leaves only that one and the pack's levels to play.
        var args = string.Format(CultureInfo.InvariantCulture, line, ShippedContent.LevelCount).Split(' ');

        var ended = Run(null, [.. args, "--stats", "/dev/full", "--data-dir", Data]);

        Assert.Equal(ExitCode.Ok, ended.Code);
        // `/dev/full` is a Linux device that opens normally but fails each write as if the disk
        // were full. `Assert.Single` fails on a second matching line, which is how "logged once"
        // is checked.
        var warning = Assert.Single(File.ReadAllLines(Path.Combine(Data, "pinfall.log")), l => l.Contains("--stats"));
        Assert.Contains("WARN  --stats: '/dev/full' cannot be written any more, so the frame statistics stop here", warning);
        Assert.DoesNotContain("   at ", ended.Errors);
    }

    // A service that was down failed the autoplay's first level through its error line (exit 1).
    [Theory]
    [InlineData("backend", "service failed, held against no level: POST http://127.0.0.1:{0}/v1/login failed: System.Net.Http.HttpRequestException: Connection refused")]
    [InlineData("analytics file", "service failed, held against no level: Could not resolve all analytics dependencies: UnavailableSink")]
    public void AnAutoplayWithAServiceDownWinsEveryLevelAndNamesTheServiceAfterThem(string down, string summary)
    {
        var port = ClosedPort();
        string[] args = ["--headless", "--autoplay", "--seed", "1", "--level", $"{ShippedContent.LevelCount}", "--data-dir", Data];
        // The backend fails because nothing listens on the port. The analytics file fails because
        // a folder already has its name, so it cannot be opened for writing.
        if (down == "backend") args = [.. args, "--backend", $"http://127.0.0.1:{port}"];
        else Directory.CreateDirectory(Path.Combine(Data, "analytics.jsonl"));

        var ended = Run(null, args);

        Assert.Equal(ExitCode.Ok, ended.Code);
        var lines = ended.Output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Play starts at the last of the game's own levels and goes on through the pack, hence one
        // plus the pack's count.
        Assert.Equal(1 + ShippedContent.PackLevelCount, lines.Count(l => l.StartsWith("level ", StringComparison.Ordinal)));
        Assert.All(lines.SkipLast(1), l => Assert.Matches("^level [0-9]+: won in ", l));
        // The service line has to come last, after the wins. The analytics row has no placeholder,
        // so the port is ignored there.
        Assert.StartsWith(string.Format(CultureInfo.InvariantCulture, summary, port), lines[^1]);
    }

    /// <summary>A loopback port that nobody listens on: bound by the system, then let go.</summary>
    private static int ClosedPort()
    {
        // Port 0 asks the system for a free port. The real number is known only once the listener
        // has started, so it is read between `Start` and `Stop`.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    [Fact]
    public void AnAutoplayRemovesTheDataFolderItMadeForItself()
    {
        var variable = Environment.GetEnvironmentVariable(GameIdentity.Data.OverrideVariable);
        // With the variable cleared and no `--data-dir`, nothing names a data folder, so the
        // autoplay has to make its own.
        Environment.SetEnvironmentVariable(GameIdentity.Data.OverrideVariable, null);
        try
        {
            var ended = Run(null, "--headless", "--autoplay", "--level", $"{ShippedContent.LevelCount}", "--seed", "1");

            Assert.Equal(ExitCode.Ok, ended.Code);
            // Shows that the run used a temporary folder of its own; without this, the next check
            // could pass on a path that never existed.
            Assert.StartsWith(Path.Combine(Path.GetTempPath(), "pinfall-autoplay-"), ended.DataPath);
            Assert.False(Directory.Exists(ended.DataPath));
        }
        finally
        {
            Environment.SetEnvironmentVariable(GameIdentity.Data.OverrideVariable, variable);
        }
    }
}
