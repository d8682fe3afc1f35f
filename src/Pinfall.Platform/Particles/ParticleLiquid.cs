using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Particles;

/// <summary>
/// Makes an emitter's particles behave as a liquid: drops closer than twice <see cref="Spacing"/> push
/// apart when crowded and pull together when sparse, so they pour, splash and settle level in a
/// container instead of piling up like sand. Works with <see cref="ParticleCollision"/> for the walls.
/// </summary>
public sealed class ParticleLiquid
{
    private float _spacing = 0.3f;
    private float _stiffness = 0.5f;
    private float _nearStiffness = 0.5f;
    private float _viscosity = 0.5f;

    /// <summary>Distance between the centres of resting drops, in world units, above 0 (0.3).</summary>
    public float Spacing
    {
        get => _spacing;
        set => _spacing = Guard.Positive(value, nameof(Spacing));
    }

    /// <summary>How hard crowded drops push apart, 0 to 1 (0.5); more keeps the liquid from squeezing down but makes it livelier.</summary>
    public float Stiffness
    {
        get => _stiffness;
        set => _stiffness = Guard.Fraction(value, nameof(Stiffness));
    }

    /// <summary>How hard drops that nearly touch push apart, 0 to 1 (0.5); keeps drops from clumping.</summary>
    public float NearStiffness
    {
        get => _nearStiffness;
        set => _nearStiffness = Guard.Fraction(value, nameof(NearStiffness));
    }

    /// <summary>How much neighbouring drops share their speed, 0 (water) to 1 (syrup) (0.5).</summary>
    public float Viscosity
    {
        get => _viscosity;
        set => _viscosity = Guard.Fraction(value, nameof(Viscosity));
    }
}
