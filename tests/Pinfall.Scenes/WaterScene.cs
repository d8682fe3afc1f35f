using System.Collections.Immutable;
using System.Numerics;
using Pinfall.Platform.Content;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;

namespace Pinfall.Scenes;

/// <summary>
/// Shipped water in a small stone set, run on a script: it settles for a while, something disturbs it
/// (a gate goes, a pour ends, a walker leaves), then it is watched until it should have come to rest.
/// The same scenes serve the tests, which hold their <see cref="WaterFigures"/>, and the benchmarks.
/// </summary>
public sealed class WaterScene : IDisposable
{
    /// <summary>The scenes by name: an opened basin, a pour onto a slope, a body a walker crosses, a U-shaped pit, water onto a fire, and a thousand drops in a tank.</summary>
    public static readonly ImmutableArray<string> Names = ["Basin", "Slope", "Walker", "Pit", "Fire", "Thousand"];

    private const float After = 6f;
    private static readonly (Vector2, Vector2) Bounds = (new Vector2(-12f, -6f), new Vector2(12f, 16f));

    private readonly float _settle;
    private readonly Action? _disturb;
    private ParticleEmitter? _water;

    public WaterScene(string name, int seed = 1)
    {
        World = new GameWorld(ShippedContent.Read(), seed);
        Name = name;
        (_settle, _disturb) = name switch
        {
            "Basin" => Basin(),
            "Slope" => Slope(),
            "Walker" => Walker(),
            "Pit" => Pit(),
            "Fire" => FireBelow(),
            "Thousand" => Tank(),
            _ => throw new ArgumentException($"No water scene '{name}'.", nameof(name)),
        };
        Gauge = new WaterGauge([_water!], PhysicsWorld.Of(World.Runtime)!, Bounds, Expected);
    }

    public string Name { get; }

    public GameWorld World { get; }

    public WaterGauge Gauge { get; }

    /// <summary>The fire of the fire scene, gone once the water has put it out.</summary>
    public SceneObject? Fire { get; private set; }

    /// <summary>The walker of the walker scene.</summary>
    public SceneObject? Player { get; private set; }

    public int Expected { get; private set; }

    /// <summary>The highest step up between columns of water seen while the walker was in the scene, read every quarter second.</summary>
    public float PeakWhileWalked { get; private set; }

    /// <summary>Runs the script through and returns the figures at its end.</summary>
    public WaterFigures Run()
    {
        Frames(_settle);
        _disturb?.Invoke();
        Gauge.Disturbed();
        Frames(After);
        return Gauge.Figures();
    }

    /// <summary>Runs <paramref name="seconds"/> of frames, sampling the drops after each.</summary>
    public void Frames(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            World.Frames();
            Gauge.Sample(1f / 60f);
            if (Player is { IsDestroyed: false } && i % 15 == 0) PeakWhileWalked = MathF.Max(PeakWhileWalked, Gauge.Figures().Peak);
        }
    }

    public void Dispose() => World.Dispose();

    private (float, Action?) Basin()
    {
        Stone(new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        Walls(8f, 8f);
        Stone(new Vector2(-2f, 4.75f), new Vector2(5f, 0.5f));
        Stone(new Vector2(-4.75f, 6.5f), new Vector2(0.5f, 4f));
        var gate = Stone(new Vector2(0.75f, 6.5f), new Vector2(0.5f, 4f));
        Water(new Vector2(-2f, 6.5f), 150, new Vector2(4.4f, 2.2f));
        return (3f, () => gate.SetActive(false));
    }

    private (float, Action?) Slope()
    {
        Stone(new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        Walls(8f, 8f);
        // Thirty degrees, falling to the right from the left wall, its foot on the floor.
        Stone(new Vector2(-4f, 2f), new Vector2(8.6f, 0.5f), angle: -30f);
        Water(new Vector2(-4.5f, 7f), 120, new Vector2(0.4f, 0f), rate: 60f);
        return (2f, null);
    }

    private (float, Action?) Walker()
    {
        Stone(new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        Walls(7f, 3f);
        Water(new Vector2(0f, 1.2f), 150, new Vector2(4f, 2f));
        return (2f, () =>
        {
            Player = World.Runtime.Instantiate(World.Library!.GetTemplate("pieces/Player"));
            Player.Transform.Position = new Vector3(-5f, 0f, 0f);
            Player.SetActive(true);
            Frames(6f);
            World.Runtime.Destroy(Player);
        });
    }

    private (float, Action?) Pit()
    {
        Stone(new Vector2(-5f, -0.5f), new Vector2(7f, 1f));
        Stone(new Vector2(5f, -0.5f), new Vector2(7f, 1f));
        Stone(new Vector2(0f, -2.75f), new Vector2(3f, 0.5f));
        Walls(8f, 6f);
        Stone(new Vector2(-1.75f, -1.5f), new Vector2(0.5f, 3f));
        Stone(new Vector2(1.75f, -1.5f), new Vector2(0.5f, 3f));
        Water(new Vector2(0f, 3f), 80, new Vector2(2.6f, 1.5f));
        return (0f, null);
    }

    private (float, Action?) FireBelow()
    {
        Stone(new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        Walls(5f, 6f);
        Fire = World.Runtime.Instantiate(World.Library!.GetTemplate("pieces/Fire"));
        Fire.SetActive(true);
        Water(new Vector2(0f, 4f), 100, new Vector2(2f, 1.5f));
        return (0f, null);
    }

    private (float, Action?) Tank()
    {
        Stone(new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        Walls(7f, 10f);
        Water(new Vector2(0f, 3f), 1000, new Vector2(12f, 5f));
        return (0f, null);
    }

    /// <summary>Two walls <paramref name="height"/> tall standing on the floor at ±<paramref name="x"/>.</summary>
    private void Walls(float x, float height)
    {
        Stone(new Vector2(-x - 0.25f, height * 0.5f), new Vector2(0.5f, height));
        Stone(new Vector2(x + 0.25f, height * 0.5f), new Vector2(0.5f, height));
    }

    private SceneObject Stone(Vector2 at, Vector2 size, float angle = 0f)
    {
        var obj = World.Runtime.CreateObject("Stone");
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    private void Water(Vector2 at, int drops, Vector2 area, float rate = 0f)
    {
        // Made under a switched-off holder, so its settings are in place before it wakes.
        var holder = World.Runtime.CreateObject("Holder");
        holder.SetActive(false);
        var water = World.Runtime.Instantiate(World.Library!.GetTemplate("pieces/Water"), holder.Transform);
        water.Transform.Position = new Vector3(at, 0f);
        var body = water.GetComponent<WaterBody>()!;
        (body.amount, body.area, body.rate) = (drops, area, rate);
        holder.SetActive(true);
        _water = water.GetComponent<ParticleEmitter>();
        Expected = drops;
    }
}
