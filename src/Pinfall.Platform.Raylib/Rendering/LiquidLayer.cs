using System.Numerics;
using Pinfall.Platform.Rendering;
using Color = Pinfall.Platform.Rendering.Color;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// Merges the drops of a liquid command into one body drawn straight into the window: every drop's disc
/// grown by the outline width in the outline colour, a lighter shade at its own size over that, and its
/// own colour a little lower and smaller over both, which leaves the lighter shade only along the
/// body's upper edges. The whole body is as translucent as one drop however many overlap: its coverage
/// is built up in the window's alpha channel first and the layers are then added front to back by it.
/// </summary>
internal sealed class LiquidLayer
{
    // How much of a drop's radius the light band along the top takes.
    private const float Shine = 0.3f;

    private static readonly Func<ParticleSprite, ParticlePainter.Quad> ShineQuad = static s => ParticlePainter.Quad.Square(s.Position, s.Radius);
    private static readonly Func<ParticleSprite, ParticlePainter.Quad> BodyQuad =
        static s => ParticlePainter.Quad.Square(s.Position - new Vector2(0f, s.Radius * Shine * 0.5f), s.Radius * (1f - Shine * 0.5f));
    // Coverage counts each disc whole; the body's translucency is applied once, after.
    private static readonly Func<ParticleSprite, Color> Whole = static _ => Color.White;
    private static readonly Func<ParticleSprite, Color> ShineColor = static s => s.Color.Shade(0.55f) with { A = 255 };
    private static readonly Func<ParticleSprite, Color> BodyColor = static s => s.Color with { A = 255 };

    private readonly ParticleTextures _textures;
    private readonly Func<ParticleSprite, ParticlePainter.Quad> _rimQuad;
    private float _outlineWidth;

    public LiquidLayer(ParticleTextures textures)
    {
        _textures = textures;
        _rimQuad = s => ParticlePainter.Quad.Square(s.Position, s.Radius + _outlineWidth);
    }

    /// <summary>Draws a liquid command.</summary>
    public void Draw(in DrawCommand command, DrawList list)
    {
        var sprites = list.SpritesOf(command);
        if (sprites.IsEmpty) return;
        _outlineWidth = command.Style.OutlineWidth;
        var region = Around(sprites, _outlineWidth);
        byte opacity = 0;
        foreach (var sprite in sprites) opacity = Math.Max(opacity, sprite.Color.A);

        WindowAlpha.Set(region, 0);
        WindowAlpha.AccumulateCoverage();
        ParticlePainter.Stamp(_textures.Disc, sprites, _rimQuad, Whole);
        WindowAlpha.Scale(region, opacity);
        WindowAlpha.ClearByAlpha(region);
        // Front to back: the body, then the shine round it; the rim takes whatever weight is left, so
        // soft edges fade to the outline colour.
        WindowAlpha.AddUnderRemaining();
        ParticlePainter.Stamp(_textures.PremultipliedDisc, sprites, BodyQuad, BodyColor);
        ParticlePainter.Stamp(_textures.PremultipliedDisc, sprites, ShineQuad, ShineColor);
        WindowAlpha.AddByAlpha(region, command.Style.Outline);
    }

    /// <summary>The box the drops cover, rims included: water in a basin is a small share of the view.</summary>
    private static Rect Around(ReadOnlySpan<ParticleSprite> sprites, float outline)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var s in sprites)
        {
            var reach = new Vector2(s.Radius + outline);
            min = Vector2.Min(min, s.Position - reach);
            max = Vector2.Max(max, s.Position + reach);
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
