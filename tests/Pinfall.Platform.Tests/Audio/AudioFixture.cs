/*
 * Sets up a runtime whose audio can be stepped frame by frame and driven by a short script. The
 * silent output takes its time from the runtime's clock, so the runtime is created first and the
 * output attached afterwards. Run turns script steps into calls on the source or system, and
 * Frames moves time on between them.
 */
using Pinfall.Platform.Audio;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services;

namespace Pinfall.Platform.Tests.Audio;

/// <summary>A runtime sounding through a silent output, with one source holding a one-second clip, and a script to drive them.</summary>
internal sealed class AudioFixture
{
    public const float Frame = 1f / 60f;

    public AudioFixture()
    {
        Runtime = new GameRuntime(new RuntimeOptions { Log = new Log(LogLines) });
        Output = new SilentAudioOutput(Runtime.Clock);
        Runtime.AudioOutput = Output;
        var obj = Runtime.CreateObject("Speaker");
        // The source is set up while its object is inactive, so that on activation it already has
        // its clip and PlayOnAwake is false.
        obj.SetActive(false);
        Source = obj.AddComponent<AudioSource>();
        Source.Clip = Clip;
        Source.PlayOnAwake = false;
        obj.SetActive(true);
    }

    public GameRuntime Runtime { get; }

    public SilentAudioOutput Output { get; }

    public MemoryLogSink LogLines { get; } = new();

    /// <summary>
    /// 8000 samples at 8000 a second last one second, which is 60 frames.
    /// </summary>
    public AudioClip Clip { get; } = new("second", new float[8000], sampleRate: 8000);

    public AudioSource Source { get; }

    public AudioSystem System => AudioSystem.For(Runtime);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame(Frame);
    }

    /// <summary>Runs steps separated by spaces: a number runs that many frames, a word acts on the source or the system.</summary>
    public void Run(string script)
    {
        // For example, "play 30 pause" starts the clip, runs half a second and pauses it. Words
        // take effect at once, and time passes only on numbers.
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(step, out var frames))
            {
                Frames(frames);
                continue;
            }

            // The switch picks the action and act() performs it. An unknown word throws here,
            // after the steps before it have already run.
            Action act = step switch
            {
                "play" => Source.Play,
                "shot" => () => Source.PlayOneShot(Clip),
                "stop" => Source.Stop,
                "pause" => Source.Pause,
                "unpause" => Source.UnPause,
                "loop" => () => Source.Loop = true,
                "noclip" => () => Source.Clip = null,
                "awake" => () => Source.PlayOnAwake = true,
                "disable" => () => Source.Enabled = false,
                "enable" => () => Source.Enabled = true,
                "deactivate" => () => Source.Object.SetActive(false),
                "activate" => () => Source.Object.SetActive(true),
                "destroy" => () => Runtime.Destroy(Source.Object),
                "hold" => () => System.Paused = true,
                "release" => () => System.Paused = false,
                _ => throw new ArgumentException($"unknown step '{step}'", nameof(script)),
            };
            act();
        }
    }
}
