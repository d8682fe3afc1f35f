using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Particles;

/// <summary>One live particle of an emitter, in the emitter's simulation space (world units, seconds).</summary>
internal struct Particle
{
    /// <summary>Position of the centre.</summary>
    public Vector2 Position;

    /// <summary>Velocity in units per second.</summary>
    public Vector2 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives, above 0.</summary>
    public float Lifetime;

    /// <summary>Diameter at birth, in world units; the emitter's size keys scale it over life.</summary>
    public float StartSize;

    /// <summary>Colour picked at birth; the emitter's colour keys filter it over life.</summary>
    public Color StartColor;

    /// <summary>The solid collider touched in the last step, so a resting particle reports its contact once.</summary>
    internal Collider? Touching;

    /// <summary>The trigger passed through in the last step.</summary>
    internal Collider? Inside;

    /// <summary>Fraction of its life lived, 0 at birth to 1 at death.</summary>
    public readonly float LifeFraction => Age / Lifetime;
}
