/*
 * Drives one audio source and compares what it and the audio system report with the voices a
 * silent output holds. The fixture supplies the runtime, clip and log, and turns a script of words
 * and frame counts into calls, so a case reads as a timeline. Sound time moves only as frames are
 * run, which makes positions exact enough to assert. Tests that need another output swap it on the
 * runtime, and the source and system objects stay the same.
 */
using Pinfall.Platform.Audio;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services;

namespace Pinfall.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// xUnit creates the test class anew for each case, so no voice, pause or log line carries over
    /// from one script to the next.
    /// </summary>
    private readonly AudioFixture _f = new();

    // Frames are 1/60 s and the clip lasts 1 s: 30 frames are half of it.
    [Theory]
    [InlineData("play 30", true, 0.5f, 1)]
    [InlineData("play 30 stop", false, 0f, 0)]
    [InlineData("play 30 pause 30", false, 0.5f, 1)]
    [InlineData("play 30 pause 30 unpause 15", true, 0.75f, 1)]
    [InlineData("play 30 play 15", true, 0.25f, 1)]
    [InlineData("play 70", false, 0f, 0)]
    [InlineData("loop play 75", true, 0.25f, 1)]
    [InlineData("play shot shot 30", true, 0.5f, 3)]
    [InlineData("play shot 30 stop", false, 0f, 1)]
    [InlineData("play shot 30 pause", false, 0.5f, 2)]
    [InlineData("shot 70", false, 0f, 0)]
    [InlineData("play shot 30 disable", false, 0f, 0)]
    [InlineData("play shot 30 deactivate", false, 0f, 0)]
    [InlineData("play shot 30 destroy 1", false, 0f, 0)]
    [InlineData("disable play shot 30", false, 0f, 0)]
    [InlineData("play 30 disable enable", false, 0f, 0)]
    [InlineData("awake play 30 disable enable 30", true, 0.5f, 1)]
    [InlineData("awake deactivate activate 30", true, 0.5f, 1)]
    [InlineData("play 30 hold 90", true, 0.5f, 1)]
    [InlineData("play 30 hold 30 release 15", true, 0.75f, 1)]
    [InlineData("hold play 30 release", true, 0f, 1)]
    public void SourceFollowsTheScript(string script, bool playing, float time, int voices)
    {
        // In "loop play 75" the source runs 75 / 60 = 1.25 s, which wraps to 0.25 in a 1 s clip.
        // With one-shots, "stop" ends only the main voice and leaves the shot (1 voice), while
        // "disable" ends both (0).
        _f.Run(script);

        Assert.Equal(playing, _f.Source.IsPlaying);
        Assert.Equal(time, _f.Source.Time, 1e-4f);
        Assert.Equal(voices, _f.System.VoiceCount);
        // The voices are counted on both sides, so one that the system forgets while the output
        // still plays it fails here.
        Assert.Equal(voices, _f.Output.VoiceCount);
        Assert.Equal(_f.System.Paused, _f.Output.Paused);
    }

    [Fact]
    public void VolumeMuteAndMasterVolumeReachTheOutput()
    {
        _f.Source.Volume = 0.5f;
        _f.Source.Play();
        _f.Source.PlayOneShot(_f.Clip, 0.5f);
        // The main voice plays at the source's 0.5 and the one-shot at 0.5 × 0.5 = 0.25. Both were
        // already started when the later changes arrive, so those must reach running voices.
        Assert.Equal([0.25f, 0.5f], OutputVolumes());

        _f.Source.Mute = true;
        Assert.Equal([0f, 0f], OutputVolumes());

        _f.Source.Mute = false;
        _f.Source.Volume = 3f;
        // A volume above 1 is clamped, not refused, and the one-shot keeps its own scale: 1 × 0.5
        // = 0.5.
        Assert.Equal(1f, _f.Source.Volume);
        Assert.Equal([0.5f, 1f], OutputVolumes());

        _f.System.MasterVolume = 0.3f;
        Assert.Equal(0.3f, _f.Output.MasterVolume);
        _f.System.MasterVolume = -1f;
        Assert.Equal(0f, _f.Output.MasterVolume);
    }

    [Fact]
    public void PitchAndLoopReachTheOutputAndTheOutputKeepsTime()
    {
        _f.Source.Pitch = 2f;
        _f.Source.Loop = true;
        _f.Source.Play();
        // A second Play restarts the source's voice; a second voice would fail the Single below.
        _f.Source.Play();
        _f.Frames(45);

        var voice = Assert.Single(VoicesOf(_f.Output));
        Assert.Equal((2f, true), (voice.Pitch, voice.Loop));
        // 45 frames are 0.75 s, and at pitch 2 they cover 1.5 s of the clip, which loops round to
        // 0.5.
        Assert.Equal(0.5f, _f.Source.Time, 1e-4f);
        Assert.Equal(_f.Source.Time, (float)voice.Position, 1e-6f);
        Assert.Equal(1, _f.Output.ClipCount);
    }

    [Fact]
    public void OneShotThatRunsOutIsLeftToTheOutputToEnd()
    {
        var output = new StopCounter(_f.Runtime.Clock);
        _f.Runtime.AudioOutput = output;
        _f.Source.PlayOneShot(_f.Clip);
        _f.Source.Loop = true;
        _f.Source.Play();

        // 70 frames outlast the 1 s one-shot, while the looping voice is still going when Stop is
        // called.
        _f.Frames(70);
        // A voice that ran out by itself must not be stopped as well; the single stop counted
        // later belongs to the looping voice.
        Assert.Equal(0, output.Stops);
        _f.Source.Stop();
        Assert.Equal(1, output.Stops);
    }

    [Fact]
    public void VoicesOnAReplacedOutputGoOnSilentlyAndNewOnesUseTheNewOutput()
    {
        _f.Source.Loop = true;
        _f.Source.Play();
        _f.System.Paused = true;
        _f.System.MasterVolume = 0.5f;
        var next = new SilentAudioOutput(_f.Runtime.Clock);

        _f.Runtime.AudioOutput = next;
        _f.Source.PlayOneShot(_f.Clip);

        Assert.Equal(0, _f.Output.VoiceCount);
        Assert.Equal(1, next.VoiceCount);
        // The looping voice still counts in the system although neither output holds it, so the
        // total is the old voice plus the new one-shot.
        Assert.Equal(2, _f.System.VoiceCount);
        // Pause and master volume were set before the swap, so the system has to hand them to the
        // new output.
        Assert.Equal((true, 0.5f), (next.Paused, next.MasterVolume));

        // Setting null gives a fresh silent output, so the system has an output to call even then.
        _f.Runtime.AudioOutput = null;
        Assert.IsType<SilentAudioOutput>(_f.System.Output);
        Assert.NotSame(next, _f.System.Output);
    }

    [Theory]
    [InlineData("disable play", "not active and enabled")]
    [InlineData("noclip play", "no clip")]
    public void PlayThatCannotHappenWarns(string script, string warning)
    {
        _f.Run(script);

        var line = Assert.Single(_f.LogLines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(warning, line.Message, StringComparison.Ordinal);
        Assert.Equal(0, _f.System.VoiceCount);
    }

    [Fact]
    public void BadArgumentsAreRefusedByName()
    {
        Assert.Equal("Pitch", Assert.Throws<ArgumentOutOfRangeException>(() => _f.Source.Pitch = 0f).ParamName);
        // NaN is refused because clamping cannot place it in a range, unlike the 3 that became 1
        // above.
        Assert.Equal("Volume", Assert.Throws<ArgumentOutOfRangeException>(() => _f.Source.Volume = float.NaN).ParamName);
        Assert.Equal("volumeScale", Assert.Throws<ArgumentOutOfRangeException>(() => _f.Source.PlayOneShot(_f.Clip, -1f)).ParamName);
        Assert.Equal("clip", Assert.Throws<ArgumentNullException>(() => _f.Source.PlayOneShot(null!)).ParamName);
    }

    /// <summary>
    /// Sorted, so the assertions don't depend on the order in which the output keeps its voices.
    /// </summary>
    private float[] OutputVolumes() => VoicesOf(_f.Output).Select(v => v.Volume).Order().ToArray();

    private static IEnumerable<SilentVoice> VoicesOf(SilentAudioOutput output) =>
        Enumerable.Range(0, output.VoiceCount).Select(output.VoiceAt);

    /// <summary>A silent output that counts the voices it was told to stop.</summary>
    private sealed class StopCounter : IAudioOutput
    {
        private readonly SilentAudioOutput _inner;

        public StopCounter(GameClock clock) => _inner = new SilentAudioOutput(clock);

        public int Stops { get; private set; }

        public int LoadClip(AudioClip clip) => _inner.LoadClip(clip);
        public int StartVoice(int clip, float volume, bool loop, float pitch) => _inner.StartVoice(clip, volume, loop, pitch);
        public void SetVoiceVolume(int voice, float volume) => _inner.SetVoiceVolume(voice, volume);
        /// <summary>
        /// Counts without passing the stop on, so the inner output's voice plays on; the test reads
        /// only the count.
        /// </summary>
        public void StopVoice(int voice) => Stops++;
        public void PauseVoice(int voice) => _inner.PauseVoice(voice);
        public void ResumeVoice(int voice) => _inner.ResumeVoice(voice);
        public bool IsVoicePlaying(int voice) => _inner.IsVoicePlaying(voice);
        public void PauseAll(bool paused) => _inner.PauseAll(paused);
        public void SetMasterVolume(float volume) => _inner.SetMasterVolume(volume);
        public void Update(float realSeconds) => _inner.Update(realSeconds);
        public void Dispose() => _inner.Dispose();
    }
}
