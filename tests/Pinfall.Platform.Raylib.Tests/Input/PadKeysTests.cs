/*
 * Plays one pad state per frame through PadKeys and compares the keys that the runtime reports as
 * newly pressed. ScriptedPad.Set must come before RunFrame, because the runtime polls PadDevice
 * during the frame, PadDevice passes the poll on to PadKeys, and PadKeys reads the scripted pad.
 */
using Pinfall.Platform.Input;
using Pinfall.Platform.Raylib.Input;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Raylib.Tests.Input;

/// <summary>A scripted pad played into a runtime: its buttons and stick come in as the keys the game reads.</summary>
public class PadKeysTests
{
    /// <summary>
    /// In the long x row, 0.4 is too far out to release the stick, so the 0.8 after it gives no
    /// key; 0.2 does release it, and the next 0.8 presses Right again. Swinging straight from one
    /// direction to another gives no key either, until the stick has been centred.
    /// </summary>
    [Theory]
    // What the pad does frame by frame ("A" held, "-" nothing, "x0.8" the stick that far right, "y-0.9" that far up), and the keys seen each frame.
    [InlineData("A A - A", "Enter - - Enter")]
    [InlineData("B RightShoulder X Y", "Escape Tab R L")]
    [InlineData("Up Down Left Right", "Up Down Left Right")]
    [InlineData("x0.8 x0.9 x0.4 x0.8 x0.2 x0.8", "Right - - - - Right")]
    [InlineData("y-0.9 y0.9 x-0.7 -", "Up - - -")]
    [InlineData("y-0.9 - y0.9 - x-0.7", "Up - Down - Left")]
    public void EachPushOfAButtonOrTheStickIsOneKey(string frames, string seen)
    {
        var pad = new ScriptedPad();
        var runtime = new GameRuntime(new RuntimeOptions { Keyboard = new PadDevice(new PadKeys(pad)) });
        var keys = new List<string>();

        foreach (var frame in frames.Split(' '))
        {
            pad.Set(frame);
            runtime.RunFrame(1f / 60f);
            var pressed = Enum.GetValues<Key>().Where(runtime.Keys.PressedThisFrame).ToArray();
            keys.Add(pressed.Length == 0 ? "-" : string.Join("+", pressed));
        }

        Assert.Equal(seen, string.Join(" ", keys));
    }

    [Fact]
    public void NoPadNoKeys()
    {
        var pad = new ScriptedPad { IsAvailable = false };
        var runtime = new GameRuntime(new RuntimeOptions { Keyboard = new PadDevice(new PadKeys(pad)) });
        // The button is held here, so the absence of keys is due to IsAvailable being false.
        pad.Set("A");

        runtime.RunFrame(1f / 60f);

        Assert.DoesNotContain(Enum.GetValues<Key>(), runtime.Keys.PressedThisFrame);
    }

    private sealed class PadDevice(PadKeys pad) : IKeyboardDevice
    {
        public void Poll(KeyboardInput keys) => pad.Poll(keys);
    }

    private sealed class ScriptedPad : IPadReader
    {
        private PadButton? _held;

        public bool IsAvailable { get; set; } = true;

        public (float X, float Y) Stick { get; private set; }

        public bool IsDown(PadButton button) => _held == button;

        public void Set(string frame)
        {
            // Parsing is case-sensitive: "X" is a button, while "x0.8" and "-" name none and leave
            // nothing held. The frame must not be empty, since its first character is read next.
            _held = Enum.TryParse<PadButton>(frame, out var button) ? button : null;
            Stick = frame[0] switch
            {
                'x' => (float.Parse(frame[1..], System.Globalization.CultureInfo.InvariantCulture), 0f),
                'y' => (0f, float.Parse(frame[1..], System.Globalization.CultureInfo.InvariantCulture)),
                _ => (0f, 0f),
            };
        }
    }
}
