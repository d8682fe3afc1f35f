using System.Diagnostics;
using System.Globalization;
using Pinfall.Scenes;

namespace Pinfall.Bench.Particles;

/// <summary>
/// The figures of every water scene and every shipped water level, with the cost of a fixed step:
/// `dotnet run -c Release --project bench/Pinfall.Bench -- water`.
/// </summary>
public static class WaterReport
{
    /// <summary>The command-line word that runs this instead of BenchmarkDotNet.</summary>
    public const string Command = "water";

    private const int TimedSteps = 300;

    public static int Run(TextWriter output)
    {
        foreach (var name in WaterScene.Names)
        {
            using var scene = new WaterScene(name);
            var figures = scene.Run();
            var (perStep, bytes) = Time(scene.World);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-9} {figures}  step {perStep:0.0} µs ({perStep / scene.Expected * 1000f:0} ns a drop), {bytes:0} B a step"));
        }

        foreach (var level in WaterLevel.Levels)
        {
            using (var untouched = new WaterLevel(level, plays: false))
                output.WriteLine($"level {level} untouched  {untouched.Frames(8f)}");
            using var played = new WaterLevel(level, plays: true);
            var figures = played.Frames(LevelRun.FrameLimit / 60f);
            output.WriteLine($"level {level} played     {figures}  ended {played.Run.Outcome?.Result.ToString() ?? "never"}");
        }

        return 0;
    }

    private static (double Microseconds, double Bytes) Time(GameWorld world)
    {
        world.Frames(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        world.Frames(TimedSteps);
        clock.Stop();
        return (clock.Elapsed.TotalMicroseconds / TimedSteps, (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)TimedSteps);
    }
}
