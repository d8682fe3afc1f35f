using System.Globalization;
using System.Numerics;
using Pinfall.Platform.Input;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Input;

public class PointerInputTests
{
    /// <summary>
    /// A script gives each frame's events, queued before it, with frames apart at ';': "P10" presses
    /// finger 0 at x 10, "M" moves it, "R" lifts it, "P1:20" presses finger 1. Each frame reads as
    /// "press X" (where the primary went down), then "release X" (where it came up) or "hold X".
    /// </summary>
    [Theory]
    [InlineData("P10 R10", "press 10, release 10")]
    [InlineData("P10 M20 R30", "press 10, release 30")]
    [InlineData("P10 M20", "press 10, hold 20")]
    [InlineData("P10 R10 P20 R20 P30 R30", "press 10, release 10 | press 20, release 20 | press 30, release 30")]
    [InlineData("P10 R10 P20 M25", "press 10, release 10 | press 20, hold 25")]
    [InlineData("P10 ; M15 R15 P20 R20", "press 10, hold 10 | release 15 | press 20, release 20")]
    [InlineData("P10 ; R10 P20 ; R20", "press 10, hold 10 | release 10 | press 20, release 20")]
    // A finger that came down beside the primary stays second; once it lifts, the next one to come down leads.
    [InlineData("P10 P1:50 R10 R1:50 P1:60 R1:60", "press 10, release 10 | press 60, release 60")]
    public void EachFrameTakesAtMostOnePressAndItsReleaseAndTheRestFollowInOrder(string script, string frames)
    {
        var expected = frames.Split(" | ");

        var (seen, runtime) = Play(script, expected.Length, multiTouch: true, counted: false);

        Assert.Equal(expected, seen);
        runtime.RunFrame(1f / 60f);
        Assert.False(runtime.Input.PressedThisFrame || runtime.Input.ReleasedThisFrame, "an event was left over");
    }

    /// <summary>
    /// Fingers beside the primary, played with multi-touch on and then off: each frame reads as above,
    /// then the touch count ("2 down"). "off" and "on" flip the switch before the frame they are in.
    /// </summary>
    [Theory]
    // The first finger down leads, whatever its number; a finger pressed beside it is no press, counted only with multi-touch on.
    [InlineData("P1:30 P10", "press 30, hold 30, 2 down", "press 30, hold 30, 1 down")]
    // The other finger's moves and its release leave the primary where it is.
    [InlineData("P10 P1:50 ; M1:70 R1:70 ; M20", "press 10, hold 10, 2 down | hold 10, 1 down | hold 20, 1 down",
        "press 10, hold 10, 1 down | hold 10, 1 down | hold 20, 1 down")]
    // A finger still down when the primary lifts never leads, even pressed again; once lifted, its next press does.
    [InlineData("P10 P1:50 ; R10 ; M1:70 ; P1:80 ; R1:80 ; P1:90",
        "press 10, hold 10, 2 down | release 10, 1 down | 1 down | 1 down | 0 down | press 90, hold 90, 1 down",
        "press 10, hold 10, 1 down | release 10, 0 down | 0 down | 0 down | 0 down | press 90, hold 90, 1 down")]
    // A release of a finger that is not down counts nothing off.
    [InlineData("P10 P1:50 R2:0", "press 10, hold 10, 2 down", "press 10, hold 10, 1 down")]
    // The switch holds for the fingers already down, and its flips leave no count behind.
    [InlineData("P10 P1:50 ; off R1:50 ; on ; P2:60", "press 10, hold 10, 2 down | hold 10, 1 down | hold 10, 1 down | hold 10, 2 down",
        "press 10, hold 10, 1 down | hold 10, 1 down | hold 10, 1 down | hold 10, 2 down")]
    public void OnlyTheFirstFingerDownIsThePrimaryAndTheOthersAreCountedWithMultiTouchOn(string script, string on, string off)
    {
        foreach (var (multiTouch, frames) in new[] { (true, on), (false, off) })
        {
            var expected = frames.Split(" | ");

            var (seen, _) = Play(script, expected.Length, multiTouch, counted: true);

            Assert.True(expected.SequenceEqual(seen), $"multi-touch {(multiTouch ? "on" : "off")}: {string.Join(" | ", seen)}");
        }
    }

    private static (List<string> Seen, GameRuntime Runtime) Play(string script, int frames, bool multiTouch, bool counted)
    {
        var pointer = new ScriptedPointer();
        var runtime = new GameRuntime(new RuntimeOptions { Pointer = pointer });
        runtime.Input.MultiTouchEnabled = multiTouch;
        var scripted = script.Split(';');
        var seen = new List<string>();
        for (var frame = 0; frame < frames; frame++)
        {
            if (frame < scripted.Length) Queue(pointer, runtime.Input, scripted[frame]);
            runtime.RunFrame(1f / 60f);
            seen.Add(Describe(runtime.Input, counted));
        }

        return (seen, runtime);
    }

    private static void Queue(ScriptedPointer pointer, PointerInput input, string events)
    {
        foreach (var token in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token is "on" or "off")
            {
                input.MultiTouchEnabled = token == "on";
                continue;
            }

            var phase = token[0] switch { 'P' => PointerPhase.Press, 'M' => PointerPhase.Move, _ => PointerPhase.Release };
            var parts = token[1..].Split(':');
            var finger = parts.Length == 2 ? int.Parse(parts[0], CultureInfo.InvariantCulture) : 0;
            pointer.Enqueue(finger, phase, new Vector2(float.Parse(parts[^1], CultureInfo.InvariantCulture), 0f));
        }
    }

    private static string Describe(PointerInput input, bool counted)
    {
        var parts = new List<string>();
        if (input.PressedThisFrame) parts.Add(string.Create(CultureInfo.InvariantCulture, $"press {input.PressPosition.X}"));
        if (input.ReleasedThisFrame) parts.Add(string.Create(CultureInfo.InvariantCulture, $"release {input.Position.X}"));
        else if (input.IsHeld) parts.Add(string.Create(CultureInfo.InvariantCulture, $"hold {input.Position.X}"));
        if (counted) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{input.TouchCount} down"));
        return parts.Count == 0 ? "-" : string.Join(", ", parts);
    }
}
