using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;
using Pinfall.Scenes;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Bench.Presentation;

/// <summary>
/// Time and managed allocation per take and return of a pooled effect, in a burst of 20 explosions
/// and a firework spread over one second of frames, with the game's own effect templates.
/// The warm-up burst grows the explosion pool to 20; later bursts make nothing.
/// </summary>
[MemoryDiagnoser]
public class PoolBurstBenchmark
{
    private const int Explosions = 20;
    private const int FramesPerSecond = 60;

    private readonly PoolComponent[] _out = new PoolComponent[Explosions + 1];
    private GameWorld _world = null!;
    private GameRuntime _runtime = null!;
    private Component _caller = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(ShippedContent.Read(), seed: 7);
        _runtime = _world.Runtime;
        var library = _world.Library!;
        _caller = _runtime.CreateObject("Pools").AddComponent<PoolManager>();
        var registerObject = _runtime.CreateObject("PoolRegister");
        registerObject.SetActive(false);
        registerObject.AddComponent<PoolRegister>().poolData =
        [
            new PoolRegister.PoolData { poolTemplate = library.GetTemplate("effects/FxExplode"), quantity = 4 },
            new PoolRegister.PoolData { poolTemplate = library.GetTemplate("effects/FxFirework"), quantity = 1 },
        ];
        registerObject.SetActive(true);
        Burst();
        _runtime.RunFrame(1f / FramesPerSecond);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>Takes every effect of the burst out over one second of frames, then hands each back.</summary>
    [Benchmark(OperationsPerInvoke = Explosions + 1)]
    public void Burst()
    {
        _out[Explosions] = Take(PoolID.FxFirework, Vector3.Zero);
        for (var i = 0; i < Explosions; i++)
        {
            _out[i] = Take(PoolID.FxExplode, new Vector3(i % 5 * 3f - 6f, i / 5 * 4f - 8f, 0f));
            _runtime.RunFrame(3f / FramesPerSecond);
        }

        foreach (var effect in _out) effect.ReturnToPools();
    }

    private PoolComponent Take(PoolID id, Vector3 position)
    {
        var effect = _caller.GetPool(id, false)!;
        effect.Transform.Position = position;
        effect.Object.SetActive(true);
        return effect;
    }
}
