namespace Pinfall.Platform.Input;

/// <summary>The keys pressed this frame, as the game reads them once per frame.</summary>
public sealed class KeyboardInput
{
    private readonly bool[] _pressed = new bool[Enum.GetValues<Key>().Length];

    /// <summary>True when <paramref name="key"/> went down this frame.</summary>
    public bool PressedThisFrame(Key key) => _pressed[(int)key];

    /// <summary>Reports that <paramref name="key"/> went down.</summary>
    public void Report(Key key) => _pressed[(int)key] = true;

    /// <summary>Clears the presses of the last frame; the runtime calls it before polling the device.</summary>
    internal void BeginFrame() => Array.Clear(_pressed);
}
