namespace Pinfall.Platform.Services;

/// <summary>Opens links (a store page, the privacy policy, a support mail) outside the game.</summary>
public interface ILinkOpener
{
    /// <summary>
    /// Opens <paramref name="url"/>, an absolute http, https, mailto or market link such as
    /// "https://example.com/privacy"; throws <see cref="ArgumentException"/> for any other text.
    /// </summary>
    void Open(string url);
}
