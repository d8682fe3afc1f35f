/*
 * Makes levels with LevelGenerator, times each one and saves its JSON under the working folder,
 * either for one asked seed or for a batch of seeds counted from 1. Run chooses between the two;
 * both go through Timed, Save and Line, so a level is on disk before its line is printed. A batch
 * also keeps its results in a list, from which Figures draws the statistics and WritePage the
 * Markdown page. WritePage makes its pictures from the saved files, so it has to come after the
 * saving.
 */
using System.Collections.Immutable;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pinfall.Game;
using Pinfall.Generator;
using Pinfall.Solver;

namespace Pinfall.Hosting;

/// <summary>
/// <c>--generate SEED[:BAND]</c> makes one proven level and saves it; <c>--generate-batch N</c> makes the levels
/// of seeds 1 to N, the bands in turn, prints the figures of the batch and writes the page of generated levels.
/// </summary>
internal static class GenerateCommand
{
    /// <summary>Where the levels are saved, under the working folder.</summary>
    public const string Folder = "generated";

    /// <summary>The page of generated levels a batch writes, and how many of its levels it shows.</summary>
    public const string PagePath = "docs/generated.md";

    /// <summary>
    /// A smaller batch shows all its levels, while the figures on the page cover the whole batch
    /// whatever its size.
    /// </summary>
    private const int PageLevels = 20;

    /// <summary>
    /// The order here is the cycle that BatchBand steps through, so reordering it gives the same
    /// seeds other bands and so other levels.
    /// </summary>
    private static readonly ImmutableArray<LevelBand> BatchBands = [LevelBand.Easy, LevelBand.Medium, LevelBand.Hard];

