namespace Pinfall.Platform.Rendering;

/// <summary>What one camera draws in a frame: its view, how it clears, and its range of the frame's commands in drawing order.</summary>
/// <param name="Camera">The camera.</param>
/// <param name="View">The world rectangle it shows.</param>
/// <param name="PixelViewport">Where on the screen it draws, in pixels with the top-left origin.</param>
/// <param name="FirstCommand">Index of its first command in <see cref="RenderFrame.Commands"/>.</param>
/// <param name="CommandCount">Number of its commands.</param>
internal readonly record struct CameraPass(Camera Camera, Rect View, Rect PixelViewport, int FirstCommand, int CommandCount);
