using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Presentation;

/// <summary>Plays an emitter when something with a given tag enters this object's trigger: the first time only, or every time.</summary>
public sealed class TriggerSound : Component
{
    /// <summary>The emitter to play.</summary>
    public AudioComponent? audioComponent;

    /// <summary>The tag of what sets it off.</summary>
    public string TriggerTag = string.Empty;

    /// <summary><see cref="PlayType.OneShot"/> plays on the first matching contact only, <see cref="PlayType.Loop"/> on every one.</summary>
    public PlayType playType;

    /// <summary>It has played.</summary>
    public bool isTrigged { get; private set; }

    protected override void OnTriggerEnter(Component other) => Touched(other.Object);

    /// <summary>A trigger contact with <paramref name="other"/> began.</summary>
    internal void Touched(SceneObject other)
    {
        if ((playType == PlayType.Loop || !isTrigged) && other.CompareTag(TriggerTag))
        {
            audioComponent?.Play();
            isTrigged = true;
        }
    }
}
