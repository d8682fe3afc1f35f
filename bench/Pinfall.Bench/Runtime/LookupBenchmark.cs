using BenchmarkDotNet.Attributes;
using Pinfall.Platform.Hosting;

namespace Pinfall.Bench.Runtime;

/// <summary>Time and managed allocation of a lookup by type in a busy scene (200 objects, 600 components), for a type that is there and one that is not.</summary>
[MemoryDiagnoser]
public class LookupBenchmark
{
    private HeadlessHost _host = null!;

    /// <summary>Offered by nothing in the scene, like a service the game has no implementation of yet.</summary>
    public interface IAbsent;

    [GlobalSetup]
    public void Setup()
    {
        _host = BusyScene.Make(200);
        _host.RunFrames(1);
    }

    [Benchmark]
    public object? Present() => _host.Runtime.FindFirst<BusyScene.Follower>();

    [Benchmark]
    public object? Absent() => _host.Runtime.FindFirst<IAbsent>();
}
