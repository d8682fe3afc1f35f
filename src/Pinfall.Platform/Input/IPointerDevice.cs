namespace Pinfall.Platform.Input;

/// <summary>A source of pointer events: the mouse of the desktop backend, or a script in headless runs.</summary>
public interface IPointerDevice
{
    /// <summary>Reports what happened since the last frame through <see cref="PointerInput.Report"/>.</summary>
    void Poll(PointerInput input);
}
