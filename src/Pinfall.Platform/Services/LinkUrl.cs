using System.Collections.Immutable;
using System.Globalization;

namespace Pinfall.Platform.Services;

/// <summary>The one check every link opener makes before a URL leaves the game.</summary>
internal static class LinkUrl
{
    private static readonly ImmutableArray<string> AllowedSchemes = ["http", "https", "mailto", "market"];

    /// <summary>Throws an <see cref="ArgumentException"/> naming <paramref name="url"/> unless it is a link the game may open.</summary>
    public static void Check(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var problem = Problem(url);
        if (problem is not null) throw new ArgumentException($"'{url}' cannot be opened as a link: {problem}.", nameof(url));
    }

    private static string? Problem(string url)
    {
        if (url.Length == 0) return "it is empty";
        // The opener takes its argument as an option when it starts with '-'.
        if (url[0] == '-') return "it starts with '-'";
        if (url.Any(IsHidden)) return "it contains whitespace or control characters";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "it is not an absolute URI";
        if (!AllowedSchemes.Contains(uri.Scheme)) return $"the scheme '{uri.Scheme}' is not one of {string.Join(", ", AllowedSchemes)}";
        if (url.Length == uri.Scheme.Length + 1) return "nothing follows the scheme";
        return null;
    }

    // Format characters (e.g. a right-to-left override) would make the link read differently than it opens.
    private static bool IsHidden(char c) =>
        char.IsWhiteSpace(c) || char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format;
}
