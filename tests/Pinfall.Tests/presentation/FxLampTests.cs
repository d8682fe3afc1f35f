/*
 * Samples a lamp's light once per frame and checks when and how its intensity dips. Lamp builds
 * the object, Watch records the intensities, and FlickerStarts turns the recording into start
 * times. Times are converted at 60 frames per second. The fixture's seed governs the random
 * delays, and the tests reach into the lamp's sequence to see whether its tween still runs.
 */
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Presentation;

public class FxLampTests
{
    private const float Full = 1.5f;

    /// <summary>
    /// The object is inactive while the fields are set, so the lamp first becomes active with its
    /// light and delays in place. With min and max both 0, the wait is two seconds and the first
    /// flicker begins near frame 120.
    /// </summary>
    private static (FxLamp Lamp, PointLight Light) Lamp(GameFixture f, bool flickers = true, float min = 0f, float max = 0f)
    {
        var obj = f.Runtime.CreateObject("Lamp");
        obj.SetActive(false);
        var light = obj.AddComponent<PointLight>();
        light.Intensity = Full;
        var lamp = obj.AddComponent<FxLamp>();
        (lamp.lightSetting, lamp.isEnableFlashLight, lamp.minDelayTime, lamp.maxDelayTime) = (light, flickers, min, max);
        obj.SetActive(true);
        return (lamp, light);
    }

    /// <summary>The light's intensity after each of <paramref name="frames"/> frames.</summary>
    private static float[] Watch(GameFixture f, PointLight light, int frames)
    {
        var seen = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            f.Frames();
            seen[i] = light.Intensity;
        }

        return seen;
    }

    /// <summary>Seconds at which the light left full intensity, one per flicker.</summary>
    private static List<float> FlickerStarts(float[] seen)
    {
        var starts = new List<float>();
        for (var i = 1; i < seen.Length; i++)
        {
            // seen[i - 1] is the value after i frames, so i / 60 is the time of the last frame at
            // full. One entry per flicker relies on no sampled frame between two dips landing
            // exactly on full.
            if (seen[i] < Full && seen[i - 1] >= Full) starts.Add(i / 60f);
        }

        return starts;
    }

    [Fact]
    public void AFlickerDipsToDarkAndBackThreeTimesInTwoFifthsOfASecond()
    {
        using var f = new GameFixture();
        var (lamp, light) = Lamp(f);
        var seen = Watch(f, light, 180);
        var start = (int)MathF.Round(FlickerStarts(seen)[0] * 60f);
        Assert.Equal(0.42f, lamp.sequence!.TotalDuration, 4);

        // Dips bottom out at 0.07, 0.21 and 0.35 s into the flicker and are back to full in between.
        var flicker = seen.AsSpan(start - 1, 27).ToArray();
        var dips = 0;
        for (var i = 1; i < flicker.Length - 1; i++)
        {
            // The loose comparison on the right counts a flat bottom once, at its first frame.
            if (flicker[i] < flicker[i - 1] && flicker[i] <= flicker[i + 1]) dips++;
        }

        Assert.Equal(3, dips);
        // 0.07, 0.21 and 0.35 s are 4.2, 12.6 and 21 frames; the peaks at 0.14, 0.28 and 0.42 s
        // are 8.4, 16.8 and 25.2. Samples fall beside these moments, so the limits are a quarter
        // and three quarters of full.
        Assert.All(new[] { 4, 12, 21 }, i => Assert.True(flicker[i] < 0.25f * Full, $"frame {i}: {flicker[i]}"));
        Assert.All(new[] { 8, 17, 26 }, i => Assert.True(flicker[i] > 0.75f * Full, $"frame {i}: {flicker[i]}"));
        Assert.Equal(Full, seen[start + 30]);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 3f)]
    public void FlickersComeTwoSecondsPlusADrawFromTheRangeApart(float min, float max)
    {
        for (var seed = 1; seed <= 3; seed++)
        {
            using var f = new GameFixture(seed: seed);
            var (_, light) = Lamp(f, min: min, max: max);
            // Thirty seconds with gaps of at most five leave room for at least five starts.
            var starts = FlickerStarts(Watch(f, light, 60 * 30));
            Assert.True(starts.Count >= 5);
            Assert.InRange(starts[0], 2f + min, 2f + max + 0.05f);
            // Gaps run from start to start, so the 0.42 s of the flicker itself is part of the
            // wait and not added to it. The 0.05 s margin is three frames.
            for (var i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 2f + min - 0.05f, 2f + max + 0.05f);
        }
    }

    [Fact]
    public void ALampThatDoesNotFlickerStaysSteady()
    {
        using var f = new GameFixture();
        var (lamp, light) = Lamp(f, flickers: false);
        Assert.All(Watch(f, light, 600), v => Assert.Equal(Full, v));
        Assert.Null(lamp.sequence);
    }

    [Fact]
    public void SwitchedOffMidFlickerItFinishesThatFlickerAndNoMore()
    {
        using var f = new GameFixture();
        var (lamp, light) = Lamp(f);
        // The first flicker begins near frame 120, so 125 frames end inside its first dip.
        var before = Watch(f, light, 125);
        Assert.True(before[^1] < Full);
        lamp.Enabled = false;
        var after = Watch(f, light, 600);
        Assert.Equal(Full, after[30]);
        // The recording begins below full, so the rest of the interrupted flicker is not counted
        // as a new start.
        Assert.Empty(FlickerStarts(after));
        Assert.False(lamp.sequence!.IsActive);
    }

    [Fact]
    public void DestroyedMidFlickerItsLightStopsWhereItIs()
    {
        using var f = new GameFixture();
        var (lamp, light) = Lamp(f);
        Watch(f, light, 125);
        Assert.True(light.Intensity < Full);
        // Gone at the end of this frame, whose step still moves the light.
        f.Runtime.Destroy(lamp.Object);
        f.Frames();
        var held = light.Intensity;
        // Destroying the object ends the tween too; a sequence left running would go on moving the
        // light.
        Assert.False(lamp.sequence!.IsActive);
        f.Frames(30);
        Assert.Equal(held, light.Intensity);
    }
}
