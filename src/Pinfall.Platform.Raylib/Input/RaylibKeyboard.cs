using Pinfall.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Input;

/// <summary>The window's keyboard: the keys the game reads, pressed since the last frame.</summary>
public sealed class RaylibKeyboard : IKeyboardDevice
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = [(Key.Escape, KeyboardKey.Escape), (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S)];

    /// <inheritdoc />
    public void Poll(KeyboardInput keys)
    {
        foreach (var (key, raylib) in Keys)
        {
            if (IsKeyPressed(raylib)) keys.Report(key);
        }
    }
}
