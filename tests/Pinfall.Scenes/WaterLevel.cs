using System.Collections.Immutable;
using System.Numerics;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;

namespace Pinfall.Scenes;

/// <summary>A shipped level with water, booted headless, and a gauge on all its water.</summary>
public sealed class WaterLevel : IDisposable
{
    /// <summary>The shipped levels that hold water.</summary>
    public static readonly ImmutableArray<int> Levels = [26, 27, 29, 30, 31, 36];

    // Wider than any level's view, so only drops flung clear of the level count as gone.
    private static readonly (Vector2, Vector2) Bounds = (new Vector2(-12f, -20f), new Vector2(12f, 20f));

    /// <param name="plays">Whether its recorded solution is played; otherwise nobody touches it.</param>
    public WaterLevel(int level, bool plays, int seed = 1)
    {
        Run = new LevelRun(level, seed, plays);
        var water = new List<ParticleEmitter>();
        var amount = 0;
        // The level loads a few frames after the boot.
        for (var frame = 0; frame < 120 && water.Count == 0; frame++)
        {
            Run.World.Frames();
            foreach (var scene in Run.World.Runtime.LoadedScenes)
            {
                foreach (var root in scene.Roots) Collect(root.Transform, water, ref amount);
            }
        }

        Gauge = new WaterGauge(water, PhysicsWorld.Of(Run.World.Runtime)!, Bounds, amount);
    }

    public LevelRun Run { get; }

    public WaterGauge Gauge { get; }

    /// <summary>Runs <paramref name="seconds"/> of frames, or until the level ends, sampling the drops after each.</summary>
    public WaterFigures Frames(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60f) && Run.Outcome is null; i++)
        {
            Run.World.Frames();
            Gauge.Sample(1f / 60f);
        }

        return Gauge.Figures();
    }

    public void Dispose() => Run.Dispose();

    private static void Collect(Transform at, List<ParticleEmitter> water, ref int amount)
    {
        if (at.Object.GetComponent<WaterBody>() is { } body && at.Object.GetComponent<ParticleEmitter>() is { } emitter)
        {
            water.Add(emitter);
            amount += body.amount;
        }

        for (var i = 0; i < at.ChildCount; i++) Collect(at.GetChild(i), water, ref amount);
    }
}
