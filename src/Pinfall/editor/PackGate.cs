using Pinfall.Game;
using Pinfall.Platform.Content;
using Pinfall.Solver;

namespace Pinfall.Editor;

/// <summary>The gates a level of an opened pack must pass to be offered: the editor's verdict, on the quick grid, over the shipped pieces.</summary>
public sealed class PackGate(IContentSource shipped, ComponentRegistry registry) : ILevelProver
{
    /// <inheritdoc />
    public IReadOnlyList<string> Faults(string level) => LevelVerdict.Of(shipped, registry, level, PlanGrid.Quick, Environment.ProcessorCount).Faults;
}
