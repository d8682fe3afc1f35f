using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Particles;

/// <summary>The colour of a particle at one point of its life; between keys the colour blends linearly.</summary>
/// <param name="Time">Fraction of the particle's life, 0 (birth) to 1 (death).</param>
/// <param name="Color">The colour there, alpha included.</param>
public record struct ColorKey(float Time, Color Color) : ILifeKey;
