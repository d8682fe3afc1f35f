using Pinfall.Game;
using Pinfall.Solver;

namespace Pinfall.Solver;

/// <summary>What loading a level tells the solver: its plans, name and brief, how many levels the game has, and how doing nothing ends.</summary>
internal sealed record LevelPlans(PlanSpace Space, string Name, LevelBrief? Brief, int Levels)
{
    public PlanOutcome Nothing { get; init; }
}
