using System.Numerics;
using Pinfall.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Pinfall.Platform.Rendering.Color;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// Merges the drops of a liquid command into one body through a render texture: every drop's disc,
/// grown by the outline width, in the outline colour; then every drop in a lighter shade; then every
/// drop a little lower and smaller in its own colour, which leaves the lighter shade showing only
/// along the body's upper edges. All of it is drawn opaque and the texture laid over the scene with
/// the drops' own alpha, so overlapping drops stay as translucent as one.
/// </summary>
internal sealed class LiquidLayer : IDisposable
{
    // How much of a drop's radius the light band along the top takes.
    private const float Shine = 0.3f;

    private readonly ViewTarget _target = new();
    private readonly ParticleTextures _textures;
    private readonly Func<ParticleSprite, ParticlePainter.Quad> _rimQuad;
    private readonly Func<ParticleSprite, ParticlePainter.Quad> _bodyQuad;
    private readonly Func<ParticleSprite, Color> _rimColor;
    private readonly Func<ParticleSprite, Color> _shineColor;
    private readonly Func<ParticleSprite, Color> _bodyColor;
    private float _outlineWidth;
    private Rect _region;
    private Color _outline;
    private byte _opacity;

    public LiquidLayer(ParticleTextures textures)
    {
        _textures = textures;
        _rimQuad = s => ParticlePainter.Quad.Square(s.Position, s.Radius + _outlineWidth);
        _bodyQuad = static s => ParticlePainter.Quad.Square(s.Position - new Vector2(0f, s.Radius * Shine * 0.5f), s.Radius * (1f - Shine * 0.5f));
        _rimColor = s => _outline with { A = 255 };
        _shineColor = static s => s.Color.Shade(0.55f) with { A = 255 };
        _bodyColor = static s => s.Color with { A = 255 };
    }

    /// <summary>Renders a liquid command of <paramref name="pass"/> into the texture; the camera's drawing state must be set again after it.</summary>
    public void Render(in DrawCommand command, DrawList list, in CameraPass pass)
    {
        _outline = command.Style.Outline;
        _outlineWidth = command.Style.OutlineWidth;
        var sprites = list.SpritesOf(command);
        _region = Around(sprites, _outlineWidth, pass.View);
        // Cleared to the outline's colour, so the rim's soft edge fades to it rather than to black.
        _target.Begin(pass, new Raylib_cs.Color(_outline.R, _outline.G, _outline.B, (byte)0), _region);
        // Coverage adds up in the alpha channel as it should, not squared as plain alpha blending has it.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        _opacity = 0;
        foreach (var sprite in sprites) _opacity = Math.Max(_opacity, sprite.Color.A);
        var disc = _textures.Disc;
        if (_outlineWidth > 0f) ParticlePainter.Stamp(disc, sprites, _rimQuad, _rimColor);
        ParticlePainter.Stamp(disc, sprites, static s => ParticlePainter.Quad.Square(s.Position, s.Radius), _shineColor);
        ParticlePainter.Stamp(disc, sprites, _bodyQuad, _bodyColor);
        EndBlendMode();
        _target.End();
    }

    /// <summary>Lays the rendered liquid over the view of <paramref name="pass"/>.</summary>
    public void Overlay(in CameraPass pass)
    {
        BeginBlendMode(BlendMode.Alpha);
        _target.DrawOver(pass.View, _region, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, _opacity));
        EndBlendMode();
    }

    /// <summary>The part of <paramref name="view"/> the drops cover, rims included: water in a basin is a small share of the view.</summary>
    private static Rect Around(ReadOnlySpan<ParticleSprite> sprites, float outline, Rect view)
    {
        if (sprites.IsEmpty) return new Rect(view.X, view.Y, 0f, 0f);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var s in sprites)
        {
            var reach = new Vector2(s.Radius + outline);
            min = Vector2.Min(min, s.Position - reach);
            max = Vector2.Max(max, s.Position + reach);
        }

        min = Vector2.Clamp(min, view.Min, view.Max);
        max = Vector2.Clamp(max, view.Min, view.Max);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public void Dispose() => _target.Dispose();
}
