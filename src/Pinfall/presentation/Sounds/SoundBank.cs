using System.Collections.Immutable;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Content;

namespace Pinfall.Presentation.Sounds;

/// <summary>
/// The game's clips, named as soon as the bank is first used and synthesised on worker threads
/// meanwhile, so that start-up only waits for a clip when it is first played; named as scenes name them: a sound id and a
/// number for effects ("DragPin.1"), "Music.BG" for the music, and the emitter clips ("Zombie.Groan.1").
/// </summary>
public static class SoundBank
{
    private const string MusicName = "Music.BG";

    private static readonly ImmutableArray<(string Name, Func<Signal> Make)> Recipes =
    [
        ("DragPin.1", () => PieceSounds.PinSlide(seed: 1, pitch: 1f)),
        ("DragPin.2", () => PieceSounds.PinSlide(seed: 2, pitch: 1.15f)),
        ("PinBlock.1", PieceSounds.Knock),
        ("UIClick.1", PieceSounds.Click),
        ("FxFirework.1", () => EventSounds.Firework(seed: 3)),
        ("FxFirework.2", () => EventSounds.Firework(seed: 4)),
        ("GameWin.1", EventSounds.WinJingle),
        ("GameLose.1", EventSounds.LoseSting),
        ("FxExplode.1", EventSounds.Explosion),
        ("Clap.1", EventSounds.Applause),
        ("LightOn.1", PieceSounds.LightOn),
        ("CollectItem.1", PieceSounds.PickUp),
        (MusicName, BackgroundMusic.Loop),
        ("Zombie.Groan.1", () => EmitterSounds.Groan(seed: 5, hz: 82f, seconds: 1.5f)),
        ("Zombie.Groan.2", () => EmitterSounds.Groan(seed: 6, hz: 74f, seconds: 1.8f)),
        ("Zombie.Groan.3", () => EmitterSounds.Groan(seed: 7, hz: 92f, seconds: 1.2f)),
        ("Zombie.Death.1", () => EmitterSounds.Death(seed: 10)),
        ("Rock.Thud.1", () => EmitterSounds.Thud(seed: 8, pitch: 1f)),
        ("Rock.Thud.2", () => EmitterSounds.Thud(seed: 9, pitch: 0.85f)),
        ("Water.Pour.1", EmitterSounds.Pour),
    ];

    private static readonly Lazy<Made> Clips = new(MakeAll);

    /// <summary>Starts making every clip on worker threads, if that has not begun; the game calls it first thing.</summary>
    public static void Prepare() => _ = Clips.Value;

    /// <summary>Every clip, in a fixed order.</summary>
    public static IReadOnlyList<AudioClip> All => Clips.Value.InOrder;

    /// <summary>The clip named <paramref name="name"/>, if the bank has one.</summary>
    public static bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip) => Clips.Value.ByName.TryGetValue(name, out clip);

    /// <summary>Lets content name clips of the bank wherever a field holds an <see cref="AudioClip"/>.</summary>
    public static void RegisterContent(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.AddValueReader(ReadClip);
    }

    /// <summary>The clip a content value names; anything else is a content error.</summary>
    internal static AudioClip ReadClip(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
            throw new FormatException($"wrong type: expected the name of a sound clip, such as \"{Recipes[0].Name}\", got {value.ValueKind.ToString().ToLowerInvariant()}");
        var name = value.GetString()!;
        return TryGet(name, out var clip)
            ? clip
            : throw new FormatException($"unknown sound clip '{name}'; the sound bank has {string.Join(", ", Recipes.Select(r => r.Name))}");
    }

    private static Made MakeAll()
    {
        // Each recipe is self-contained and seeded, so they can be made side by side and come out the same.
        var clips = Recipes.Select(r => new AudioClip(r.Name, Task.Run(() => r.Make().ToClip(r.Name)), KnownLength(r.Name))).ToArray();
        return new Made(clips, clips.ToDictionary(c => c.Name, StringComparer.Ordinal));
    }

    // The music starts with the first level: its length, known beforehand, lets it start before it is made.
    private static int? KnownLength(string name) => name == MusicName ? Synth.SampleCount(BackgroundMusic.Length) : null;

    private sealed record Made(AudioClip[] InOrder, Dictionary<string, AudioClip> ByName);
}
