namespace Pinfall.Backend.Api;

/// <summary>
/// Answers for what fails below the routes: a body that cannot be read is refused with the reason, and
/// a store fault is a 503 rather than an error the client cannot tell from a bug.
/// </summary>
internal sealed class FailureAnswers(RequestDelegate next, StoreHealth health)
{
    /// <summary>How long a client is told to wait after a 503, in seconds.</summary>
    private const int StoreRetrySeconds = 5;

    public async Task InvokeAsync(HttpContext http)
    {
        try
        {
            await next(http);
            // Every successful route answer came from the store.
            if (http.Response.StatusCode is >= 200 and < 300) health.Answered();
        }
        catch (BadHttpRequestException e) when (!http.Response.HasStarted)
        {
            await AnswerAsync(http, e.StatusCode, e.InnerException is { } inner ? $"{e.Message} {inner.Message}" : e.Message);
        }
        catch (Exception e) when (StoreHealth.IsStoreFault(e) && !http.Response.HasStarted)
        {
            health.Failed(e);
            http.Response.Headers.RetryAfter = StoreRetrySeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await AnswerAsync(http, StatusCodes.Status503ServiceUnavailable, "the store cannot be used just now");
        }
    }

    private static Task AnswerAsync(HttpContext http, int status, string detail) =>
        Results.Problem(detail, statusCode: status).ExecuteAsync(http);
}
