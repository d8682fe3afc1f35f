using Pinfall.Hosting;
using Pinfall.Platform.Hosting;
using Pinfall.Platform.Input;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Storage;

namespace Pinfall.Tests.Hosting;

public class HeadlessRunTests
{
    [Theory]
    [InlineData("1", 60)]
    [InlineData("0.5", 30)]
    [InlineData("0", 1)]
    public void RunsFramesOfASixtiethUntilTheTimeLimitThenPauses(string quitAfter, int frames)
    {
        var pointer = new ScriptedPointer();
        var runtime = Launch(out _, pointer, "--headless", "--quit-after", quitAfter, "--seed", "3");
        var pauses = runtime.CreateObject("listener").AddComponent<PauseRecorder>();

        new HeadlessHost(runtime, pointer).Run();

        Assert.Equal(frames, runtime.Clock.FrameCount);
        Assert.Equal(frames / 60.0, runtime.Clock.PreciseTime, 5);
        Assert.True(runtime.Application.QuitRequested);
        Assert.Equal([true], pauses.Calls);
    }

    [Fact]
    public void UsesAndLogsTheSeedSoARunCanBeReplayed()
    {
        var runtime = Launch(out var log, new ScriptedPointer(), "--headless", "--quit-after", "1", "--seed", "12345");

        Assert.Equal(new GameRandom(12345).NextUInt(), runtime.Random.NextUInt());
        Assert.Contains(log.Lines, line => line.Message.Contains("seed 12345"));
    }

    private static GameRuntime Launch(out MemoryLogSink log, ScriptedPointer pointer, params string[] args)
    {
        Assert.True(LaunchOptionsParser.TryParse(args, out var options, out var error), error);
        log = new MemoryLogSink();
        var data = new DataFolder(Path.Combine(Path.GetTempPath(), "pinfall-launch-" + Guid.NewGuid().ToString("N")));
        return Launcher.CreateRuntime(options, new Log(log), data, pointer);
    }

    private sealed class PauseRecorder : Component
    {
        public List<bool> Calls { get; } = new();

        protected override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }
}
