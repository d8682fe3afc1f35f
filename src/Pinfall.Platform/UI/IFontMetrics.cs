namespace Pinfall.Platform.UI;

/// <summary>How wide text is and where its baseline sits, for laying out text before the backend draws it.</summary>
internal interface IFontMetrics
{
    /// <summary>Advance width of <paramref name="text"/> drawn one unit tall, in units of the text's size (about 0.55 per letter).</summary>
    float Measure(string text, bool bold);

    /// <summary>How far the baseline lies below the top of a line, in units of the text's size (about 0.8).</summary>
    float Ascent(bool bold);
}
