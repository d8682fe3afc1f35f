using System.Reflection;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Content;
using Pinfall.Platform.Input;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services;
using Pinfall.Platform.Services.Ads;
using Pinfall.Platform.Services.Analytics;
using Pinfall.Platform.Services.GameServer;
using Pinfall.Platform.Storage;

namespace Pinfall.Scenes;

/// <summary>
/// A fresh game world: a temporary data folder, a runtime the game's class-wide code sees, a log
/// kept in memory, a scripted pointer and keyboard, and class-wide state of its own: the world enters a
/// fresh game on the thread that makes it, so worlds on other threads run beside it untouched.
/// </summary>
public class GameWorld : IDisposable
{
    /// <summary>Makes the world on <paramref name="content"/>, with the components of <paramref name="extraComponents"/> beside the game's.</summary>
    public GameWorld(MemoryContentSource? content = null, int seed = 1, params Assembly[] extraComponents)
        : this(content, seed, null, null, null, extraComponents)
    {
    }

    /// <summary>As above, with <paramref name="analytics"/>, <paramref name="server"/> and the ad network <paramref name="ads"/> makes as the runtime's services (none when null).</summary>
    public GameWorld(MemoryContentSource? content, int seed, IAnalyticsClient? analytics, IGameServer? server, Func<GameRuntime, IAdNetworkClient>? ads,
        params Assembly[] extraComponents)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "pinfall-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        Scope = GameScope.Enter();
        var registry = GameStart.CreateRegistry();
        foreach (var assembly in extraComponents) registry.RegisterAll(assembly);
        Library = content is null ? null : new ContentLibrary(content, registry);
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Seed = seed,
            Log = new Log(LogLines),
            Content = Library,
            Data = new DataFolder(DataPath),
            Pointer = Pointer,
            Keyboard = Keyboard,
        });
        Runtime.UseLinks(Links);
        if (analytics is not null) Runtime.UseAnalytics(analytics);
        if (server is not null) Runtime.UseGameServer(server);
        if (ads is not null) Runtime.UseAds(ads(Runtime));
        Engine.Runtime = Runtime;
    }

    public string DataPath { get; }

    /// <summary>The world's own game: its class-wide state.</summary>
    public GameScope Scope { get; }

    public MemoryLogSink LogLines { get; } = new();

    public ScriptedPointer Pointer { get; } = new();

    public ScriptedKeyboard Keyboard { get; } = new();

    public OpenedLinks Links { get; } = new();

    public ContentLibrary? Library { get; }

    public GameRuntime Runtime { get; }

    public string SaveFile => Path.Combine(DataPath, "data.dat");

    public IEnumerable<string> Info => LogLines.Lines.Where(l => l.Level == LogLevel.Information).Select(l => l.Message);

    /// <summary>Runs <paramref name="count"/> frames of 1/60 s, one fixed step each.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame(1f / 60f);
    }

    /// <summary>Runs <paramref name="seconds"/> of game time as whole 1/60 s frames, rounded to the nearest.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    public void Dispose()
    {
        // The files the game left to be written go before their folder does.
        Runtime.Files.WaitForWrites();
        Scope.Reset();
        Directory.Delete(DataPath, recursive: true);
        GC.SuppressFinalize(this);
    }
}
