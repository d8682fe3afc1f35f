/*
 * Makes one random change to a good JSON text for each seed, loads the result and tallies what
 * came of it. The level test swaps the changed text into a content source shared by its cases,
 * loads it through a new library, runs what loads for a few frames and then puts the good text
 * back. The other test writes a changed save and a changed settings file to disk and loads both.
 * Each tally key is the kind of change, a colon and a space, then the result, and the report
 * splits keys at that mark.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Content;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Storage;
using Pinfall.Scenes;
using Pinfall.Tests.Support;
using Xunit.Abstractions;

namespace Pinfall.Tests.Levels;

/// <summary>
/// Seeded mutations of the shipped levels, the save and the settings fed through their loaders: each
/// must give a result or a load error, never another exception, and a level that loads must build
/// and run. A failing case names its seed. The figures go to the test output.
/// </summary>
public class LoaderFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Seeds run from 0 up to this, so a larger count adds cases and leaves the earlier ones as
    /// they were.
    /// </summary>
    private const int LevelCases = 3000;
    private const int RecordCases = 1500;

    /// <summary>
    /// Raw JSON put in place of a number: 1e39 is too large for a float but not for a double, 1e400
    /// is too large for both, 2147483648 is one above the largest int, and others are of the wrong
    /// kind.
    /// </summary>
    private static readonly string[] OddValues =
        ["1e39", "-1e39", "1e400", "-1e400", "1e-50", "0", "-1", "-0.0", "2147483648", "99999999999", "1.5", "\"x\"", "\"\"", "\".\"", "null", "true", "[]", "{}", "[1e39, 0]", "\"pieces/Pin\""];

    /// <summary>
    /// The doubled backslash inserts the six characters of a JSON escape, not a null character. The
    /// Level01 entry, landing among that level's own children, makes the level contain itself.
    /// </summary>
    private static readonly string[] Insertions =
        [",", "{", "}", "[", "]", "\"", ":", "null", "\"name\": \"Twice\", ", "{ \"template\": \"levels/Level01\" }, ", "\\u0000", "\uFFFD", "/*", "\"type\": \"Nope\", "];

    [Fact]
    public void MutatedLevelsLoadOrAreRefusedWithALoadError()
    {
        var shipped = ShippedContent.Read();
        var levels = shipped.ListFiles().Where(f => f.StartsWith("levels/", StringComparison.Ordinal)).ToArray();
        // The good texts, in the same order as the file names, kept so that each case can restore
        // its file.
        var texts = levels.Select(f => shipped.TryReadText(f, out var t) ? t : throw new InvalidOperationException(f)).ToArray();
        var registry = GameStart.CreateRegistry();
        var outcomes = new Dictionary<string, int>();
        var clock = Stopwatch.StartNew();
        for (var seed = 0; seed < LevelCases; seed++)
        {
            // Everything in a case is drawn from this one generator in a fixed order, so the seed
            // alone repeats it. An added or moved draw changes what the seeds stand for.
            var random = new Random(seed);
            var which = random.Next(levels.Length);
            var (kind, text) = Mutate(texts[which], random);
            var library = new ContentLibrary(shipped.Add(levels[which], text), registry);
            var file = levels[which];
            try
            {
                // Templates are named without the extension: levels/Level01.json is asked for as
                // levels/Level01.
                var template = library.GetTemplate(levels[which][..^".json".Length]);
                Count(outcomes, $"{kind}: {Build(template, seed)}");
            }
            catch (ContentException e)
            {
                Assert.NotEmpty(e.Problems);
                // Each problem must say where it is: the file, then a JSON path starting with $ or
                // a line number.
                Assert.All(e.Problems, p => Assert.Matches(@"^.+\.json: (\$|line \d+)", p));
                Count(outcomes, $"{kind}: load error");
            }
            catch (Exception e)
            {
                Assert.Fail($"seed {seed} ({kind} of {file}) threw {e}");
            }

            // Without this the next cases would run on a level already changed, and their seeds
            // would no longer repeat alone.
            shipped.Add(file, texts[which]);
        }

        Report("levels", LevelCases, outcomes, clock.Elapsed);
        // Both ends must occur, or the changes would be too harsh or too mild to test anything. A
        // level in which a piece refused a value does not count as built here.
        Assert.Contains(outcomes, o => o.Key.EndsWith("built", StringComparison.Ordinal));
        Assert.Contains(outcomes, o => o.Key.EndsWith("load error", StringComparison.Ordinal));
    }

    [Fact]
    public void MutatedSavesAndSettingsGiveARecordOrTheDefaults()
    {
        const string save = """{"LastLevelPlayed":3,"IsNotificationOn":true}""";
        const string prefs = """{"Sound":0,"Music":1}""";
        using var f = new GameFixture();
        var outcomes = new Dictionary<string, int>();
        var clock = Stopwatch.StartNew();
        for (var seed = 0; seed < RecordCases; seed++)
        {
            var random = new Random(seed);
            var (saveKind, saveText) = Mutate(save, random);
            var (prefsKind, prefsText) = Mutate(prefs, random);
            // The log is shared by the cases, so only lines after this count belong to this one.
            var lines = f.LogLines.Lines.Count;
            File.WriteAllText(f.SaveFile, saveText);
            File.WriteAllText(Path.Combine(f.DataPath, KeyValueStore.FileName), prefsText);
            try
            {
                SaveSystem.Load();
                var settings = new KeyValueStore(new FileStore(new DataFolder(f.DataPath)), new Log(f.LogLines));
                var refused = f.LogLines.Lines.Skip(lines).Select(l => l.Message).ToArray();
                Assert.NotNull(UserData.U);
                // Any int is in this range: the point is that GetInt answers, whatever the file
                // holds, instead of throwing.
                Assert.InRange(settings.GetInt("Sound", 0), int.MinValue, int.MaxValue);
                // The log's wording tells defaults from a read file, so rewording those messages
                // would shift these figures.
                Count(outcomes, $"save, {saveKind}: {(refused.Contains("Error Loading Data") ? "defaults" : "read")}");
                Count(outcomes, $"settings, {prefsKind}: {(refused.Any(m => m.StartsWith("Preferences file", StringComparison.Ordinal)) ? "defaults" : "read")}");
            }
            catch (Exception e)
            {
                Assert.Fail($"seed {seed} ({saveKind} of the save, {prefsKind} of the settings) threw {e}");
            }
        }

        Report("save and settings", RecordCases, outcomes, clock.Elapsed);
    }

    /// <summary>Builds a loaded level and runs it a little: what the loader let through must not throw or hang later.</summary>
    private static string Build(Template template, int seed)
    {
        // The world reads its own content, so only the template under test carries the change.
        using var world = new GameWorld(ShippedContent.Read(), seed);
        var copy = world.Runtime.Instantiate(template);
        copy.SetActive(true);
        world.Frames(3);
        // A piece refusing a value the loader cannot judge (a negative size) says so in the log and the game goes on.
        return world.LogLines.Lines.Any(l => l.Level == LogLevel.Error) ? "built, a piece refused a value" : "built";
    }

    /// <summary>One seeded change to <paramref name="text"/>, and what kind of change it was.</summary>
    private static (string Kind, string Text) Mutate(string text, Random random)
    {
        // Runs from 0 to the last character, so the text must not be empty.
        var at = random.Next(text.Length);
        switch (random.Next(8))
        {
            case 0:
                return ("truncate", text[..at]);
            case 1:
                // Takes 1 to 20 characters, cut short at the end: 5 from the end, a draw of 20
                // removes 5.
                return ("delete span", text.Remove(at, Math.Min(1 + random.Next(20), text.Length - at)));
            case 2:
                return ("repeat span", text.Insert(at, text.Substring(at, Math.Min(1 + random.Next(40), text.Length - at))));
            case 3:
                return ("odd number", ReplaceNth(text, NumberPositions(text), random, OddValues[random.Next(OddValues.Length)]));
            case 4:
                var chars = text.ToCharArray();
                // The upper bound is exclusive, so this gives printable ASCII from space to tilde,
                // possibly the character already there.
                chars[at] = (char)random.Next(32, 127);
                return ("change char", new string(chars));
            case 5:
                return ("insert token", text.Insert(at, Insertions[random.Next(Insertions.Length)]));
            case 6:
                var lines = text.Split('\n');
                // Both draws may give the same line, and a text of one line, such as the save,
                // comes back unchanged.
                var (a, b) = (random.Next(lines.Length), random.Next(lines.Length));
                (lines[a], lines[b]) = (lines[b], lines[a]);
                return ("swap lines", string.Join('\n', lines));
            default:
                var strings = StringPositions(text);
                var replacement = strings.Count == 0 ? "\"x\"" : text.Substring(strings[random.Next(strings.Count)].Start, strings[random.Next(strings.Count)].Length);
                return ("swap string", ReplaceNth(text, strings, random, replacement));
        }
    }

    private static string ReplaceNth(string text, List<(int Start, int Length)> places, Random random, string replacement)
    {
        // An earlier change is never stacked on this one, so a text without such a place goes
        // through as it was.
        if (places.Count == 0) return text;
        var (start, length) = places[random.Next(places.Count)];
        return text[..start] + replacement + text[(start + length)..];
    }

    /// <summary>
    /// Finds numbers by scanning, not parsing, so digits inside a string can count too: "[1, -2.5]"
    /// gives (1, 1) and (4, 4).
    /// </summary>
    private static List<(int Start, int Length)> NumberPositions(string text)
    {
        var places = new List<(int, int)>();
        for (var i = 0; i < text.Length; i++)
        {
            // A number may not start right after a letter, digit or point, so the 01 in Level01 is
            // passed over.
            if (!(char.IsAsciiDigit(text[i]) || text[i] == '-') || (i > 0 && (char.IsAsciiLetterOrDigit(text[i - 1]) || text[i - 1] == '.'))) continue;
            var end = i + 1;
            while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or 'e' or 'E' or '+' or '-')) end++;
            places.Add((i, end - i));
            // The loop's own step then skips the character at the end, which is neither a digit
            // nor a minus and so cannot start a number.
            i = end;
        }

        return places;
    }

    /// <summary>
    /// Pairs quotes in order, property names and values alike, and counts both quotes in the
    /// length: {"a":1} gives (1, 3).
    /// </summary>
    private static List<(int Start, int Length)> StringPositions(string text)
    {
        var places = new List<(int, int)>();
        for (var i = text.IndexOf('"'); i >= 0 && i < text.Length - 1;)
        {
            var end = text.IndexOf('"', i + 1);
            // A last quote without a partner opens no string.
            if (end < 0) break;
            places.Add((i, end - i + 1));
            i = text.IndexOf('"', end + 1);
        }

        return places;
    }

    private static void Count(Dictionary<string, int> outcomes, string key) => outcomes[key] = outcomes.GetValueOrDefault(key) + 1;

    private void Report(string what, int cases, Dictionary<string, int> outcomes, TimeSpan time)
    {
        var report = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"{what}: {cases} cases in {time.TotalSeconds:0.00} s"));
        // Adds up the kinds of change by result, the text after the last colon and space, so a
        // result must not contain that mark. The save and the settings each count once a case, so
        // 1500 cases add up to 3000 here.
        foreach (var (key, count) in outcomes.GroupBy(o => o.Key[(o.Key.LastIndexOf(": ", StringComparison.Ordinal) + 2)..]).Select(g => (g.Key, g.Sum(o => o.Value))).OrderBy(g => g.Key, StringComparer.Ordinal))
            report.Append(CultureInfo.InvariantCulture, $"\n  {key}: {count}");
        report.Append("\nby change:");
        foreach (var (key, count) in outcomes.OrderBy(o => o.Key, StringComparer.Ordinal)) report.Append(CultureInfo.InvariantCulture, $"\n  {key}: {count}");
        output.WriteLine(report.ToString());
    }
}
