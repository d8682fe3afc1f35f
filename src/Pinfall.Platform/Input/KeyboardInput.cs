namespace Pinfall.Platform.Input;

/// <summary>
/// The keys pressed this frame, as the game reads them once per frame. Presses are kept in the order
/// they came; a key pressed again before the frame that sees its first press waits, with what came
/// after it, for the next frame, so that each press is seen.
/// </summary>
public sealed class KeyboardInput
{
    private readonly bool[] _pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly Queue<Key> _waiting = new(8);

    /// <summary>True when <paramref name="key"/> went down this frame.</summary>
    public bool PressedThisFrame(Key key) => _pressed[(int)key];

    /// <summary>Reports that <paramref name="key"/> went down; seen from the next frame on.</summary>
    public void Report(Key key) => _waiting.Enqueue(key);

    /// <summary>Clears the last frame's presses and takes this frame's from those waiting; the runtime calls it after polling the device.</summary>
    internal void BeginFrame()
    {
        Array.Clear(_pressed);
        while (_waiting.TryPeek(out var key) && !_pressed[(int)key])
        {
            _waiting.Dequeue();
            _pressed[(int)key] = true;
        }
    }
}
