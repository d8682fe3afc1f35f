namespace Pinfall.Solver;

/// <summary>
/// A piece the player acts on: its path under the level's root, which of the movable components on
/// that object it is (0 for the first), and the names of its moves.
/// </summary>
public sealed record PlanControl(string Path, IReadOnlyList<string> Moves, int Piece = 0);
