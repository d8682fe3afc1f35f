using System.Globalization;
using System.Numerics;
using Pinfall.Platform.Input;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Runtime;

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
        var pointer = new ScriptedPointer();
        var runtime = new GameRuntime(new RuntimeOptions { Pointer = pointer });
        var scripted = script.Split(';');
        var expected = frames.Split(" | ");
        var seen = new List<string>();
        for (var frame = 0; frame < expected.Length; frame++)
        {
            if (frame < scripted.Length) Queue(pointer, scripted[frame]);
            runtime.RunFrame(1f / 60f);
            seen.Add(Describe(runtime.Input));
        }

        Assert.Equal(expected, seen);
        runtime.RunFrame(1f / 60f);
        Assert.False(runtime.Input.PressedThisFrame || runtime.Input.ReleasedThisFrame, "an event was left over");
    }

    private static void Queue(ScriptedPointer pointer, string events)
    {
        foreach (var token in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var phase = token[0] switch { 'P' => PointerPhase.Press, 'M' => PointerPhase.Move, _ => PointerPhase.Release };
            var parts = token[1..].Split(':');
            var finger = parts.Length == 2 ? int.Parse(parts[0], CultureInfo.InvariantCulture) : 0;
            pointer.Enqueue(finger, phase, new Vector2(float.Parse(parts[^1], CultureInfo.InvariantCulture), 0f));
        }
    }

    private static string Describe(PointerInput input)
    {
        var parts = new List<string>();
        if (input.PressedThisFrame) parts.Add(string.Create(CultureInfo.InvariantCulture, $"press {input.PressPosition.X}"));
        if (input.ReleasedThisFrame) parts.Add(string.Create(CultureInfo.InvariantCulture, $"release {input.Position.X}"));
        else if (input.IsHeld) parts.Add(string.Create(CultureInfo.InvariantCulture, $"hold {input.Position.X}"));
        return parts.Count == 0 ? "-" : string.Join(", ", parts);
    }
}
