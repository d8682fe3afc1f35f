using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>One layer of the picture, drawn each frame in the order the renderer holds its passes.</summary>
internal interface IDrawPass
{
    /// <summary>Draws this pass for the current state of <paramref name="runtime"/>, in window pixels.</summary>
    void Draw(GameRuntime runtime);
}
