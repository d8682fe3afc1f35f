/*
 * Checks position shakes, which swing a transform around its starting point and then put it back.
 * Seeded runtimes make the random directions repeatable, and time is mostly advanced by hand to
 * reach chosen moments of a shake. The tests measure offsets from the start: their size, their
 * direction against the previous swing, and the exact return at the end. The helpers at the bottom
 * hold the geometry and the tolerances.
 */
using System.Numerics;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;

namespace Pinfall.Platform.Tests.Tweens;

public class ShakeTests
{
    private static readonly Vector3 Start = new(3.3f, -1.7f, 0.5f);

    public static TheoryData<Vector3, bool, Ease, bool> Shakes => new()
    {
        // The game's pin shake: 0.2 units in the plane, faded.
        { new Vector3(0.2f, 0.2f, 0f), true, Ease.Linear, false },
        { new Vector3(0.2f, 0.2f, 0f), false, Ease.OutBack, false },
        // The camera shake: 0.2 on every axis.
        { new Vector3(0.2f, 0.2f, 0.2f), false, Easing.Default, false },
        { new Vector3(0.5f, 0.1f, 0f), false, Ease.InOutSine, false },
        { new Vector3(2.5f, 2.5f, 0f), false, Ease.Linear, true },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void AShakeStaysWithinItsStrengthAndEndsExactlyWhereItStarted(Vector3 strength, bool fadeOut, Ease ease, bool snapping)
    {
        var runtime = new GameRuntime(new RuntimeOptions { Seed = 7 });
        var camera = runtime.CreateObject("camera").Transform;
        camera.LocalPosition = Start;
        camera.ShakePosition(0.3f, strength, 10, 90f, snapping, fadeOut).SetEase(ease);
        var moved = false;
        // 80 steps of 1/240 s make 0.333 s, so the loop samples between the swings and runs past
        // the 0.3 s end.
        for (var i = 0; i < 80; i++)
        {
            runtime.Tweens.Advance(TweenTimeline.Frame, 1f / 240f);
            var offset = camera.LocalPosition - Start;
            // Without this flag, a shake that did nothing would pass the checks below.
            moved |= offset != Vector3.Zero;
            Assert.True(WithinEllipsoid(offset, strength), $"offset {offset} leaves {strength}");
            // A snapped offset is a whole number of units on each axis; the tolerance covers the
            // rounding from adding Start and subtracting it again.
            if (snapping) Assert.Equal(offset, Vector3.Round(offset), new ApproximateVectors(1e-5f));
        }

        Assert.True(moved);
        Assert.Equal(Start, camera.LocalPosition);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(45f, true)]
    [InlineData(180f, false)]
    public void EachSwingHeadsWithinTheRandomnessOfTheWayBack(float randomness, bool fadeOut)
    {
        const int vibrato = 10;
        var runtime = new GameRuntime(new RuntimeOptions { Seed = 3 });
        var pin = runtime.CreateObject("pin").Transform;
        // The duration has room for ten swings and the way back, 0.1 s each, so with linear easing
        // each step of the loop stops on a peak.
        pin.ShakePosition(0.1f * (vibrato + 1), 0.2f, vibrato, randomness, fadeOut: fadeOut).SetEase(Ease.Linear);

        var previous = Vector3.Zero;
        for (var swing = 1; swing <= vibrato; swing++)
        {
            runtime.Tweens.Advance(TweenTimeline.Frame, 0.1f);
            var peak = pin.LocalPosition;
            // Fading shrinks the peaks evenly: swing 1 reaches 0.2 * 10/11 = 0.182 and swing 10
            // reaches 0.2 * 1/11 = 0.018.
            var amplitude = fadeOut ? 0.2f * (1f - swing / (vibrato + 1f)) : 0.2f;
            Assert.Equal(amplitude, peak.Length(), 4);
            Assert.Equal(0f, peak.Z);
            // The way back is the reverse of the previous peak, so the first swing has none to
            // compare with. With randomness 0 a swing goes straight back; the extra 0.1 degrees
            // allows for rounding.
            if (swing > 1) Assert.InRange(AngleDegrees(peak, -previous), 0f, randomness + 0.1f);
            previous = peak;
        }
    }

    [Fact]
    public void CompletingPutsTheTransformBackAndKillingLeavesItWhereItIs()
    {
        var runtime = new GameRuntime();
        var completed = runtime.CreateObject("completed").Transform;
        var killed = runtime.CreateObject("killed").Transform;
        completed.LocalPosition = killed.LocalPosition = Start;
        completed.ShakePosition(0.3f, new Vector3(0.2f));
        var kill = killed.ShakePosition(0.3f, new Vector3(0.2f));
        runtime.Tweens.Advance(TweenTimeline.Frame, 0.07f);
        var displaced = killed.LocalPosition;

        // Complete takes the tweened transform and returns how many tweens it finished, so the
        // other transform's shake must not be counted.
        Assert.Equal(1, runtime.Tweens.Complete(completed));
        kill.Kill();
        // More time passes so that a killed shake that was still running would show up as a move.
        runtime.Tweens.Advance(TweenTimeline.Frame, 0.07f);

        Assert.Equal(Start, completed.LocalPosition);
        Assert.NotEqual(Start, displaced);
        Assert.Equal(displaced, killed.LocalPosition);
    }

    [Fact]
    public void TheSameSeedShakesTheSameWay()
    {
        Assert.Equal(ShakePath(seed: 5), ShakePath(seed: 5));
        Assert.NotEqual(ShakePath(seed: 5), ShakePath(seed: 6));
    }

    /// <summary>
    /// Builds a new runtime on each call, so the seed alone decides the path. Ten frames make 0.167
    /// s and cover the whole 0.15 s shake.
    /// </summary>
    private static List<Vector3> ShakePath(int seed)
    {
        var runtime = new GameRuntime(new RuntimeOptions { Seed = seed });
        var camera = runtime.CreateObject("camera").Transform;
        camera.ShakePosition(0.15f, 0.2f, 10, 90f, false, true).SetEase(Ease.Linear);
        var path = new List<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            runtime.RunFrame(1f / 60f);
            path.Add(camera.LocalPosition);
        }

        return path;
    }

    /// <summary>
    /// Adds up (offset / strength) squared over the axes and allows at most 1. With strength (0.5,
    /// 0.1, 0), the offset (0.4, 0.08, 0) gives 0.64 + 0.64 = 1.28 and fails, though each axis
    /// alone is within its limit. An axis without strength must not move at all, and is skipped to
    /// avoid dividing by zero.
    /// </summary>
    private static bool WithinEllipsoid(Vector3 offset, Vector3 strength)
    {
        var sum = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            if (strength[axis] == 0f)
            {
                if (offset[axis] != 0f) return false;
                continue;
            }

            sum += offset[axis] * offset[axis] / (strength[axis] * strength[axis]);
        }

        return sum <= 1f + 1e-4f;
    }

    /// <summary>
    /// The clamp matters: rounding can push the dot product just past 1, where Acos gives NaN.
    /// Neither vector may be zero, as it could not be normalized.
    /// </summary>
    private static float AngleDegrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    private sealed class ApproximateVectors(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// a simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
