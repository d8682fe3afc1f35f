using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Diagnostics;

/// <summary>Builds each frame's draw commands without painting them, so that a run without a window counts what it would draw.</summary>
internal sealed class FrameBuilder : IFrameRenderer
{
    /// <inheritdoc />
    public void Render(GameRuntime runtime) => RenderRegistry.For(runtime).BuildFrame();
}
