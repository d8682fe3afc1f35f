namespace Pinfall.Platform.Rendering;

/// <summary>What a camera paints over its viewport before drawing.</summary>
public enum CameraClear
{
    /// <summary>Nothing: the camera draws over what earlier cameras drew.</summary>
    None,

    /// <summary>The background colour.</summary>
    Color,

    /// <summary>A vertical gradient from the background colour at the top to the bottom colour.</summary>
    Gradient,
}
