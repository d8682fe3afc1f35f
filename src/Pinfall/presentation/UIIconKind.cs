namespace Pinfall.Presentation;

/// <summary>The interface's code-drawn icons.</summary>
public enum UIIconKind
{
    Restart,
    Settings,
    Skip,
    Star,
    Close,
    Levels,
}
