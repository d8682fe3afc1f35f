using System.Reflection;
using Pinfall.Core;
using Pinfall.Dialogs;
using Pinfall.Game;
using Pinfall.Presentation;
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
        ResetGameStatics();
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
        ResetGameStatics();
        Directory.Delete(DataPath, recursive: true);
    }

    /// <summary>Empties every single-instance slot and puts the game's other class-wide state back as at start.</summary>
    public static void ResetGameStatics()
    {
        foreach (var type in typeof(GameInstance).Assembly.GetTypes())
        {
            var slot = FindInstanceSlot(type);
            slot?.SetValue(null, null);
        }

        UserData.U = new UserData();
        SaveSystem.file_path = string.Empty;
        GameManager.maxLevel = 0;
        GameManager.levelGame = 0;
        DialogManager.IsEnabled = false;
        AudioManager.IsSound = true;
        AudioComponent.instanceId = 0;
    }

    private static FieldInfo? FindInstanceSlot(Type type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Singleton<>))
                return t.GetField(nameof(Singleton<ActionEventDispatcher>.Inst), BindingFlags.Public | BindingFlags.Static);
        }

        return null;
    }
}
