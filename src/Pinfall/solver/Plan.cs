namespace Pinfall.Solver;

/// <summary>One move of a plan: which control, which of its moves, at which moment of the grid.</summary>
public readonly record struct PlanMove(int Control, int Move, int Moment);

/// <summary>
/// What the player does in one try at a level: some moves, each at a moment of the grid, in the order
/// their moments give (moves at the same moment go one after another in the level's order of pieces).
/// Controls not named are never touched.
/// </summary>
public sealed record Plan(IReadOnlyList<PlanMove> Moves)
{
    /// <summary>Doing nothing at all.</summary>
    public static Plan Nothing { get; } = new([]);
}
