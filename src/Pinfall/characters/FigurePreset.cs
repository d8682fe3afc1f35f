using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Characters;

/// <summary>Gives the figure on its object one of the shared looks, so templates name a look instead of copying it.</summary>
public sealed class FigurePreset : Component
{
    /// <summary>"Player", "Zombie" or "Rescuee".</summary>
    public string look = "Player";

    protected override void Awake()
    {
        var figure = GetComponent<FigureRenderer>() ?? throw new InvalidOperationException($"'{Object.Name}' has no figure to dress.");
        figure.Look = FigureLooks.Named(look)
                      ?? throw new InvalidOperationException($"'{Object.Name}': {nameof(look)} '{look}' is not Player, Zombie or Rescuee.");
    }
}
