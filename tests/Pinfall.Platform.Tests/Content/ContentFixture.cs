using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tests.Runtime;

namespace Pinfall.Platform.Tests.Content;

/// <summary>Content held in memory, a library over it, and a runtime that loads from it.</summary>
internal sealed class ContentFixture
{
    public MemoryContentSource Files { get; } = new();

    public ContentLibrary Library { get; }

    public GameRuntime Runtime { get; }

    public ContentFixture()
    {
        Library = new ContentLibrary(Files, new ComponentRegistry().Register<Probe>().Register<Recorder>().Register<SceneLoadingTests.Seer>());
        Runtime = new GameRuntime(new RuntimeOptions { Content = Library });
    }

    public ContentFixture With(string path, string json)
    {
        Files.Add(path, json);
        return this;
    }
}
