using System.Security.Cryptography;
using System.Text;

namespace Pinfall.Backend.Api;

/// <summary>
/// Session tokens and device ids are secrets: only their SHA-256 hashes are stored, so a copy of the
/// database lets nobody log in as a player.
/// </summary>
internal static class SessionTokens
{
    /// <summary>How long a session lasts.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(24);

    /// <summary>A new token: 32 random bytes as URL-safe base64 (43 characters).</summary>
    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>The hash under which a token or device id is stored.</summary>
    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>The token of an "Authorization: Bearer TOKEN" header, or null when the header is missing or malformed.</summary>
    public static string? FromHeader(string? header)
    {
        const string prefix = "Bearer ";
        if (header is null || !header.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var token = header[prefix.Length..];
        return token.Length == 43 && token.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_') ? token : null;
    }

    /// <summary>The display name of a new account: "Player " and six hex digits taken from its device hash.</summary>
    public static string DisplayName(string deviceHash) => "Player " + deviceHash[..6].ToUpperInvariant();
}
