using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Pinfall.Backend.Api;
using Pinfall.Backend.Dashboard;
using Pinfall.Backend.Store;

namespace Pinfall.Backend;

/// <summary>A running backend: its address and its store. Disposing it stops the server.</summary>
public sealed class BackendServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private BackendServer(WebApplication app, IGameStore store)
    {
        _app = app;
        Store = store;
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        Address = new Uri(addresses.First());
    }

    /// <summary>Where it listens, with the port actually bound (e.g. http://127.0.0.1:41234/).</summary>
    public Uri Address { get; }

    /// <summary>The store it keeps its data in.</summary>
    public IGameStore Store { get; }

    /// <summary>Starts a backend as <paramref name="options"/> say and returns once it accepts requests; a setting that cannot work throws <see cref="ArgumentException"/>.</summary>
    public static async Task<BackendServer> StartAsync(BackendOptions options, CancellationToken cancel = default)
    {
        options.Validate();
        var app = Build(options);
        var store = app.Services.GetRequiredService<IGameStore>();
        await store.InitialiseAsync(cancel);
        await app.StartAsync(cancel);
        return new BackendServer(app, store);
    }

    /// <summary>Runs until the process is asked to stop.</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private static WebApplication Build(BackendOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = RequestRules.MaxBodyBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.AddServerHeader = false;
        });
        builder.Logging.SetMinimumLevel(options.MinimumLogLevel);
        // Below debugging, the framework's per-request lines only when they warn.
        if (options.MinimumLogLevel == LogLevel.Information)
        {
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
            builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        }
        options.Logging?.Invoke(builder.Logging);
        builder.Services.ConfigureHttpJsonOptions(j =>
        {
            // Unknown members are refused, so a body that tries to name another player fails whole.
            j.SerializerOptions.UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow;
            // Member names as documented, each once: "DeviceId" or a second "deviceId" is refused, not read.
            j.SerializerOptions.PropertyNameCaseInsensitive = false;
            j.SerializerOptions.AllowDuplicateProperties = false;
            j.SerializerOptions.RespectRequiredConstructorParameters = true;
            j.SerializerOptions.RespectNullableAnnotations = true;
            j.SerializerOptions.NumberHandling = JsonNumberHandling.Strict;
            j.SerializerOptions.PropertyNamingPolicy = JsonNamingPolicy.CamelCase;
        });
        builder.Services.AddProblemDetails();
        // A body that cannot be read reaches the failure answers, which say why it was refused.
        builder.Services.Configure<Microsoft.AspNetCore.Routing.RouteHandlerOptions>(r => r.ThrowOnBadRequest = true);
        builder.Services.AddSingleton<StoreHealth>();
        builder.Services.AddSingleton(s => (IVerifiedLevels)s.GetRequiredService<IGameStore>());
        builder.Services.AddSingleton<Replays.ReplayWorkers>();
        RequestLimits.AddTo(builder.Services, options);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<IGameStore>(_ => options.Postgres is { Length: > 0 } postgres ? SqlGameStore.Postgres(postgres) : SqlGameStore.Sqlite(options.Database));
        builder.Services.AddSingleton<OperatorAccess>();

        var app = builder.Build();
        if (options.TrustedProxies.Count > 0) app.UseForwardedHeaders(ForwardedFrom(options.TrustedProxies));
        app.UseStatusCodePages();
        app.UseMiddleware<FailureAnswers>();
        app.UseRateLimiter();
        Replays.ReplayEndpoints.Map(app);
        GameEndpoints.Map(app);
        DashboardEndpoints.Map(app);
        return app;
    }

    // Only the given balancers are believed, not the framework's default of any loopback address.
    private static ForwardedHeadersOptions ForwardedFrom(IReadOnlyList<System.Net.IPAddress> proxies)
    {
        var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
        forwarded.KnownIPNetworks.Clear();
        forwarded.KnownProxies.Clear();
        foreach (var proxy in proxies) forwarded.KnownProxies.Add(proxy);
        return forwarded;
    }
}
