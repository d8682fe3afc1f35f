/*
 * Checks the bank of sound clips from three sides: the samples of the clips, the way scene
 * templates name clips and pass them to the audio manager, and the export to WAV files. The sample
 * tests look clips up by name in SoundBank and need no scene. The template tests build a
 * ContentLibrary over two in-memory JSON templates, one valid and one broken on purpose. Problems
 * in a template surface when it is fetched with GetTemplate, so the broken one can sit in the same
 * library without disturbing the test of the valid one.
 */
using Pinfall.Platform.Audio;
using Pinfall.Platform.Content;
using Pinfall.Presentation;
using Pinfall.Presentation.Sounds;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Tests.Presentation;

public class SoundBankTests
{
    // The entries a scene needs: the manager (persistent, in the init scene), the register of the
    // game's clips (in the game scene, withdrawn when it unloads) and an emitter as a template has one.
    private const string AudioTemplate = """
        {
          "name": "Audio",
          "children": [
            { "name": "AudioManager", "components": [ { "type": "AudioManager", "_IsPersistent": true } ] },
            { "name": "AudioRegister", "components": [ {
                "type": "AudioRegister",
                "IsAutomaticClear": true,
                "soundItems": [
                  { "SoundId": "DragPin", "AudioClip": "DragPin.1" },
                  { "SoundId": "DragPin", "AudioClip": "DragPin.2" },
                  { "SoundId": "PinBlock", "AudioClip": "PinBlock.1" },
                  { "SoundId": "UIClick", "AudioClip": "UIClick.1" },
                  { "SoundId": "FxFirework", "AudioClip": "FxFirework.1" },
                  { "SoundId": "FxFirework", "AudioClip": "FxFirework.2" },
                  { "SoundId": "GameWin", "AudioClip": "GameWin.1" },
                  { "SoundId": "GameLose", "AudioClip": "GameLose.1" },
                  { "SoundId": "FxExplode", "AudioClip": "FxExplode.1" },
                  { "SoundId": "Clap", "AudioClip": "Clap.1" },
                  { "SoundId": "LightOn", "AudioClip": "LightOn.1" },
                  { "SoundId": "CollectItem", "AudioClip": "CollectItem.1" }
                ],
                "musicItems": [ { "MusicId": "BG", "AudioClip": "Music.BG" } ]
              } ] },
            { "name": "Zombie", "components": [ {
                "type": "AudioComponent",
                "clip": [ "Zombie.Groan.1", "Zombie.Groan.2", "Zombie.Groan.3" ],
                "playType": "Loop", "delayEachPlay": 2.5, "percentVolume": 0.6
              } ] }
          ]
        }
        """;

    /// <summary>
    /// Soundless mistakes at known places: entry 0 names a clip the bank lacks, entry 1 gives a
    /// number for a name, entry 2 has no SoundId, and the emitter's second clip is unknown. The
    /// messages asserted below quote these indexes, so reordering the entries breaks that test.
    /// </summary>
    private const string BadTemplate = """
        {
          "name": "Bad",
          "components": [
            { "type": "AudioRegister", "soundItems": [ { "SoundId": "DragPin", "AudioClip": "DragPin.9" }, { "SoundId": "UIClick", "AudioClip": 3 }, { "AudioClip": "UIClick.1" } ] },
            { "type": "AudioComponent", "clip": [ "Rock.Thud.1", "Rock.Crash" ] }
          ]
        }
        """;

    /// <summary>
    /// Loops may start and end away from zero as long as the two ends meet, so they are excused
    /// from the silent-ends check and get the seam test instead. That test repeats these names in
    /// its inline data; a new loop belongs in both places.
    /// </summary>
    private static readonly string[] Loops = ["Music.BG", "Water.Pour.1"];

    /// <summary>
    /// Read from the enum, so a newly added id is tested without editing this file.
    /// </summary>
    public static TheoryData<SoundId> Sounds => new(Enum.GetValues<SoundId>().Where(id => id != SoundId.None));

    public static TheoryData<string> Clips => new(SoundBank.All.Select(c => c.Name));

    /// <summary>
    /// Ids and clips are tied by spelling alone: SoundId.DragPin asks for "DragPin.1", so renaming
    /// either side without the other fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sounds))]
    public void EverySoundIdHasAClip(SoundId id) => Assert.True(SoundBank.TryGet($"{id}.1", out _));

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsPeakBelowFullScaleAndAboveAFloorCentredOnZeroWithoutAClickAtTheirEnds(string name)
    {
        Assert.True(SoundBank.TryGet(name, out var clip));
        var samples = clip.Samples;
        var peak = 0f;
        // Summed as a double, because adding many small floats to a growing float total would lose
        // the precision the mean check needs.
        var sum = 0.0;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
            sum += sample;
        }

