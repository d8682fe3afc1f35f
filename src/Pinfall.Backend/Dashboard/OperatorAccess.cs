using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Pinfall.Backend.Dashboard;

/// <summary>
/// Who may read the dashboard: a request carrying the configured operator key in its
/// <see cref="KeyHeader"/> header, or the cookie that signing in with the key sets. The cookie holds its
/// expiry and a MAC of it under the key, never the key, so changing the key ends every sign-in.
/// Every comparison takes the same time whatever it is compared with.
/// </summary>
internal sealed class OperatorAccess
{
    /// <summary>The header a script passes the operator key in.</summary>
    public const string KeyHeader = "X-Operator-Key";

    /// <summary>The sign-in cookie's name.</summary>
    public const string CookieName = "pinfall_operator";

    /// <summary>How long a sign-in lasts.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(12);

    private readonly byte[]? _keyHash;
    private readonly byte[]? _macKey;
    private readonly TimeProvider _clock;

    public OperatorAccess(BackendOptions options, TimeProvider clock)
    {
        _clock = clock;
        if (options.OperatorKey is not { Length: > 0 } key) return;
        _keyHash = SHA256.HashData(Encoding.UTF8.GetBytes(key));
        _macKey = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), "pinfall operator sign-in"u8);
    }

    /// <summary>Whether a key is configured at all; without one the dashboard is off.</summary>
    public bool IsOn => _keyHash is not null;

    /// <summary>Whether <paramref name="http"/> carries the key or a live sign-in.</summary>
    public bool Allows(HttpContext http) =>
        IsOn && (http.Request.Headers[KeyHeader] is [{ } key] && IsKey(key) || http.Request.Cookies[CookieName] is { } cookie && IsSignIn(cookie));

    /// <summary>Whether <paramref name="key"/> is the operator key.</summary>
    public bool IsKey(string key) =>
        _keyHash is not null && CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(key)), _keyHash);

    /// <summary>Sets the sign-in cookie on <paramref name="http"/>'s response: HttpOnly, same-site only, secure over HTTPS.</summary>
    public void SignIn(HttpContext http)
    {
        var expires = _clock.GetUtcNow() + Lifetime;
        var value = expires.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        http.Response.Cookies.Append(CookieName, value + "." + Mac(value), new CookieOptions
        {
            HttpOnly = true,
            SameSite = SameSiteMode.Strict,
            Secure = http.Request.IsHttps,
            Path = "/",
            Expires = expires,
        });
    }

    private bool IsSignIn(string cookie)
    {
        var dot = cookie.IndexOf('.', StringComparison.Ordinal);
        if (dot < 0 || !long.TryParse(cookie.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out var expires)) return false;
        var mac = Encoding.ASCII.GetBytes(Mac(cookie[..dot]));
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(cookie[(dot + 1)..]), mac)
            && DateTimeOffset.FromUnixTimeSeconds(Math.Min(expires, DateTimeOffset.MaxValue.ToUnixTimeSeconds())) > _clock.GetUtcNow();
    }

    private string Mac(string value) => Convert.ToHexStringLower(HMACSHA256.HashData(_macKey!, Encoding.ASCII.GetBytes(value)));
}
