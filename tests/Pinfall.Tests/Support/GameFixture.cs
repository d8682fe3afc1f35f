using Pinfall.Core;
using Pinfall.Hosting;
using Pinfall.Platform.Content;
using Pinfall.Platform.Hosting;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Support;

/// <summary>
/// A fresh game world per test: a temporary data folder, a runtime the game's class-wide code sees,
/// a log kept in memory, and the game's class-wide state reset.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(MemoryContentSource? content = null, int seed = 1)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "pinfall-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        GameStatics.Reset();
        var registry = Launcher.CreateRegistry().RegisterAll(typeof(GameFixture).Assembly);
        Library = content is null ? null : new ContentLibrary(content, registry);
        Runtime = new GameRuntime(new RuntimeOptions
        {
            Seed = seed,
            Log = new Log(LogLines),
            Content = Library,
            Data = new DataFolder(DataPath),
            Pointer = Pointer,
        });
        Engine.Runtime = Runtime;
    }

    public string DataPath { get; }

    public MemoryLogSink LogLines { get; } = new();

    public Platform.Input.ScriptedPointer Pointer { get; } = new();

    public ContentLibrary? Library { get; }

    public GameRuntime Runtime { get; }

    public string SaveFile => Path.Combine(DataPath, "data.dat");

    public IEnumerable<string> Info => LogLines.Lines.Where(l => l.Level == LogLevel.Information).Select(l => l.Message);

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame(1f / 60f);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(DataPath, recursive: true);
    }
}
