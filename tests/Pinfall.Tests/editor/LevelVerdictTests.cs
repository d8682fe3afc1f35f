/*
 * Compares the editor's verdict on a level's text with what the solve command prints for the same
 * level, and checks that broken levels are explained in words. Check builds the verdict from the
 * shipped content folder and the given text, so a test can break a level by replacing text in
 * memory without touching the file.
 */
using Pinfall.Editor;
using Pinfall.Game;
using Pinfall.Hosting;
using Pinfall.Platform.Content;
using Pinfall.Solver;

namespace Pinfall.Tests.Editor;

/// <summary>The editor's verdict on a level is the solve command's, and a level that breaks a gate or does not load says so in words.</summary>
public class LevelVerdictTests
{
    private const int Level = 3;

    private static string Shipped => File.ReadAllText(Path.Combine(GameStart.ContentFolder, "levels", "Level03.json"));

    [Fact]
    public void TheVerdictOnAShippedLevelIsWhatTheSolveCommandPrints()
    {
        var printed = new StringWriter();
        // Both sides must search with the Quick grid, or the plan counts in their lines would
        // differ. Zero is the exit code of a level that passes.
        Assert.Equal(0, SolveCommand.Run(new LaunchOptions { Solve = Level, SolveGrid = PlanGrid.Quick }, printed, TextWriter.Null));

        var verdict = Check(Shipped);

        var report = verdict.Report!;
        var lines = report.Lines().ToList();
        // The editor plays its level as level 1; the solve command names the level by its number.
        lines[0] = lines[0].Replace("level 1 (", $"level {Level} (", StringComparison.Ordinal);
        // The command prints one line more than the report holds, so its last line is left out of
        // the comparison.
        Assert.Equal(lines, printed.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).SkipLast(1));
        Assert.Empty(verdict.Faults);
        Assert.Contains("Passes every gate", verdict.Lines());
        Assert.StartsWith($"Won by {report.Won} of {report.Tried} plans", verdict.Lines().First(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A row holds the text to find, its replacement and the start of the expected line. The first
    /// row breaks a gate, the second stops the level from loading.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "\"teaches\": \"some pins must stay\"", "\"teaches\": \"\"", "Fails: the level does not say what it teaches" },
        { "{ \"type\": \"LevelCommand\" }", "{ \"type\": \"NoSuchPart\" }", "Fails: Does not load: " },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenLevelSaysWhatIsWrongInWords(string from, string to, string said)
    {
        // Replace returns the text unchanged when nothing matches, so without this check an edited
        // Level03 would be tested unbroken.
        Assert.Contains(from, Shipped, StringComparison.Ordinal);

        var verdict = Check(Shipped.Replace(from, to, StringComparison.Ordinal));

        Assert.Contains(verdict.Lines(), l => l.StartsWith(said, StringComparison.Ordinal));
    }

    private static LevelVerdict Check(string level) =>
        LevelVerdict.Of(new DirectoryContentSource(GameStart.ContentFolder), GameStart.CreateRegistry(), level, PlanGrid.Quick, workers: 2);
}
