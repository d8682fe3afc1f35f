namespace Pinfall.Platform.Tweens;

/// <summary>How a repeating animation starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop starts over from the beginning.</summary>
    Restart,

    /// <summary>Loops go forward and backward in turn.</summary>
    Yoyo,
}
