using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;

namespace Pinfall.Game;

/// <summary>
/// The parts of the window the interface keeps for itself over the level: the top band, with the
/// caption between the restart and settings buttons, and the skip band that hangs under its right
/// end, with the skip button. The buttons and the caption are laid out inside them, and both move
/// with the safe area; a level keeps its pieces, its pins' knobs and its characters' paths out of them.
/// </summary>
public sealed class InterfaceBands : Component
{
    /// <summary>The band along the top of the safe area.</summary>
    public RectTransform? topBand;

    /// <summary>The band under the top band's right end.</summary>
    public RectTransform? skipBand;

    /// <summary>Each band the scene sets, with the name a level's report gives it.</summary>
    public IEnumerable<(string Name, RectTransform Band)> Bands()
    {
        if (topBand is not null) yield return ("the top band", topBand);
        if (skipBand is not null) yield return ("the skip band", skipBand);
    }
}
