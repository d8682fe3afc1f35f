namespace Pinfall.Platform.Runtime;

/// <summary>How far a notch, rounded corners or a home bar reach into each edge of the window, in pixels (all 0 on the desktop).</summary>
public readonly record struct SafeAreaInsets
{
    /// <summary>Insets from the left, top, right and bottom edges, each a finite number of pixels, at least 0.</summary>
    public SafeAreaInsets(float left, float top, float right, float bottom)
    {
        Guard.NotNegative(left, nameof(left));
        Guard.NotNegative(top, nameof(top));
        Guard.NotNegative(right, nameof(right));
        Guard.NotNegative(bottom, nameof(bottom));
        (Left, Top, Right, Bottom) = (left, top, right, bottom);
    }

    public float Left { get; }

    public float Top { get; }

    public float Right { get; }

    public float Bottom { get; }
}
