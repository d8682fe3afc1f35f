using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Particles;

public sealed partial class ParticleEmitter
{
    private ColorKey[] _colorOverLife = [new(0f, Color.White), new(1f, Color.White)];
    private SizeKey[] _sizeOverLife = [new(0f, 1f), new(1f, 1f)];
    private float _outlineWidth = CartoonStyle.OutlineWidth;
    private float _glow;

    /// <summary>How the particles are painted (round dots).</summary>
    public ParticleLook Look { get; set; } = ParticleLook.Dots;

    /// <summary>Colour keys over a particle's life, in order of time, filtering its start colour (white throughout); assign a new array to change them.</summary>
    public ColorKey[] ColorOverLife
    {
        get => _colorOverLife;
        set
        {
            LifeCurves.Check(value, nameof(ColorOverLife));
            _colorOverLife = value;
        }
    }

    /// <summary>Size keys over a particle's life, in order of time, as multiples of its start size (1 throughout); assign a new array to change them.</summary>
    public SizeKey[] SizeOverLife
    {
        get => _sizeOverLife;
        set
        {
            LifeCurves.Check(value, nameof(SizeOverLife));
            foreach (var key in value) Guard.NotNegative(key.Scale, nameof(SizeOverLife));
            _sizeOverLife = value;
        }
    }

    /// <summary>Colour of the outline round a liquid's body (a deep water blue).</summary>
    public Color Outline { get; set; } = Color.Parse("#3FA7F5").Shade(-0.45f);

    /// <summary>Width of the outline round a liquid's body, in world units, at least 0 (the cartoon style's 0.12).</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = Guard.NotNegative(value, nameof(OutlineWidth));
    }

    /// <summary>Strength of a soft glow round the live particles, at least 0 (0: none; a fire 0.7); it spreads with them and fades as they do.</summary>
    public float Glow
    {
        get => _glow;
        set => _glow = Guard.NotNegative(value, nameof(Glow));
    }

    /// <summary>Colour of the glow (a fire orange by default).</summary>
    public Color GlowColor { get; set; } = Color.Parse("#FF8A1F");

    /// <summary>The colour of a particle that started as <paramref name="start"/>, <paramref name="lifeFraction"/> (0 to 1) of the way through its life.</summary>
    public Color ColorAt(Color start, float lifeFraction) => LifeCurves.Multiply(start, LifeCurves.ColorAt(_colorOverLife, lifeFraction));

    /// <summary>The diameter of a particle that started at <paramref name="startSize"/>, <paramref name="lifeFraction"/> (0 to 1) of the way through its life, in world units.</summary>
    public float SizeAt(float startSize, float lifeFraction) => startSize * LifeCurves.ScaleAt(_sizeOverLife, lifeFraction);

    /// <inheritdoc />
    internal override void Draw(DrawList list)
    {
        if (_count == 0) return;
        var toWorld = Space == ParticleSpace.World ? Matrix3x2.Identity : WorldMatrix;
        var scale = Space == ParticleSpace.World ? 1f : MathF.Sqrt(MathF.Abs(toWorld.GetDeterminant()));
        var style = new ShapeStyle { Outline = Outline, OutlineWidth = _outlineWidth };
        var sprites = list.Particles(Look, _count, style);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        var alpha = 0;
        for (var i = 0; i < sprites.Length; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = p.LifeFraction;
            ref var sprite = ref sprites[i];
            sprite.Position = Vector2.Transform(p.Position, toWorld);
            sprite.Velocity = Vector2.TransformNormal(p.Velocity, toWorld);
            sprite.Radius = 0.5f * scale * SizeAt(p.StartSize, life);
            sprite.Color = ColorAt(p.StartColor, life);
            min = Vector2.Min(min, sprite.Position);
            max = Vector2.Max(max, sprite.Position);
            alpha += sprite.Color.A;
        }

        // Added light: drawn after the particles, it looks the same as under them.
        var strength = _glow * alpha / (255f * sprites.Length);
        if (strength > 0f) list.Glow(Matrix3x2.CreateTranslation((min + max) * 0.5f), 1f + 0.6f * Vector2.Distance(min, max), GlowColor, strength);
    }
}
