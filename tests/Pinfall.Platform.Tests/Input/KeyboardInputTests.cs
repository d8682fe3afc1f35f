/*
 * Checks how key presses queued on a ScriptedKeyboard come out of GameRuntime.RunFrame, frame by
 * frame. Both tests hand the keyboard to a runtime through RuntimeOptions, queue presses with
 * Press, then run frames and read runtime.Keys after each one. A press has to be queued before the
 * frame that is meant to show it.
 */
using Pinfall.Platform.Input;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Input;

public class KeyboardInputTests
{
    /// <summary>Stands for the window's keyboard: presses R in every frame it is polled.</summary>
    private sealed class HeldR : IKeyboardDevice
    {
        public void Poll(KeyboardInput keys) => keys.Report(Key.R);
    }

    [Fact]
    public void AScriptedPressIsSeenInTheNextFrameOnlyBesideTheRealKeyboardsPresses()
    {
        var keyboard = new ScriptedKeyboard(new HeldR());
        var runtime = new GameRuntime(new RuntimeOptions { Keyboard = keyboard });
        keyboard.Press(Key.Escape);
        // Queuing alone changes nothing in runtime.Keys; it takes a frame to bring the press in.
        Assert.False(runtime.Keys.PressedThisFrame(Key.Escape));

        runtime.RunFrame(1f / 60f);
        Assert.True(runtime.Keys.PressedThisFrame(Key.Escape));
        Assert.True(runtime.Keys.PressedThisFrame(Key.R));

        runtime.RunFrame(1f / 60f);
        Assert.False(runtime.Keys.PressedThisFrame(Key.Escape));
        Assert.True(runtime.Keys.PressedThisFrame(Key.R));
    }

    [Theory]
    [InlineData("R S Escape", "Escape R S")]
    [InlineData("R R", "R | R")]
    // What came after the repeated key waits with it, so the order holds.
    [InlineData("R Escape R S", "Escape R | R S")]
    [InlineData("S S S", "S | S | S")]
    public void KeysPressedTogetherAreSeenTogetherAndARepeatedKeyInTheFramesAfter(string pressed, string frames)
    {
        var keyboard = new ScriptedKeyboard();
        var runtime = new GameRuntime(new RuntimeOptions { Keyboard = keyboard });
        foreach (var key in pressed.Split(' ')) keyboard.Press(Enum.Parse<Key>(key));
        var expected = frames.Split(" | ");
        var seen = new List<string>();
        // Runs one frame more than expected, so the closing empty entry shows that no press is
        // left over: "R | R" takes three frames.
        for (var frame = 0; frame <= expected.Length; frame++)
        {
            runtime.RunFrame(1f / 60f);
            // Keys are listed in the order of the enum's values, not of pressing, so "R S Escape"
            // reads back as "Escape R S".
            seen.Add(string.Join(" ", Enum.GetValues<Key>().Where(runtime.Keys.PressedThisFrame)));
        }

        Assert.Equal([.. expected, ""], seen);
    }
}
