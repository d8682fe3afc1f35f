using Pinfall.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;

namespace Pinfall.Hazards;

/// <summary>
/// A fire: burns the characters and hazards that enter it, and shrinks by a tenth at each drop of water
/// that hits it, its light dimming with it, until it has shrunk to nothing and goes.
/// </summary>
public sealed class Fire : Trap
{
    private const float ShrinkStep = 0.1f;
    private const float ShrinkSeconds = 0.1f;
    private const float DimmestLight = 0.3f;

    /// <summary>The fire's light, whose range follows its size.</summary>
    public PointLight? lightFire;

    /// <summary>The fire's uniform scale; 1 when lit, never reset.</summary>
    public float currentScale = 1f;

    /// <summary>The light's range at full size, read when the fire is enabled.</summary>
    public float defaultLight;

    private Action _shrunk = null!;

    protected override void Awake() => _shrunk = Shrunk;

    protected override void OnEnable()
    {
        if (lightFire is not null) defaultLight = lightFire.Range;
    }

    // No ready test: a fire that is going out burns until its object is gone.
    protected override void OnTriggerEnter(Component other)
    {
        var obj = other.Object;
        if (!obj.CompareTag(Tags.Player) && !obj.CompareTag(Tags.Target) && !obj.CompareTag(Tags.Trap)) return;
        TrapReceiver.Of(other)?.Destroy(_TrapId);
    }

    public override void Hit(TrapEnum id)
    {
        if (id != TrapEnum.Water || !isReady) return;
        currentScale -= ShrinkStep;
        if (currentScale <= 0f) isReady = false;
        // Hits faster than the shrink finish the last one first, so the light follows every step.
        Runtime.Tweens.Complete(Transform);
        Transform.ScaleTo(currentScale, ShrinkSeconds).OnComplete(_shrunk);
    }

    private void Shrunk()
    {
        if (!isReady) Runtime.Destroy(Object);
        if (lightFire is not null)
            lightFire.Range = Math.Clamp(defaultLight * currentScale, DimmestLight * defaultLight, defaultLight);
    }
}
