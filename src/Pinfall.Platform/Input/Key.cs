namespace Pinfall.Platform.Input;

/// <summary>The keys the game reads; the window itself handles full screen (F11) and screenshots (F12).</summary>
public enum Key
{
    /// <summary>The back key: opens and closes a menu.</summary>
    Escape,

    /// <summary>The letter R.</summary>
    R,

    /// <summary>The letter S.</summary>
    S,

    /// <summary>The letter L.</summary>
    L,

    /// <summary>The letter Z.</summary>
    Z,

    /// <summary>The letter H.</summary>
    H,

    /// <summary>Moves a highlight on.</summary>
    Tab,

    /// <summary>Acts on what is highlighted.</summary>
    Enter,

    /// <summary>The arrow keys.</summary>
    Up,
    Down,
    Left,
    Right,
}
