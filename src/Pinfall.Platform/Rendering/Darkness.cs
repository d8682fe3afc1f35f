using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Rendering;

/// <summary>
/// Covers everything its camera shows with darkness, drawn at its sorting order, through which every
/// active light on a layer the camera sees cuts a soft hole. Put it on a dark level above the scene
/// and below the interface.
/// </summary>
public sealed class Darkness : Renderer
{
    private float _opacity = 1f;
    private LightHole[] _holes = new LightHole[8];

    /// <summary>Colour of the darkness with its own alpha (a deep blue night by default).</summary>
    public Color Color { get; set; } = Color.Parse("#05061AEB");

    /// <summary>Multiplies the colour's alpha: 0 lifts the darkness, 1 keeps it (a fade-in animates it).</summary>
    public float Opacity
    {
        get => _opacity;
        set
        {
            Guard.NotNegative(value, nameof(Opacity));
            _opacity = MathF.Min(value, 1f);
        }
    }

    /// <inheritdoc />
    internal override void Draw(DrawList list)
    {
        if (_opacity <= 0f || Color.IsClear) return;
        var lights = list.Lights;
        var count = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.Visible || light.Intensity <= 0f || !list.Camera.Sees(light.Object.Layer)) continue;
            var hole = light.Hole;
            var reach = new Rect(hole.Center.X - hole.Radius, hole.Center.Y - hole.Radius, hole.Radius * 2f, hole.Radius * 2f);
            if (!reach.Overlaps(list.View)) continue;
            if (count == _holes.Length) Array.Resize(ref _holes, count * 2);
            _holes[count++] = hole;
        }

        list.Darkness(Color.Fade(_opacity), _holes.AsSpan(0, count));
    }
}
