using Pinfall.Platform.Audio;
using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Presentation;

/// <summary>A clip for a sound id, as a scene's audio register lists it.</summary>
public struct SoundProperties : IContentChecked
{
    public SoundId SoundId;
    public AudioClip AudioClip;

    public readonly IReadOnlyList<string> Validate() => AudioProperties.Check(SoundId == SoundId.None, AudioClip, "SoundId");
}

/// <summary>A clip for a music id, as a scene's audio register lists it.</summary>
public struct MusicProperties : IContentChecked
{
    public MusicId MusicId;
    public AudioClip AudioClip;

    public readonly IReadOnlyList<string> Validate() => AudioProperties.Check(MusicId == MusicId.None, AudioClip, "MusicId");
}

internal static class AudioProperties
{
    public static IReadOnlyList<string> Check(bool noId, AudioClip? clip, string idField)
    {
        var problems = new List<string>(2);
        if (noId) problems.Add($"{idField} is missing or None: the clip would never be played");
        if (clip is null) problems.Add("AudioClip is missing: name a clip of the sound bank");
        return problems;
    }
}
