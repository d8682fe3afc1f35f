/*
 * Checks the pieces table in README.md against the JSON templates in Content/pieces and the C#
 * sources. The one test first turns the README section into a set of component names whose stated
 * file really declares them. It then walks the templates, gathers their component types
 * recursively, and looks each up in the template's row and in that set. Mismatches from both
 * passes go into one list, so a single failure reports them together.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Levels;

/// <summary>The README's pieces table stays a true map: each template's file, every component it makes, and where each component's class is.</summary>
public partial class ReadmePiecesTests
{
    private const string TableHeader = "| Template | What it is | Settings worth changing | Template file | Components (files) |";

    [Fact]
    public void EveryPieceHasARowNamingItsFileAndComponentsAndEachComponentsFileDeclaresIt()
    {
        var lines = File.ReadAllLines(Path.Combine(Repository.Root, "README.md"));
        var header = Array.IndexOf(lines, TableHeader);
        Assert.True(header >= 0, $"the README has no line '{TableHeader}'");
        // The two skipped lines are the header and the Markdown separator beneath it; the first
        // line without a leading pipe ends the table.
        var rows = lines.Skip(header + 2).TakeWhile(l => l.StartsWith('|')).ToList();
        // The section runs on past the table to the next "## " heading, so text below the table
        // can give a file too. Joining with a space lets a name match its path across a line
        // break.
        var section = string.Join(' ', lines.Skip(header).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)));
        var files = ComponentFiles(section, out var problems);

        var content = Path.Combine(Repository.Root, "src", "Pinfall", "Content");
        foreach (var template in Directory.EnumerateFiles(Path.Combine(content, "pieces"), "*.json").Order())
        {
            var file = $"Content/pieces/{Path.GetFileName(template)}";
            var row = rows.Find(r => r.Contains($"`{file}`", StringComparison.Ordinal));
            if (row is null)
            {
                problems.Add($"no row names `{file}`");
                continue;
            }

            foreach (var type in ComponentTypes(content, template).Distinct())
            {
                // A type whose stated path failed the check in ComponentFiles is missing from the
                // set too, so it is reported here as well.
                if (!row.Contains($"`{type}`", StringComparison.Ordinal)) problems.Add($"{file}: its row does not name its component `{type}`");
                else if (!files.Contains(type)) problems.Add($"{file}: `{type}` is given no file");
            }
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    // "`Name` (`path.cs`)": a path is inside src/Pinfall unless it starts from the repository's src/.
    private static HashSet<string> ComponentFiles(string section, out List<string> problems)
    {
        problems = [];
        var named = new HashSet<string>();
        foreach (Match m in NamedFile().Matches(section))
        {
            var (type, path) = (m.Groups[1].Value, m.Groups[2].Value);
            var full = path.StartsWith("src/", StringComparison.Ordinal) ? Path.Combine(Repository.Root, path) : Path.Combine(Repository.Root, "src", "Pinfall", path);
            // The type is made of word characters only, so it needs no escaping in the pattern;
            // the closing \b stops a longer name that starts with it from counting.
            if (File.Exists(full) && Regex.IsMatch(File.ReadAllText(full), $@"\b(class|record) {type}\b")) named.Add(type);
            else problems.Add($"`{type}` is said to be in `{path}`, which does not declare it");
        }

        return named;
    }

    // The component types of a template, its children's and those of the templates it copies.
    private static IEnumerable<string> ComponentTypes(string content, string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(file));
        // ToList runs the lazy iterator while the document is open; returned unevaluated, it would
        // read elements after their document was disposed.
        return ComponentTypes(content, document.RootElement).ToList();
    }

    private static IEnumerable<string> ComponentTypes(string content, JsonElement obj)
    {
        if (obj.TryGetProperty("template", out var copied))
        {
            // The value is a path under the content folder without its extension: "pieces/Stone"
            // opens pieces/Stone.json there.
            foreach (var type in ComponentTypes(content, Path.Combine(content, copied.GetString() + ".json"))) yield return type;
        }

        if (obj.TryGetProperty("components", out var components))
        {
            foreach (var component in components.EnumerateArray()) yield return component.GetProperty("type").GetString()!;
        }

        if (!obj.TryGetProperty("children", out var children)) yield break;
        foreach (var child in children.EnumerateArray())
        {
            foreach (var type in ComponentTypes(content, child)) yield return type;
        }
    }

    [GeneratedRegex(@"`(\w+)` \(`([^`]+\.cs)`\)")]
    private static partial Regex NamedFile();
}
