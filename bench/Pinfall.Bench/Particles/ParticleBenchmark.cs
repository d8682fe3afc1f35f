using BenchmarkDotNet.Attributes;
using Pinfall.Platform.Hosting;
using Pinfall.Platform.Rendering;

namespace Pinfall.Bench.Particles;

/// <summary>
/// Time and managed allocation of <see cref="ParticleScene"/> once its particles are all alive: one
/// headless frame (one fixed step: the emitters' step, with every drop swept through the world and
/// relaxed against its neighbours, then the physics step), and building the frame's draw lists.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmark
{
    private const int Frames = 300;
    private HeadlessHost _host = null!;
    private RenderRegistry _registry = null!;

    /// <summary>400 drops of water alone, or 280 with a fire and a bomb's sparks (about 400 particles in all).</summary>
    [Params("Water", "Mixed")]
    public string Scene { get; set; } = "Water";

    [GlobalSetup]
    public void Setup()
    {
        var scene = Scene == "Water" ? new ParticleScene(drops: 400, effects: false) : new ParticleScene(drops: 280, effects: true);
        _host = scene.Host;
        _registry = RenderRegistry.For(_host.Runtime);
        _host.RunFrames(600);
        _registry.BuildFrame();
        Console.WriteLine($"// {Scene}: {scene.LiveParticles} live particles after the warm-up");
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FixedStep() => _host.RunFrames(Frames);

    [Benchmark(OperationsPerInvoke = Frames)]
    public int BuildDrawLists()
    {
        var sprites = 0;
        for (var i = 0; i < Frames; i++) sprites += _registry.BuildFrame().Commands.Count;
        return sprites;
    }
}
