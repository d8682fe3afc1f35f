namespace Pinfall.Solver;

/// <summary>A piece the player acts on: its path under the level's root and the names of its moves.</summary>
public sealed record PlanControl(string Path, IReadOnlyList<string> Moves);
