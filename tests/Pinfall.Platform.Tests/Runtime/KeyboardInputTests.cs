/*
 * Checks that ScriptedKeyboard adds scripted presses to those of the device it wraps, and that a
 * scripted press lasts for one frame.
 */
using Pinfall.Platform.Input;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Runtime;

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
        // Press only queues the key; the runtime learns of it when the next frame polls the
        // keyboard.
        Assert.False(runtime.Keys.PressedThisFrame(Key.Escape));

        runtime.RunFrame(1f / 60f);
        Assert.True(runtime.Keys.PressedThisFrame(Key.Escape));
        Assert.True(runtime.Keys.PressedThisFrame(Key.R));

        runtime.RunFrame(1f / 60f);
        // Escape was used up by the first poll, while the wrapped device reports R again on each
        // one.
        Assert.False(runtime.Keys.PressedThisFrame(Key.Escape));
        Assert.True(runtime.Keys.PressedThisFrame(Key.R));
    }
}
