using System.Globalization;
using Pinfall.Game;

namespace Pinfall.Solver;

/// <summary>
/// The span of moments at which one step of a recorded solution can be made, the other steps kept, and
/// the level still be won: the run of tried moments around its recorded one that win. When the run
/// reaches the last moment tried on a side, the span is at least that wide.
/// </summary>
public sealed record MoveWindow(int Step, float At, float Earliest, float Latest)
{
    /// <summary>Seconds between the moments tried: six fixed steps of the game.</summary>
    public const float Spacing = 0.1f;

    /// <summary>How many moments are tried on each side of the recorded one.</summary>
    public const int Reach = 20;

    /// <summary>How wide the window is, in seconds.</summary>
    public float Width => Latest - Earliest;

    /// <summary>The window in words for a report: "move 1 (at 0.5 s) wins from 0.0 to 1.3 s".</summary>
    public string Words => string.Create(CultureInfo.InvariantCulture, $"move {Step + 1} (at {At:0.0} s) wins from {Earliest:0.0} to {Latest:0.0} s");

    /// <summary>The moment of try <paramref name="offset"/> (-<see cref="Reach"/> to <see cref="Reach"/>) around <paramref name="at"/>; null before the level starts.</summary>
    public static float? Moment(float at, int offset)
    {
        var moment = at + offset * Spacing;
        return moment < -Spacing / 2f ? null : MathF.Max(0f, moment);
    }

    /// <summary>The window of step <paramref name="step"/> from whether each try around it won, in the order of <see cref="Moment"/>'s offsets (null for a try not made).</summary>
    public static MoveWindow Of(int step, float at, IReadOnlyList<bool?> won)
    {
        if (won[Reach] is not true) return new MoveWindow(step, at, at, at);
        var early = Reach;
        while (early > 0 && won[early - 1] is true) early--;
        var late = Reach;
        while (late < won.Count - 1 && won[late + 1] is true) late++;
        return new MoveWindow(step, at, Moment(at, early - Reach)!.Value, Moment(at, late - Reach)!.Value);
    }

    /// <summary>A level copy's recorded steps with step <paramref name="step"/> made at <paramref name="at"/>, in the order of their moments.</summary>
    public static SolutionStep[] Moved(LevelController level, int step, float at)
    {
        var steps = level.GetComponent<LevelSolution>()?.steps ?? [];
        return [.. steps.Select((s, i) => i == step ? Copy(s, at) : s).OrderBy(s => s.at)];
    }

    private static SolutionStep Copy(SolutionStep step, float at) => new()
    {
        at = at, target = step.target, offset = step.offset, swipe = step.swipe, pivot = step.pivot, turn = step.turn, duration = step.duration,
    };
}
