namespace Pinfall.Platform.Input;

/// <summary>What one finger (or the mouse button) did.</summary>
internal enum PointerPhase
{
    /// <summary>Touched down.</summary>
    Press,

    /// <summary>Moved while down.</summary>
    Move,

    /// <summary>Lifted.</summary>
    Release,
}
