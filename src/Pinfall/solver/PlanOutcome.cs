using Pinfall.Game;

namespace Pinfall.Solver;

/// <summary>How one plan played out: its number, how the level ended and after how many game seconds.</summary>
public readonly record struct PlanOutcome(long Index, ReplayResult Result, float Seconds);
