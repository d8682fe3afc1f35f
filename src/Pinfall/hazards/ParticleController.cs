using Pinfall.Platform.Particles;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;

namespace Pinfall.Hazards;

/// <summary>
/// The sound of an emitter that pours: it starts in each frame in which the emitter has more live
/// particles than in the frame before, and not while the count holds or falls.
/// </summary>
public sealed class ParticleController : Component
{
    /// <summary>The sound to play.</summary>
    public AudioComponent? audioComponent;

    /// <summary>The emitter watched.</summary>
    public ParticleEmitter? particle;

    /// <summary>The live particle count read this frame.</summary>
    public int countParticle;

    /// <summary>The count read in the frame before.</summary>
    public int cacheCountParticle;

    // Game time until which the last sound started still plays: a pour rises in nearly every frame,
    // and a clip started again in each of them would pile up sixty voices a second.
    private float _soundingUntil = float.NegativeInfinity;

    protected override void Update()
    {
        if (particle is null) return;
        countParticle = particle.ParticleCount;
        if (countParticle > cacheCountParticle) StartSound();
        cacheCountParticle = countParticle;
    }

    private void StartSound()
    {
        if (audioComponent is null) return;
        var now = Runtime.Clock.Time;
        if (now < _soundingUntil) return;
        audioComponent.Play();
        _soundingUntil = now + Longest(audioComponent);
    }

    private static float Longest(AudioComponent audio)
    {
        var longest = 0f;
        foreach (var clip in audio.clip) longest = MathF.Max(longest, clip.Length);
        return longest;
    }
}
