using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinfall.Scenes;

namespace Pinfall.Bench.Characters;

/// <summary>
/// The shipped player walking to and fro between two walls 8 units apart, turning at each (about
/// every 2.3 s): time and managed bytes per fixed step, once warm. The scene is the walker tests' own.
/// </summary>
[MemoryDiagnoser]
public class WalkerTurnBenchmark
{
    private const int Steps = 60 * 10;

    private WalkerScene _scene = null!;
    private int _turns;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new WalkerScene();
        _scene.Floor();
        _scene.Block(new Vector2(-4f, 2f), new Vector2(1f, 4f));
        _scene.Block(new Vector2(4f, 2f), new Vector2(1f, 4f));
        _scene.Spawn(Vector2.Zero);
        // Two turns each way first, so every record a turn needs is made.
        _scene.Steps(60 * 10);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void FixedStep()
    {
        var direction = _scene.Player!.directionMoving;
        for (var i = 0; i < Steps; i++)
        {
            _scene.Steps();
            if (_scene.Player.directionMoving == direction) continue;
            direction = _scene.Player.directionMoving;
            _turns++;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {_turns} turns, the player at {_scene.Player!.Transform.Position}, {_scene.Player._CharState}");
        _scene.Dispose();
    }
}
