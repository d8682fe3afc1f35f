using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Rendering;

/// <summary>
/// A light at its object's position: drawn as a soft radial glow, and cutting a soft hole of
/// <see cref="Range"/> into any <see cref="Darkness"/> its camera shows. The game animates range and
/// intensity (a flickering lamp, a flashlight switched on).
/// </summary>
public sealed class PointLight : Renderer
{
    private float _range = 6f;
    private float _intensity = 1f;
    private float _glow = 0.3f;

    /// <summary>Reach of the light in world units (6: a lamp lighting a corner of the level).</summary>
    public float Range
    {
        get => _range;
        set => _range = Guard.NotNegative(value, nameof(Range));
    }

    /// <summary>Strength: 0 is off, 1 clears the darkness at the centre, more widens the clear core (typically 0 to 2).</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = Guard.NotNegative(value, nameof(Intensity));
    }

    /// <summary>Colour of the glow (a warm lamp light by default).</summary>
    public Color Color { get; set; } = Color.Parse("#FFD98A");

    /// <summary>How strongly the glow brightens what is below, relative to <see cref="Intensity"/> (0.3; 0 draws no glow).</summary>
    public float Glow
    {
        get => _glow;
        set => _glow = Guard.NotNegative(value, nameof(Glow));
    }

    /// <summary>World position of the light.</summary>
    public Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The hole this light cuts into darkness.</summary>
    internal LightHole Hole => new(Center, _range, _intensity);

    /// <inheritdoc />
    internal override void Draw(DrawList list)
    {
        var strength = _intensity * _glow;
        if (strength > 0f && _range > 0f) list.Glow(Matrix3x2.CreateTranslation(Center), _range, Color, strength);
    }
}
