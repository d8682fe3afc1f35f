using Pinfall.Game;
using Pinfall.Platform.Content;
using Pinfall.Solver;

namespace Pinfall.Editor;

/// <summary>The gates a level of an opened pack must pass to be offered: the editor's verdict, on the quick grid, over the shipped pieces, on <paramref name="workers"/> threads (one a core by default).</summary>
public sealed class PackGate(IContentSource shipped, ComponentRegistry registry, int? workers = null) : ILevelProver
{
    /// <inheritdoc />
    public IReadOnlyList<string> Faults(string level) => LevelVerdict.Of(shipped, registry, level, PlanGrid.Quick, workers ?? Environment.ProcessorCount).Faults;
}
