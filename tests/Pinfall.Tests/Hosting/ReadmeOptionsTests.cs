using Pinfall.Hosting;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Hosting;

/// <summary>The README's table of options and --help say the same: the same options, in the same order, in the same words.</summary>
public class ReadmeOptionsTests
{
    private const string TableHeader = "| Option | What it does |";

    [Fact]
    public void TheReadmeTableListsWhatHelpListsInItsWords()
    {
        var expected = LaunchOptionsParser.Documented.Select(o => $"| `{Escaped(o.Synopsis)}` | {Escaped(o.Help)} |").ToList();

        var table = ReadmeTable();

        Assert.True(expected.SequenceEqual(table),
            "The README's options table differs from --help. The table --help makes:\n" + TableHeader + "\n|---|---|\n" + string.Join("\n", expected));
    }

    // A bar inside a table cell is written \| in Markdown.
    private static string Escaped(string text) => text.Replace("|", "\\|", StringComparison.Ordinal);

    private static List<string> ReadmeTable()
    {
        var lines = File.ReadAllLines(Path.Combine(Repository.Root, "README.md"));
        var header = Array.IndexOf(lines, TableHeader);
        Assert.True(header >= 0, $"the README has no line '{TableHeader}'");
        return [.. lines.Skip(header + 2).TakeWhile(l => l.StartsWith('|'))];
    }
}
