using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Pinfall.Backend.Api;

/// <summary>
/// How many requests a client may make in a window: per client address (all requests, and logins
/// tighter), counted before a request is read, and per account (its device for logins, its token's
/// player otherwise), counted once the account is known. Counts are kept in this process only.
/// </summary>
internal sealed class RequestLimits : IDisposable
{
    private const string LoginKey = "login:";
    private const string ReplayKey = "replay:";
    private readonly PartitionedRateLimiter<string> _accounts;

    public RequestLimits(BackendOptions options)
    {
        _accounts = PartitionedRateLimiter.Create<string, string>(key =>
            key.StartsWith(LoginKey, StringComparison.Ordinal) ? Window(key, options.AccountLogins, options.LimitWindow)
            : key.StartsWith(ReplayKey, StringComparison.Ordinal) ? Window(key, options.AccountReplays, options.LimitWindow)
            : Window(key, options.AccountRequests, options.LimitWindow));
    }

    /// <summary>The policy of the login route: the tighter per-address limit.</summary>
    public const string LoginPolicy = "login";

    /// <summary>Adds the per-address limits (all requests, and <see cref="LoginPolicy"/>) answered 429 with Retry-After, and the account limits.</summary>
    public static void AddTo(IServiceCollection services, BackendOptions options)
    {
        services.AddSingleton<RequestLimits>();
        services.AddRateLimiter(limiter =>
        {
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http => Window(Address(http), options.AddressRequests, options.LimitWindow));
            // By the route, not the path's text, which routing matches in any case and with a trailing '/'.
            limiter.AddPolicy(LoginPolicy, http => Window(Address(http), options.AddressLogins, options.LimitWindow));
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = async (rejected, _) =>
                await new TooManyRequests("too many requests from this address; try again later", RetrySeconds(rejected.Lease)).ExecuteAsync(rejected.HttpContext);
        });
    }

    /// <summary>Null when the device's account may log in now, else the 429 to answer.</summary>
    public IResult? Login(string deviceHash) => Acquire(LoginKey + deviceHash);

    /// <summary>Null when <paramref name="playerId"/> may make a request now, else the 429 to answer.</summary>
    public IResult? Request(long playerId) => Acquire("player:" + playerId.ToString(CultureInfo.InvariantCulture));

    /// <summary>Null when <paramref name="playerId"/> may have a replay played now (besides its request), else the 429 to answer.</summary>
    public IResult? Replay(long playerId) => Acquire(ReplayKey + playerId.ToString(CultureInfo.InvariantCulture));

    public void Dispose() => _accounts.Dispose();

    private IResult? Acquire(string key)
    {
        using var lease = _accounts.AttemptAcquire(key);
        return lease.IsAcquired ? null : new TooManyRequests("too many requests from this account; try again later", RetrySeconds(lease));
    }

    private static RateLimitPartition<string> Window(string key, int permits, TimeSpan window) =>
        permits <= 0
            ? RateLimitPartition.GetNoLimiter(key)
            : RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions { PermitLimit = permits, Window = window, QueueLimit = 0 });

    private static string Address(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? string.Empty;

    // Whole seconds, rounded up, so a client that waits as told is let in.
    private static int RetrySeconds(RateLimitLease lease) =>
        lease.TryGetMetadata(MetadataName.RetryAfter, out var wait) ? Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)) : 1;

    private sealed class TooManyRequests(string detail, int retrySeconds) : IResult
    {
        public Task ExecuteAsync(HttpContext http)
        {
            http.Response.Headers.RetryAfter = retrySeconds.ToString(CultureInfo.InvariantCulture);
            return Results.Problem(detail, statusCode: StatusCodes.Status429TooManyRequests).ExecuteAsync(http);
        }
    }
}
