namespace Pinfall.Platform.Particles;

/// <summary>The size of a particle at one point of its life, as a multiple of its start size; between keys it blends linearly.</summary>
/// <param name="Time">Fraction of the particle's life, 0 (birth) to 1 (death).</param>
/// <param name="Scale">Multiple of the start size there, at least 0 (1 keeps it).</param>
public record struct SizeKey(float Time, float Scale) : ILifeKey;
