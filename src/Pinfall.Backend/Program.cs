using Pinfall.Backend;

// Options come from the command line (--Urls, --Database, --TitleId) and the environment
// (PINFALL_BACKEND_Postgres, so a database password never shows in the process list).
var configuration = new ConfigurationBuilder().AddEnvironmentVariables("PINFALL_BACKEND_").AddCommandLine(args).Build();
var defaults = new BackendOptions();
var options = new BackendOptions
{
    TitleId = configuration["TitleId"] ?? defaults.TitleId,
    Urls = configuration["Urls"] ?? defaults.Urls,
    Database = configuration["Database"] ?? defaults.Database,
    Postgres = configuration["Postgres"],
};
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

await using (server)
{
    Console.WriteLine($"Pinfall backend for title '{options.TitleId}' listening on {server.Address}");
    await server.WaitForShutdownAsync();
}

return 0;
