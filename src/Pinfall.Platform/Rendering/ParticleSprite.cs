using System.Numerics;

namespace Pinfall.Platform.Rendering;

/// <summary>One particle as the backend draws it, in world units.</summary>
internal struct ParticleSprite
{
    /// <summary>World position of the particle's centre.</summary>
    public Vector2 Position;

    /// <summary>World velocity in units per second; tongues and streaks point and stretch along it.</summary>
    public Vector2 Velocity;

    /// <summary>Radius in world units (typically 0.05 for a spark to 0.4 for a drop of water).</summary>
    public float Radius;

    /// <summary>Colour with its alpha.</summary>
    public Color Color;
}
