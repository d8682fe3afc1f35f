using System.Numerics;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Presentation;

/// <summary>
/// How a fire looks: flickering tongues rising from its object, which shrink with it; a light that
/// wavers so the walls round it flicker too; and a puff of steam each time it shrinks, which stays
/// behind as a cloud when the fire has gone out.
/// </summary>
public sealed class FireLook : Component
{
    // Puffs per shrink, and the cloud left when the fire is out.
    private const int Puff = 7;
    private const int Cloud = 30;
    private const float PuffStep = 0.045f;
    // Below this scale the fire is all but out: its steam leaves it so as not to go with it.
    private const float OutScale = 0.05f;

    /// <summary>The fire's light; its intensity wavers about the value it was given.</summary>
    public PointLight? lightFire;

    private ParticleEmitter _steam = null!;
    private float _intensity;
    private float _phase;
    private float _puffedAt = 1f;
    private bool _out;

    protected override void Awake()
    {
        var flames = ParticleEffects.Fire(GetComponent<ParticleEmitter>() ?? Object.AddComponent<ParticleEmitter>());
        flames.SortingOrder = 7;
        flames.StartSize = new ParticleRange(1.3f, 1.9f);
        flames.SpawnArea = new Vector2(1.2f, 0.1f);
        var steam = Runtime.CreateObject("Steam", Transform);
        steam.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        _steam = ParticleEffects.Steam(steam.AddComponent<ParticleEmitter>());
        _steam.SortingOrder = 9;
        if (lightFire is not null) _intensity = lightFire.Intensity;
        // Fires side by side waver out of step; where they stand is enough to tell them apart, and it draws nothing from the run's random source.
        _phase = (Object.Name.Length * 1.7f + Transform.Position.X) % 6.283f;
    }

    protected override void Update()
    {
        Waver();
        var scale = Transform.LocalScale.X;
        // Hits quicker than its shrink can put a fire out before it has shrunk: it is going at the end of this frame.
        var going = Object.IsDestroyRequested;
        if (_out || (scale > _puffedAt - PuffStep && !going)) return;
        _puffedAt = scale;
        if (scale > OutScale && !going)
        {
            _steam.Emit(Puff);
            return;
        }

        _out = true;
        _steam.Transform.SetParent(Transform.Parent, keepWorld: true);
        _steam.Emit(Cloud);
    }

    private void Waver()
    {
        if (lightFire is null) return;
        var t = Runtime.Clock.Time + _phase;
        lightFire.Intensity = _intensity * (0.86f + 0.08f * MathF.Sin(t * 11f) + 0.06f * MathF.Sin(t * 27.3f + 1.3f));
    }
}
