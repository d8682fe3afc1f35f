namespace Pinfall.Platform.Animation;

/// <summary>A state of an animator graph: a pose cycle the figure renderer plays.</summary>
internal sealed class AnimatorStateDefinition
{
    /// <summary>The state's name, such as "Walk"; "Any" is reserved.</summary>
    public string name = string.Empty;

    /// <summary>Length of one play-through in seconds, more than 0; typically 0.3 to 2.</summary>
    public float length = 1f;

    /// <summary>Whether the state starts over at its end (walking) or holds its last pose (dying).</summary>
    public bool loop;
}
