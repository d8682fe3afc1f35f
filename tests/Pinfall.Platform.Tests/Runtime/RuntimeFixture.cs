using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Runtime;

/// <summary>A runtime with a shared journal, and helpers to add recording objects and run frames.</summary>
public sealed class RuntimeFixture
{
    public const float Frame = 1f / 60f;

    public GameRuntime Runtime { get; } = new();

    public List<string> Journal { get; } = new();

    public Recorder Add(string name, Transform? parent = null, bool active = true)
    {
        var obj = Runtime.CreateObject(name, parent);
        if (!active) obj.SetActive(false);
        var recorder = new Recorder { Journal = Journal };
        obj.AddComponent(recorder);
        return recorder;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame(Frame);
    }

    /// <summary>The journal since the last call, then cleared.</summary>
    public string[] Take()
    {
        var entries = Journal.ToArray();
        Journal.Clear();
        return entries;
    }
}
