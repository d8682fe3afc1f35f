using Pinfall.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Input;

/// <summary>
/// The window's keyboard. Raylib queues every key that went down during its event poll, a tap that
/// was down and up again before the frame included, and empties the queue at the next poll; the host
/// takes it once a frame (<see cref="TakePresses"/>), then the game reads its keys from what was taken
/// and the host its own (<see cref="WasPressed"/>). The first gamepad's buttons come in as keys too.
/// </summary>
public sealed class RaylibKeyboard : IKeyboardDevice
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = [(Key.Escape, KeyboardKey.Escape), (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S), (Key.L, KeyboardKey.L), (Key.Tab, KeyboardKey.Tab), (Key.Enter, KeyboardKey.Enter), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.P, KeyboardKey.P), (Key.E, KeyboardKey.E), (Key.Z, KeyboardKey.Z), (Key.H, KeyboardKey.H), (Key.Y, KeyboardKey.Y), (Key.Delete, KeyboardKey.Delete)];

    // Raylib's queue holds 16 keys a frame.
    private readonly KeyboardKey[] _pressed = new KeyboardKey[16];
    private int _count;
    private int _reported;
    private readonly PadKeys _pad = new(new RaylibPad());

    /// <inheritdoc />
    public void Poll(KeyboardInput keys)
    {
        for (; _reported < _count; _reported++)
        {
            foreach (var (key, raylib) in Keys)
            {
                if (_pressed[_reported] == raylib) keys.Report(key);
            }
        }

        _pad.Poll(keys);
    }

    /// <summary>Takes the keys pressed since the last frame from Raylib's queue, in order; call once a frame, before the game runs it.</summary>
    internal void TakePresses()
    {
        _count = _reported = 0;
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            if (_count < _pressed.Length) _pressed[_count++] = (KeyboardKey)key;
        }
    }

    /// <summary>True when <paramref name="key"/> was among the keys taken this frame.</summary>
    internal bool WasPressed(KeyboardKey key) => Array.IndexOf(_pressed, key, 0, _count) >= 0;
}
