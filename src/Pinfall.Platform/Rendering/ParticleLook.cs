namespace Pinfall.Platform.Rendering;

/// <summary>How the backend paints the sprites of a particles command.</summary>
public enum ParticleLook
{
    /// <summary>Round dots with a smooth edge, painted over what is below (debris, smoke, confetti).</summary>
    Dots,

    /// <summary>
    /// Liquid: the drops merge into one translucent body with the command's outline around it and a
    /// light band along its upper edges; each drop is a disc of its radius.
    /// </summary>
    Liquid,

    /// <summary>Glowing tongues added onto what is below, each pointing along its velocity (fire).</summary>
    Flames,

    /// <summary>Small bright streaks added onto what is below, stretched along their velocity (sparks, fireworks).</summary>
    Sparks,
}
