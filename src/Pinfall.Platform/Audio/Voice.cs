namespace Pinfall.Platform.Audio;

/// <summary>One playing of a clip by a source, as the model keeps it; pooled by <see cref="AudioSystem"/>.</summary>
internal sealed class Voice
{
    public AudioSource Owner = null!;
    public Playhead Head;
    public float VolumeScale;
    public int OutputId;

    /// <summary>Place in the system's list, so that removal needs no search.</summary>
    public int Index;
}
