using System.Globalization;
using Pinfall.Game;

namespace Pinfall.Solver;

/// <summary>What the search of one level's plans found.</summary>
public sealed class LevelSolveReport
{
    private readonly Dictionary<long, PlanOutcome> _outcomes;

    /// <summary>The report on <paramref name="outcomes"/>, the plans played, and <paramref name="recorded"/>, the recorded solution's replays with a range of seeds, if any.</summary>
    public LevelSolveReport(int level, string name, LevelBrief? brief, PlanSpace space, IEnumerable<PlanOutcome> outcomes, IEnumerable<SeedOutcome>? recorded = null)
    {
        Level = level;
        Name = name;
        Teaches = brief?.teaches ?? string.Empty;
        Band = brief?.band;
        Space = space;
        _outcomes = outcomes.ToDictionary(o => o.Index);
        Won = _outcomes.Values.Count(o => o.Result == ReplayResult.Won);
        Shortest = _outcomes.Values.Where(o => o.Result == ReplayResult.Won)
            .OrderBy(o => space.At(o.Index).Moves.Count).ThenBy(o => o.Seconds).ThenBy(o => o.Index)
            .Select(o => (PlanOutcome?)o).FirstOrDefault();
        Idle = space.Controls.Where((_, control) => !Matters(control)).Select(c => c.Path).ToArray();
        Recorded = (recorded ?? []).OrderBy(o => o.Seed).ToArray();
        RecordedLosses = Recorded.Where(o => o.Result != ReplayResult.Won).ToArray();
    }

    public int Level { get; }

    /// <summary>The level's name in its file ("Level03").</summary>
    public string Name { get; }

    public string Teaches { get; }

    /// <summary>The band the level declares, or null when it declares none.</summary>
    public LevelBand? Band { get; }

    public PlanSpace Space { get; }

    /// <summary>How many plans were played.</summary>
    public int Tried => _outcomes.Count;

    /// <summary>How many of them won.</summary>
    public int Won { get; }

    /// <summary>The share of plans that won, 0 to 1.</summary>
    public double WinRate => Tried == 0 ? 0 : (double)Won / Tried;

    /// <summary>The winning plan with the fewest moves (the quickest win among those), or null when none won.</summary>
    public PlanOutcome? Shortest { get; }

    /// <summary>
    /// Pieces whose moves never change how a plan ends: for every plan played without the piece, the
    /// same plan with any one of its moves added ends the same way. Such a piece neither helps nor threatens.
    /// </summary>
    public IReadOnlyList<string> Idle { get; }

    /// <summary>The recorded solution's replays, one per seed, in the order of their seeds; empty when it was not replayed.</summary>
    public IReadOnlyList<SeedOutcome> Recorded { get; }

    /// <summary>The replays of <see cref="Recorded"/> that did not win.</summary>
    public IReadOnlyList<SeedOutcome> RecordedLosses { get; }

    /// <summary>What a player sees of the level as it starts; null when it was not looked at.</summary>
    public LevelSight? Sight { get; init; }

    /// <summary>How far in time each recorded step can move and the level still be won; null when not measured.</summary>
    public IReadOnlyList<MoveWindow>? Windows { get; init; }

    /// <summary>Whether doing nothing wins; null when that plan was not played.</summary>
    public bool? NothingWins => Wins(0);

    /// <summary>Whether moving every piece at once wins; null when that plan was not played.</summary>
    public bool? AllAtOnceWins => Wins(Space.IndexOf(Space.AllAtOnce));

    /// <summary>How <paramref name="plan"/> ended, when it was played.</summary>
    public PlanOutcome? Outcome(Plan plan) => _outcomes.TryGetValue(Space.IndexOf(plan), out var o) ? o : null;

    /// <summary>The shortest winning plan in words, or "none".</summary>
    public string ShortestText => Shortest is { } s
        ? string.Create(CultureInfo.InvariantCulture, $"{Space.Describe(Space.At(s.Index))} (won in {s.Seconds:0.0} s)")
        : "none";

    /// <summary>The lines the solve command prints for this level.</summary>
    public IEnumerable<string> Lines()
    {
        yield return string.Create(CultureInfo.InvariantCulture,
            $"level {Level} ({Name}{(Band is { } band ? ", " + band.ToString().ToLowerInvariant() : "")}): {Space.Controls.Count} {(Space.Controls.Count == 1 ? "piece" : "pieces")} to move, {Tried} plans tried on {Space.Grid} s, {Won} won ({WinRate:P1})");
        yield return $"  shortest winning plan: {ShortestText}";
        yield return $"  everything at once: {Words(AllAtOnceWins)}; nothing: {Words(NothingWins)}";
        if (Idle.Count > 0) yield return $"  pieces that change no ending: {string.Join(", ", Idle)}";
        if (Sight is { } sight)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"  largest empty box: {sight.EmptyShare:P0} of the view ({sight.Empty})");
            foreach (var hidden in sight.HiddenBlockers) yield return $"  {hidden}";
        }

        if (Windows is { Count: > 0 } windows) yield return $"  windows: {string.Join("; ", windows.Select(w => w.Words))}";
        if (Recorded.Count > 0) yield return $"  recorded solution, seeds {Recorded[0].Seed} to {Recorded[^1].Seed}: {RecordedText}";
    }

    private string RecordedText => RecordedLosses.Count == 0
        ? "wins with every one"
        : $"does not win with {string.Join(", ", RecordedLosses.Select(o => o.Words))}";

    private bool Matters(int control)
    {
        foreach (var outcome in _outcomes.Values)
        {
            var plan = Space.At(outcome.Index);
            if (plan.Moves.Any(m => m.Control == control)) continue;
            for (var move = 0; move < Space.Controls[control].Moves.Count; move++)
            {
                for (var moment = 0; moment < Space.Grid.Moments.Count; moment++)
                {
                    var with = new Plan([.. plan.Moves, new PlanMove(control, move, moment)]);
                    if (_outcomes.TryGetValue(Space.IndexOf(with), out var other) && other.Result != outcome.Result) return true;
                }
            }
        }

        return false;
    }

    private bool? Wins(long index) => _outcomes.TryGetValue(index, out var o) ? o.Result == ReplayResult.Won : null;

    private static string Words(bool? wins) => wins switch { true => "wins", false => "does not win", null => "not tried" };
}
