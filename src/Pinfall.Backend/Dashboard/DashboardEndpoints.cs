using Pinfall.Backend.Api;
using Pinfall.Backend.Store;

namespace Pinfall.Backend.Dashboard;

/// <summary>The operator's dashboard at "/": the sign-in form, and the report once signed in (or with the key's header).</summary>
internal static class DashboardEndpoints
{
    // The page runs no script and loads nothing: a policy that allows neither makes injected markup inert.
    private const string Policy = "default-src 'none'; style-src 'unsafe-inline'; img-src data:; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";

    /// <summary>Adds GET and POST "/".</summary>
    public static void Map(WebApplication app)
    {
        app.MapGet("/", Show);
        // Sign-in takes the login routes' tighter per-address limit, so a key cannot be guessed at speed.
        app.MapPost("/", SignIn).RequireRateLimiting(RequestLimits.LoginPolicy);
    }

    private static async Task<IResult> Show(HttpContext http, OperatorAccess access, IGameStore store, TimeProvider clock, CancellationToken cancel)
    {
        if (!access.IsOn) return Off();
        if (!access.Allows(http)) return Page(http, DashboardPage.SignIn(null), StatusCodes.Status200OK);
        var report = await DashboardReport.ReadAsync(store, clock.GetUtcNow(), cancel);
        return Page(http, DashboardPage.Report(report), StatusCodes.Status200OK);
    }

    private static async Task<IResult> SignIn(HttpContext http, OperatorAccess access, ILogger<BackendServer> log, CancellationToken cancel)
    {
        if (!access.IsOn) return Off();
        if (!http.Request.HasFormContentType) return Results.Problem("sign in with the form's key field", statusCode: StatusCodes.Status415UnsupportedMediaType);
        var form = await http.Request.ReadFormAsync(cancel);
        if (form["key"] is [{ } key] && access.IsKey(key))
        {
            access.SignIn(http);
            log.LogInformation("An operator signed in to the dashboard from {Address}", http.Connection.RemoteIpAddress);
            // See Other: the browser follows with a GET, so a reload does not send the key again.
            http.Response.Headers.Location = "/";
            return Results.StatusCode(StatusCodes.Status303SeeOther);
        }

        log.LogWarning("A dashboard sign-in from {Address} was refused: not the operator key", http.Connection.RemoteIpAddress);
        return Page(http, DashboardPage.SignIn("That is not the operator key."), StatusCodes.Status401Unauthorized);
    }

    private static IResult Off() => Results.Problem("the dashboard is off: no OperatorKey is set", statusCode: StatusCodes.Status404NotFound);

    private static IResult Page(HttpContext http, string html, int status)
    {
        var headers = http.Response.Headers;
        headers.ContentSecurityPolicy = Policy;
        headers.CacheControl = "no-store";
        headers.XContentTypeOptions = "nosniff";
        headers["Referrer-Policy"] = "no-referrer";
        return Results.Content(html, "text/html; charset=utf-8", statusCode: status);
    }
}
