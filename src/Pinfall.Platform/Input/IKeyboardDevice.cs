namespace Pinfall.Platform.Input;

/// <summary>A source of key presses: the window's keyboard, or a script.</summary>
public interface IKeyboardDevice
{
    /// <summary>Reports the keys pressed since the last frame through <see cref="KeyboardInput.Report"/>.</summary>
    void Poll(KeyboardInput keys);
}