        // The lower bound catches a clip that came out nearly silent, the upper one keeps headroom
        // below the full scale of 1.
        Assert.InRange(peak, 0.3f, 0.95f);
        // The mean of the samples shows a constant offset, which would use up headroom and make a
        // step when playback starts or stops.
        Assert.InRange(sum / samples.Length, -0.005, 0.005);
        if (Loops.Contains(name)) return;
        // A one-shot clip starts from silence and falls back to it, so a first or last sample
        // above 0.01 would be a jump.
        Assert.InRange(Math.Abs(samples[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(samples[^1]), 0f, 0.01f);
    }

    [Theory]
    [InlineData("Music.BG")]
    [InlineData("Water.Pour.1")]
    public void LoopsJoinTheirEndToTheirStartWithoutAJump(string name)
    {
        Assert.True(SoundBank.TryGet(name, out var clip));
        var samples = clip.Samples;
        // On repeat, playback steps from the last sample straight to the first; this is the size
        // of that step.
        var seam = Math.Abs(samples[0] - samples[^1]);
        // The largest step the sound itself takes in the 10 ms either side of the join.
        var near = Synth.SampleCount(0.01f, clip.SampleRate);
        var largest = 0f;
        // Compares neighbours inwards from both ends. At i = 1 these are samples 1 and 0 at the
        // start and ^1 and ^2 at the end, so the join itself is not among the steps it is measured
        // against.
        for (var i = 1; i < near; i++)
            largest = Math.Max(largest, Math.Max(Math.Abs(samples[i] - samples[i - 1]), Math.Abs(samples[^i] - samples[^(i + 1)])));

        Assert.True(seam <= largest, $"the join jumps by {seam}, the sound around it by at most {largest}");
    }

    [Fact]
    public void TheMusicIsAnExactLoopOfSixteenToThirtyTwoSeconds()
    {
        Assert.True(SoundBank.TryGet("Music.BG", out var music));
        Assert.InRange(music.Length, 16f, 32f);
        // Compares whole sample counts, so a loop one sample too long or too short fails even
        // though its seconds look right.
        Assert.Equal(Synth.SampleCount(BackgroundMusic.Length), music.SampleCount);
    }

    [Fact]
    public void ScenesNameTheBanksClipsAndTheRegisterHandsThemToTheManager()
    {
        using var scene = new AudioScene();
        scene.F.Runtime.Instantiate(Library().GetTemplate("Audio"));
        var manager = AudioManager.Inst!;

        Assert.True(SoundBank.TryGet("Music.BG", out var music));
        // The same object is expected: the template's clip name resolves to the bank's own
        // instance.
        Assert.Same(music, Assert.Single(manager.musicDictionary[(int)MusicId.BG]));
        // Two register entries with one SoundId add up to a list of variants, in template order.
        Assert.Equal(["DragPin.1", "DragPin.2"], manager.soundDictionary[(int)SoundId.DragPin].Select(c => c.Name));
        foreach (var id in Enum.GetValues<SoundId>().Where(id => id != SoundId.None)) Assert.NotEmpty(manager.soundDictionary[(int)id]);

        var zombie = scene.F.Runtime.FindFirst<AudioComponent>()!;
        Assert.Equal(PlayType.Loop, zombie.type);
        Assert.Equal(3, zombie.clip.Length);
        Assert.Equal([zombie], manager.iAudio);
    }

    [Fact]
    public void UnknownClipNamesAndMissingFieldsAreContentErrors()
    {
        // One exception carries the problems of the whole template, so the four mistakes are
        // checked together.
        var error = Assert.Throws<ContentException>(() => Library().GetTemplate("Bad"));

        Assert.Contains(error.Problems, p => p.Contains("soundItems[0].AudioClip: unknown sound clip 'DragPin.9'"));
        Assert.Contains(error.Problems, p => p.Contains("soundItems[1].AudioClip: wrong type: expected the name of a sound clip"));
        Assert.Contains(error.Problems, p => p.Contains("soundItems[2]: SoundId is missing"));
        Assert.Contains(error.Problems, p => p.Contains("clip[1]: unknown sound clip 'Rock.Crash'"));
    }

    [Fact]
    public void ExportSoundsWritesEveryClipAsAWavFileAndStops()
    {
        // A fresh name per run keeps parallel runs apart. The folder is not created here, so the
        // export has to make it.
        var folder = Path.Combine(Path.GetTempPath(), "pinfall-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Program.Main(["--export-sounds", folder]));
            Assert.Equal(SoundBank.All.Count, Directory.GetFiles(folder, "*.wav").Length);
            var click = SoundBank.All.Single(c => c.Name == "UIClick.1");
            Assert.Equal(click.ToWav(), File.ReadAllBytes(Path.Combine(folder, "UIClick.1.wav")));
        }
        finally
        {
            // If the export failed before making the folder, deleting it would throw and hide the
            // real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static ContentLibrary Library()
    {
        // The assembly scan covers the component types; the bank then adds its own content to the
        // registry, before the library is built on it.
        var registry = new ComponentRegistry().RegisterAll(typeof(AudioManager).Assembly);
        SoundBank.RegisterContent(registry);
        return new ContentLibrary(new MemoryContentSource().Add("Audio.json", AudioTemplate).Add("Bad.json", BadTemplate), registry);
    }
}
