using Pinfall.Game;
using Pinfall.Solver;

namespace Pinfall.Solver;

/// <summary>
/// What loading a level tells the solver: its plans, name and brief, how many levels the game has, what a
/// player sees of it, the moments of its recorded steps, and how doing nothing ends.
/// </summary>
internal sealed record LevelPlans(PlanSpace Space, string Name, LevelBrief? Brief, int Levels, LevelSight Sight, IReadOnlyList<float> RecordedSteps)
{
    public PlanOutcome Nothing { get; init; }
}
