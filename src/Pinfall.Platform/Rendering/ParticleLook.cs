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

    /// <summary>Tongues pointing along their velocity, each in its colour with a hot, lighter core added onto it (fire).</summary>
    Flames,

    /// <summary>Small bright streaks added onto what is below, stretched along their velocity (sparks, fireworks).</summary>
    Sparks,
}
