using System.Globalization;

namespace Pinfall.Scenes;

/// <summary>
/// What water looks like once it has settled, computed from its drops (world units, seconds):
/// <see cref="SurfaceSpread"/> is the height between the highest and lowest top of any one body of
/// water, <see cref="Peak"/> how far one column of a body stands above the lower of its two neighbours,
/// <see cref="Unsupported"/> the drops at rest with nothing under them, <see cref="Lost"/> the drops
/// gone, inside stone or out of the level, and <see cref="SecondsToRest"/> the time from the last
/// disturbance until no drop moves (infinite when the water never came to rest).
/// </summary>
public readonly record struct WaterFigures(float SurfaceSpread, float Peak, int Unsupported, int Lost, float SecondsToRest)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"spread {SurfaceSpread:0.00}  peak {Peak:0.00}  unsupported {Unsupported}  lost {Lost}  rest {SecondsToRest:0.0} s");
}
