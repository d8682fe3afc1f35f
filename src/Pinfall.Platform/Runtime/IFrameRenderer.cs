namespace Pinfall.Platform.Runtime;

/// <summary>Draws the loaded scenes once per frame; the desktop backend supplies one, headless runs none.</summary>
internal interface IFrameRenderer
{
    /// <summary>Draws the current state of <paramref name="runtime"/>.</summary>
    void Render(GameRuntime runtime);
}
