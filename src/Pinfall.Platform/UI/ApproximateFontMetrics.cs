namespace Pinfall.Platform.UI;

/// <summary>
/// Widths guessed from the kind of each character, close to a common sans-serif face: the metrics of
/// headless runs, until a backend supplies its fonts' own.
/// </summary>
internal sealed class ApproximateFontMetrics : IFontMetrics
{
    private const float BoldWidening = 1.07f;

    private ApproximateFontMetrics()
    {
    }

    /// <summary>The one instance.</summary>
    public static ApproximateFontMetrics Instance { get; } = new();

    /// <inheritdoc />
    public float Measure(string text, bool bold)
    {
        ArgumentNullException.ThrowIfNull(text);
        var width = 0f;
        foreach (var c in text) width += Width(c);
        return bold ? width * BoldWidening : width;
    }

    /// <inheritdoc />
    public float Ascent(bool bold) => 0.8f;

    private static float Width(char c) => c switch
    {
        ' ' or 'i' or 'j' or 'l' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.3f,
        'm' or 'w' or 'M' or 'W' => 0.86f,
        >= 'A' and <= 'Z' => 0.68f,
        >= '0' and <= '9' => 0.64f,
        _ => 0.56f,
    };
}