    /// <summary>
    /// Returns the process's exit code: 0 when done, 1 when making or saving failed with one of the
    /// two caught exception types, whose message then goes to the error writer. A single level
    /// takes precedence if both options are set.
    /// </summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        var generator = LevelGenerator.Shipped();
        try
        {
            if (options.Generate is { } one)
            {
                var (level, seconds) = Timed(generator, one.Seed, one.Band);
                output.WriteLine(Line(level, seconds, Save(level)));
                return 0;
            }

            // Without a batch count this runs with 0: no level is made and no figures are printed,
            // but the page is still written, with an empty table.
            Batch(generator, options.GenerateBatch ?? 0, output);
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            error.WriteLine($"Pinfall: {e.Message}");
            return 1;
        }
    }

    /// <summary>The band a batch gives <paramref name="seed"/>: easy, medium and hard in turn.</summary>
    public static LevelBand BatchBand(int seed) => BatchBands[(seed - 1) % BatchBands.Length];

    /// <summary>
    /// A failure part way leaves the levels saved so far on disk, but ends the batch before any
    /// figures or page are written.
    /// </summary>
    private static void Batch(LevelGenerator generator, int count, TextWriter output)
    {
        var made = new List<(GeneratedLevel Level, double Seconds, string File)>();
        // Seeds start at 1 because BatchBand subtracts 1 before taking the remainder: seeds 1, 2,
        // 3 and 4 give easy, medium, hard and easy again.
        for (var seed = 1; seed <= count; seed++)
        {
            var (level, seconds) = Timed(generator, seed, BatchBand(seed));
            var file = Save(level);
            made.Add((level, seconds, file));
            output.WriteLine(Line(level, seconds, file));
            // Making a level can take seconds, so each line is pushed out as soon as its level is
            // done.
            output.Flush();
        }

        // Figures is a lazy iterator and its lines are used twice, printed here and put into the
        // page, so they are worked out once and kept.
        var figures = Figures(made).ToList();
        foreach (var line in figures) output.WriteLine(line);
        WritePage(made.Take(PageLevels).ToList(), figures, output);
    }

    private static (GeneratedLevel Level, double Seconds) Timed(LevelGenerator generator, int seed, LevelBand band)
    {
        // The clock covers the making alone; saving the file is not counted in the figures.
        var clock = Stopwatch.StartNew();
        var level = generator.Make(seed, band);
        return (level, clock.Elapsed.TotalSeconds);
    }

    private static string Save(GeneratedLevel level)
    {
        Directory.CreateDirectory(Folder);
        // The name holds the seed but not the band, so making the same seed again in another band
        // replaces the earlier file.
        var file = Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"Generated{level.Seed}.json"));
        File.WriteAllText(file, level.Json);
        return file;
    }

    /// <summary>
    /// The invariant culture keeps the line the same on every machine. WinRate is a fraction that
    /// P1 multiplies by 100, so 0.125 reads as 12.5 %.
    /// </summary>
    private static string Line(GeneratedLevel level, double seconds, string file) => string.Create(CultureInfo.InvariantCulture,
        $"seed {level.Seed} ({level.Band.ToString().ToLowerInvariant()}): kept candidate {level.Candidates} in {seconds:0.0} s, {level.WinRate:P1} of plans win; solution: {level.Solution}; saved as {file}");

    private static IEnumerable<string> Figures(List<(GeneratedLevel Level, double Seconds, string File)> made)
    {
        if (made.Count == 0) yield break;
        // Sorted so that the median and the worst can be read by position. With an even count the
        // upper of the two middle times is taken: of 4 times, index 2, the third.
        var times = made.Select(m => m.Seconds).Order().ToArray();
        yield return string.Create(CultureInfo.InvariantCulture,
            $"{made.Count} levels on {Environment.ProcessorCount} cores: {made.Average(m => m.Level.Candidates):0.0} candidates per kept level, {times[times.Length / 2]:0.0} s median, {times[^1]:0.0} s worst");
        foreach (var band in made.GroupBy(m => m.Level.Band).OrderBy(g => g.Key))
        {
            // Each level kept one candidate out of those tried for it, so the share kept is levels
            // over candidates: two levels that took 3 and 5 candidates give 2 of 8, or 25 %.
            var candidates = band.Sum(m => m.Level.Candidates);
            yield return string.Create(CultureInfo.InvariantCulture,
                $"  {band.Key.ToString().ToLowerInvariant()}: {band.Count()} levels, {band.Count()} of {candidates} candidates kept ({(double)band.Count() / candidates:P0}), win rates {band.Min(m => m.Level.WinRate):P0} to {band.Max(m => m.Level.WinRate):P0}");
        }
    }

    private static void WritePage(List<(GeneratedLevel Level, double Seconds, string File)> shown, IReadOnlyList<string> figures, TextWriter output)
    {
        // The pictures go beside the page, in docs/generated, not in the folder the levels are
        // saved in. Creating that folder also creates docs, which the page itself needs at the
        // end.
        var folder = Path.GetDirectoryName(Path.GetFullPath(PagePath))!;
        var pictures = Path.Combine(folder, "generated");
        Directory.CreateDirectory(pictures);
        var page = new StringBuilder("# Generated levels\n\n");
        page.Append("Written by `--generate-batch`: the levels of the first seeds, easy, medium and hard in turn, each the first candidate of its seed to pass every gate, with its shortest winning plan as its solution.\n\n");
        // The batch's figures, each band's under the whole batch's.
        foreach (var line in figures) page.Append(line.StartsWith(' ') ? "- " + line.TrimStart() : line + "\n").Append('\n');
        // The blank line closes the list of figures; without it the table's header would be read
        // as part of the last item.
        page.Append('\n');
        page.Append("| Seed | View | Band | Candidates | Win rate | Solution |\n|---:|---|---|---:|---:|---|\n");
        foreach (var (level, _, file) in shown)
        {
            var picture = Path.Combine(pictures, string.Create(CultureInfo.InvariantCulture, $"seed{level.Seed}.png"));
            // A picture that cannot be taken leaves the cell empty and the row stays. The link is
            // relative to the page, so it holds wherever the docs folder is viewed.
            var view = LevelThumbnails.TakeFile(file, picture, output) ? $"<img src=\"generated/{Path.GetFileName(picture)}\" width=\"90\" alt=\"seed {level.Seed}\">" : "";
            // A bar inside the solution would end the table cell early, so it is escaped.
            page.Append(CultureInfo.InvariantCulture,
                $"| {level.Seed} | {view} | {level.Band.ToString().ToLowerInvariant()} | {level.Candidates} | {level.WinRate:P1} | {level.Solution.Replace("|", "\\|", StringComparison.Ordinal)} |\n");
        }

        // Written in one go at the end, so a failure while the rows are built leaves an earlier
        // page as it was.
        File.WriteAllText(PagePath, page.ToString());
        output.WriteLine($"wrote {PagePath}");
    }
}
