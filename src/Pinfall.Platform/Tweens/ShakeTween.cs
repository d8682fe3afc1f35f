using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tweens;

/// <summary>
/// Shakes a transform's local position along a path of random offsets made when the shake is made,
/// so a replay with the same seed shakes the same way. The path starts and ends at zero offset.
/// </summary>
internal sealed class ShakeTween : Tweener
{
    private const float DegToRad = MathF.PI / 180f;

    private readonly Transform _transform;
    private readonly Vector3[] _offsets;
    private readonly bool _snapping;
    private Vector3 _start;

    public ShakeTween(TweenEngine engine, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
        : base(engine, transform, duration)
    {
        _transform = transform;
        _snapping = snapping;
        _offsets = new Vector3[vibrato + 2];
        var random = engine.Random;
        var planar = strength.Z == 0f;
        var direction = planar ? PlanarDirection(random) : SpatialDirection(random);
        for (var i = 1; i <= vibrato; i++)
        {
            if (i > 1) direction = Turn(-direction, randomness, planar, random);
            var amplitude = fadeOut ? 1f - (float)i / (vibrato + 1) : 1f;
            _offsets[i] = direction * strength * amplitude;
        }
    }

    private protected override void Startup() => _start = _transform.LocalPosition;

    private protected override void Render(double time, bool callbacks)
    {
        // Back curves leave [0, 1]; the path does not.
        var along = Math.Clamp(Progress(time), 0f, 1f) * (_offsets.Length - 1);
        var segment = Math.Min((int)along, _offsets.Length - 2);
        var offset = Interpolation.Lerp(_offsets[segment], _offsets[segment + 1], along - segment);
        // Cut toward zero rather than rounded, so a snapped shake stays within its strength.
        _transform.LocalPosition = _start + (_snapping ? Vector3.Truncate(offset) : offset);
    }

    private static Vector3 PlanarDirection(GameRandom random)
    {
        var angle = random.Range(0f, 2f * MathF.PI);
        return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
    }

    private static Vector3 SpatialDirection(GameRandom random)
    {
        var z = random.Range(-1f, 1f);
        var ring = MathF.Sqrt(1f - z * z);
        var angle = random.Range(0f, 2f * MathF.PI);
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }

    /// <summary>A direction within <paramref name="randomness"/> degrees of <paramref name="opposite"/>.</summary>
    private static Vector3 Turn(Vector3 opposite, float randomness, bool planar, GameRandom random)
    {
        var tilt = random.Range(-randomness, randomness) * DegToRad;
        Vector3 side;
        if (planar)
        {
            side = new Vector3(-opposite.Y, opposite.X, 0f);
        }
        else
        {
            var u = Vector3.Normalize(Vector3.Cross(opposite, MathF.Abs(opposite.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
            var v = Vector3.Cross(opposite, u);
            // The tilt is signed, so half a turn of spin reaches every side.
            var spin = random.Range(0f, MathF.PI);
            side = u * MathF.Cos(spin) + v * MathF.Sin(spin);
        }

        return Vector3.Normalize(opposite * MathF.Cos(tilt) + side * MathF.Sin(tilt));
    }
}
