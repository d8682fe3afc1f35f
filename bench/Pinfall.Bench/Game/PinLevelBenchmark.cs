using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinfall.Characters;
using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;

namespace Pinfall.Bench.Game;

/// <summary>
/// A walled room with six pins and the player walking to and fro, stepped headless for 60 game
/// seconds per invocation: time and managed bytes per fixed step (the room is warmed up first).
/// </summary>
[MemoryDiagnoser]
public class PinLevelBenchmark
{
    private const int Steps = 60 * 60;

    private GameRuntime _runtime = null!;
    private SceneObject _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        var library = new ContentLibrary(new DirectoryContentSource(Path.Combine(AppContext.BaseDirectory, "Content")),
            new ComponentRegistry().RegisterAll(typeof(PlayerController).Assembly));
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1, Content = library });
        // Pieces wake when the room is switched on, with their sizes set.
        _level = _runtime.CreateObject("Room");
        _level.SetActive(false);
        Wall(library, new Vector2(0f, -0.7f), new Vector2(18f, 1.4f));
        Wall(library, new Vector2(-8f, 5f), new Vector2(1.4f, 10f));
        Wall(library, new Vector2(8f, 5f), new Vector2(1.4f, 10f));
        for (var i = 0; i < 6; i++) Place(library, "pieces/Pin", new Vector2(-6f + 2.4f * i, 6f), i % 2 == 0 ? 0f : 90f);
        Place(library, "pieces/Player", Vector2.Zero, 0f);
        _level.SetActive(true);
        for (var i = 0; i < 120; i++) _runtime.RunFrame(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void FixedStep()
    {
        for (var i = 0; i < Steps; i++) _runtime.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Check()
    {
        var player = _level.GetComponentInChildren<PlayerController>()!;
        Console.WriteLine($"// player at {player.Transform.Position}, {player._CharState}, ready {player.isReady}");
    }

    private void Wall(ContentLibrary library, Vector2 at, Vector2 size)
    {
        Place(library, "pieces/Stone", at, 0f).GetComponent<Pieces.StoneBlock>()!.size = size;
    }

    private SceneObject Place(ContentLibrary library, string template, Vector2 at, float angle)
    {
        var obj = _runtime.Instantiate(library.GetTemplate(template), _level.Transform);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        return obj;
    }
}
