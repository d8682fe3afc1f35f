/*
 * Runs a headless host frame by frame over a small known scene and checks the figures collected
 * for each full second, both as objects from an event and as CSV rows. BuildScene makes the same
 * cameras, boxes, particles and bodies for both, so the expected counts are fixed. A writer that
 * runs out of room shows how the CSV behaves when the disk fills.
 */
using System.Numerics;
using Pinfall.Platform.Diagnostics;
using Pinfall.Platform.Hosting;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Diagnostics;

public class FrameStatisticsTests
{
    [Fact]
    public void EachSecondCountsTheDrawCommandsParticlesAndBodiesOfAKnownScene()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var statistics = FrameStatistics.Ensure(runtime);
        var seconds = new List<FrameSecond>();
        statistics.SecondEnded += seconds.Add;
        BuildScene(runtime);

        // 60 frames of 1/60 s complete exactly one second, so the event fires once and each frame
        // takes 1000 / 60 ≈ 16.67 ms.
        host.RunFrames(60);
        Assert.Single(seconds);
        var first = seconds[0];
        // Three boxes and one particles command; one dynamic body, one kinematic, and the static body of a bare collider.
        Assert.Equal((4, 25, 3), (first.DrawCommands, first.Particles, first.Bodies));
        Assert.Equal(60.0, first.FramesPerSecond, 3);
        Assert.Equal(1000.0 / 60.0, first.AverageFrameMs, 3);
        Assert.Equal(1000.0 / 60.0, first.WorstFrameMs, 3);
        // double.Epsilon as the lower bound means strictly above zero. Work and draw times are
        // real measurements, so only their order can be asserted; the average may not exceed the
        // worst.
        Assert.InRange(first.AverageWorkMs, double.Epsilon, first.WorstWorkMs);
        Assert.InRange(first.AverageDrawMs, 0.0, first.AverageWorkMs);

        // Without particles the emitter draws nothing, so its command goes too: 4 becomes 3, while
        // the bodies stay at 3.
        runtime.FindFirst<ParticleEmitter>()!.Clear();
        host.RunFrames(60);
        Assert.Equal(2, seconds.Count);
        Assert.Equal((3, 0, 3), (seconds[1].DrawCommands, seconds[1].Particles, seconds[1].Bodies));
        // Ensure hands back the collector that is already there, so asking twice doesn't count
        // twice.
        Assert.Same(statistics, FrameStatistics.Ensure(runtime));
    }

    [Fact]
    public void TheCsvHasAHeaderAndOneRowPerSecond()
    {
        var host = new HeadlessHost();
        var text = new StringWriter();
        using var csv = new FrameStatisticsCsv(host.Runtime, text);
        BuildScene(host.Runtime);

        // 150 frames are 2.5 s: the header and two full seconds make three lines, and the half
        // second has no row yet.
        host.RunFrames(150);

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(FrameStatisticsCsv.Header, lines[0]);
        Assert.Equal(3, lines.Length);
        var columns = FrameStatisticsCsv.Header.Split(',').Length;
        Assert.All(lines[1..], row => Assert.Equal(columns, row.Split(',').Length));
        Assert.StartsWith("1.00,60.0,16.67,16.67,16.67,", lines[1]);
        Assert.EndsWith(",4,25,3", lines[1]);
        Assert.StartsWith("2.00,", lines[2]);
    }

    // A full disk threw from the flush, once a second and again at the end; now the rows stop there.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void AWriteThatFailsStopsTheRowsKeepsTheOnesWrittenAndIsReportedOnce(int linesThatFit, int linesKept)
    {
        var host = new HeadlessHost();
        var disk = new FillingWriter(linesThatFit);
        var failures = new List<IOException>();
        using var csv = new FrameStatisticsCsv(host.Runtime, disk, failures.Add);

        // Five seconds leave several more rows to try after the failure, so the single report
        // shows that writing has stopped.
        host.RunFrames(300);

        Assert.Single(failures);
        // With room for two lines, the header and the first row survive and the second row fails;
        // with room for none, the header itself fails.
        Assert.Equal(linesKept, disk.Kept.Count);
        if (linesKept > 0) Assert.Equal(FrameStatisticsCsv.Header, disk.Kept[0]);
    }

    private static void BuildScene(GameRuntime runtime)
    {
        runtime.CreateObject("Camera").AddComponent<Camera>();
        for (var i = 0; i < 3; i++) runtime.CreateObject($"Box{i}").AddComponent<ShapeRenderer>().Fill = Color.White;

        var sparks = runtime.CreateObject("Sparks");
        // The object stays inactive while the emitter is set up, so it doesn't come alive with its
        // default settings.
        sparks.SetActive(false);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.PlayOnStart = false;
        // A lifetime of 100 s outlasts every run here, so the 25 particles are there until they
        // are cleared.
        emitter.Lifetime = new ParticleRange(100f, 100f);
        sparks.SetActive(true);
        emitter.Emit(25);

        Body(runtime, "Rock", RigidbodyType.Dynamic, new Vector2(0f, 50f));
        Body(runtime, "Lift", RigidbodyType.Kinematic, new Vector2(5f, 0f));
        var wall = runtime.CreateObject("Wall");
        wall.Transform.LocalPosition = new Vector3(-5f, 0f, 0f);
        // No Rigidbody is added, yet this collider accounts for the third body in the counts.
        wall.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Position, body type and collider are set while the object is inactive, so it is activated
    /// complete.
    /// </summary>
    private static void Body(GameRuntime runtime, string name, RigidbodyType type, Vector2 at)
    {
        var obj = runtime.CreateObject(name);
        obj.SetActive(false);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        obj.AddComponent<Rigidbody>().BodyType = type;
        obj.AddComponent<CircleCollider>();
        obj.SetActive(true);
    }

    /// <summary>A file on a disk that has room for so many lines: each flush beyond them fails as a full disk does.</summary>
    private sealed class FillingWriter(int room) : StringWriter
    {
        public List<string> Kept { get; } = new();

        /// <summary>
        /// The StringWriter holds all text since the start, so the limit applies to the total, not
        /// to one flush. The throw comes before Kept is cleared, so a failed flush leaves the lines
        /// of the last good one.
        /// </summary>
        public override void Flush()
        {
            var lines = ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (lines.Length > room) throw new IOException("No space left on device");
            Kept.Clear();
            Kept.AddRange(lines);
        }
    }
}
