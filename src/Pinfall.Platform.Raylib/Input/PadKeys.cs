using Pinfall.Platform.Input;

namespace Pinfall.Platform.Raylib.Input;

/// <summary>
/// Turns the first gamepad into the keys the game reads, so the pad plays as the keyboard does: the
/// pad's cross and the left stick are the arrows, A is Enter, B is Escape, the right shoulder is Tab,
/// X restarts (R) and Y opens the level select (L). A key is reported once when its button goes
/// down, and once when the stick is pushed past half way, until it comes back under a third.
/// </summary>
internal sealed class PadKeys(IPadReader pad)
{
    private const float Push = 0.5f;
    private const float Rest = 0.33f;

    private static readonly (PadButton Button, Key Key)[] Buttons =
    [
        (PadButton.Up, Key.Up), (PadButton.Down, Key.Down), (PadButton.Left, Key.Left), (PadButton.Right, Key.Right),
        (PadButton.A, Key.Enter), (PadButton.B, Key.Escape), (PadButton.RightShoulder, Key.Tab), (PadButton.X, Key.R), (PadButton.Y, Key.L),
    ];

    private readonly bool[] _held = new bool[Buttons.Length];
    private Key? _stick;

    /// <summary>Reports the keys the pad pressed since the last call.</summary>
    public void Poll(KeyboardInput keys)
    {
        if (!pad.IsAvailable) return;
        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = pad.IsDown(Buttons[i].Button);
            if (down && !_held[i]) keys.Report(Buttons[i].Key);
            _held[i] = down;
        }

        var (x, y) = pad.Stick;
        var reach = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (reach < Rest) _stick = null;
        if (reach < Push || _stick is not null) return;
        _stick = MathF.Abs(x) >= MathF.Abs(y) ? (x > 0f ? Key.Right : Key.Left) : (y > 0f ? Key.Down : Key.Up);
        keys.Report(_stick.Value);
    }
}
