/*
 * Builds the backend's options from environment variables and command-line arguments, starts the
 * server, then waits until it is told to shut down. The command line is added last, so it wins
 * when both sources set the same key. Settings are parsed in full before the server starts. The
 * exit code tells the outcome: 2 for a setting that does not parse, 1 for a server that cannot
 * start, 0 after an ordinary shutdown.
 */
using System.Globalization;
using Pinfall.Backend;

// Options come from the command line (--Urls, --Database, --TitleId, ...) and the environment
// (PINFALL_BACKEND_Postgres, so a database password never shows in the process list); the README lists them.
var configuration = new ConfigurationBuilder().AddEnvironmentVariables("PINFALL_BACKEND_").AddCommandLine(args).Build();
var defaults = new BackendOptions();
BackendOptions options;
try
{
    // An absent setting keeps its default, but a list that is present and empty becomes an empty
    // list. ReplayMegabytes is widened to long before the shift, so 4096 gives 4,294,967,296 bytes
    // instead of overflowing an int.
    options = new BackendOptions
    {
        TitleId = configuration["TitleId"] ?? defaults.TitleId,
        Urls = configuration["Urls"] ?? defaults.Urls,
        Database = configuration["Database"] ?? defaults.Database,
        Postgres = configuration["Postgres"],
        Statistics = configuration["Statistics"]?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) ?? defaults.Statistics,
        MinStatisticValue = Number("MinStatisticValue", defaults.MinStatisticValue),
        MaxStatisticValue = Number("MaxStatisticValue", defaults.MaxStatisticValue),
        AddressRequests = Number("AddressRequests", defaults.AddressRequests),
        AddressLogins = Number("AddressLogins", defaults.AddressLogins),
        AccountRequests = Number("AccountRequests", defaults.AccountRequests),
        AccountLogins = Number("AccountLogins", defaults.AccountLogins),
        AccountReplays = Number("AccountReplays", defaults.AccountReplays),
        ReplayWorkers = Number("ReplayWorkers", defaults.ReplayWorkers),
        ReplayQueue = Number("ReplayQueue", defaults.ReplayQueue),
        ReplaySteps = Number("ReplaySteps", defaults.ReplaySteps),
        ReplayTime = TimeSpan.FromSeconds(Number("ReplaySeconds", (int)defaults.ReplayTime.TotalSeconds)),
        ReplayBytes = (long)Number("ReplayMegabytes", (int)(defaults.ReplayBytes >> 20)) << 20,
        LimitWindow = TimeSpan.FromSeconds(Number("LimitWindowSeconds", (int)defaults.LimitWindow.TotalSeconds)),
        SessionsPerAccount = Number("SessionsPerAccount", defaults.SessionsPerAccount),
        OperatorKey = configuration["OperatorKey"],
        TrustedProxies = configuration["TrustedProxies"]?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(Address).ToArray() ?? defaults.TrustedProxies,
    };
}
catch (ArgumentException e)
{
    // Number and Address throw this exception with the setting's name in the message; ToArray
    // makes the Address calls happen inside the try.
    Console.Error.WriteLine($"Pinfall backend: bad setting: {e.Message}");
    return 2;
}

BackendServer server;
try
{
    server = await BackendServer.StartAsync(options);
}
catch (Exception e) when (e is IOException or System.Data.Common.DbException or ArgumentException)
{
    Console.Error.WriteLine($"Pinfall backend: cannot start: {e.Message}");
    return 1;
}

// The server is disposed on leaving this block, before the exit code is returned.
await using (server)
{
    Console.WriteLine($"Pinfall backend for title '{options.TitleId}' listening on {server.Address}");
    await server.WaitForShutdownAsync();
}

return 0;

static System.Net.IPAddress Address(string text) =>
    System.Net.IPAddress.TryParse(text, out var address) ? address : throw new ArgumentException($"TrustedProxies must list IP addresses, not '{text}'");

// Falls back only when the key is absent: an empty text is an error. A leading sign is accepted,
// so "-5" parses, while "1,000", "2.5" and numbers beyond the int range are refused.
int Number(string name, int fallback) =>
    configuration[name] is not { } text ? fallback
    : int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value
    : throw new ArgumentException($"{name} must be a whole number, not '{text}'");
