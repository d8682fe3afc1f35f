/*
 * Turns finished solve reports into one Markdown page, returned as a string: an introduction, then
 * a table with a row per report in the order given. It plays no plans itself, since the figures
 * come ready from each report.
 */
using System.Globalization;
using System.Text;

namespace Pinfall.Solver;

/// <summary>The level table of docs/levels.md: one row per level with what the solver found.</summary>
public static class LevelTable
{
    /// <summary>The page for <paramref name="reports"/>; <paramref name="thumbnail"/> gives a level's picture (relative to the page) or null.</summary>
    public static string Write(IReadOnlyList<LevelSolveReport> reports, Func<int, string?> thumbnail, int seed)
    {
        // The first report's grid speaks for the whole page, so the reports must share one grid;
        // an empty list names the full grid.
        var grid = reports.Count > 0 ? reports[0].Space.Grid.ToString() : PlanGrid.Full.ToString();
        var page = new StringBuilder();
        page.Append("# Levels\n\n");
        page.Append(CultureInfo.InvariantCulture,
            $"Written by `--solve all` (seed {seed}): every plan of every level played through the game, each piece never touched or moved once at {grid} s. ");
        page.Append("A plan's win rate is the share of all those plans that win; \"at once\" moves every piece at the first moment.\n\n");
        // Looked up before the header is written, because one picture is enough to add the View
        // column to header, separator and rows alike.
        var pictures = reports.Select(r => thumbnail(r.Level)).ToArray();
        var withPictures = pictures.Any(p => p is not null);
        page.Append(withPictures ? "| Level | View " : "| Level ");
        page.Append("| Teaches | Band | Pieces | Plans | Win rate | Shortest winning plan | At once | Nothing |\n");
        page.Append(withPictures ? "|---|---" : "|---");
        page.Append("|---|---|---:|---:|---:|---|---|---|\n");
        for (var i = 0; i < reports.Count; i++)
        {
            var r = reports[i];
            page.Append(CultureInfo.InvariantCulture, $"| {r.Level} ");
            // A level without a picture still gets an empty cell, which keeps its later values
            // under their headings.
            if (withPictures) page.Append(pictures[i] is { } picture ? $"| <img src=\"{picture}\" width=\"90\" alt=\"level {r.Level}\"> " : "| ");
            page.Append(CultureInfo.InvariantCulture,
                $"| {Cell(r.Teaches)} | {r.Band?.ToString().ToLowerInvariant() ?? "—"} | {r.Space.Controls.Count} | {r.Tried} | {r.WinRate:P1} | {Cell(r.ShortestText)} | {Yes(r.AllAtOnceWins)} | {Yes(r.NothingWins)} |\n");
        }

        return page.ToString();
    }

    /// <summary>
    /// A bare pipe would end the cell early, so "a|b" becomes "a\|b".
    /// </summary>
    private static string Cell(string text) => text.Length == 0 ? "—" : text.Replace("|", "\\|", StringComparison.Ordinal);

    /// <summary>
    /// Null means the plan was not played, so it gets a dash, not "no".
    /// </summary>
    private static string Yes(bool? wins) => wins switch { true => "wins", false => "no", null => "—" };
}
