namespace Pinfall.Platform.Input;

/// <summary>Key presses from a script, reported together at the next frame after those of an optional real keyboard (<see cref="KeyboardInput"/> shows a key given twice in two frames).</summary>
public sealed class ScriptedKeyboard : IKeyboardDevice
{
    private readonly IKeyboardDevice? _inner;
    private readonly Queue<Key> _queue = new();

    /// <summary>A script alone, or added to <paramref name="inner"/>'s presses.</summary>
    public ScriptedKeyboard(IKeyboardDevice? inner = null) => _inner = inner;

    /// <summary>Presses <paramref name="key"/> at the next frame.</summary>
    public ScriptedKeyboard Press(Key key)
    {
        _queue.Enqueue(key);
        return this;
    }

    /// <inheritdoc />
    public void Poll(KeyboardInput keys)
    {
        _inner?.Poll(keys);
        while (_queue.TryDequeue(out var key)) keys.Report(key);
    }
}
