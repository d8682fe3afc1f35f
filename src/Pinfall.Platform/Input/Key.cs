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

    /// <summary>The letter Z: undo, in play and in the level editor.</summary>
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

    /// <summary>The letters P, E and Y, and the delete key: the level editor's play, edit, redo and delete.</summary>
    P,
    E,
    Y,
    Delete,
}
