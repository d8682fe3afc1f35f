using System.Numerics;
using Pinfall.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Pinfall.Platform.Rendering.Color;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// Paints particles commands as textured quads in one batch per command: dots as smooth discs, flames
/// as tongues pointing along their velocity, each painted in its colour with a hot core added on top
/// (so fire reads on a light sky as well as a dark one), sparks as soft streaks trailing behind them.
/// Liquid goes through its own layer, which merges the drops into one body.
/// </summary>
internal sealed class ParticlePainter
{
    // A streak is as long as the way a spark travels in this many seconds, plus its own size.
    private const float StreakSeconds = 0.035f;
    // Tongues keep their texture's shape: twice as long as wide.
    private const float TongueStretch = 2f;
    // The hot core of a tongue: its share of the tongue's width and length, and how far towards white it is.
    private const float CoreWidth = 0.5f;
    private const float CoreLength = 0.6f;
    private const float CoreHeat = 0.3f;
    private const int SpritesPerBatch = 1024;

    /// <summary>Each sprite's own colour.</summary>
    public static readonly Func<ParticleSprite, Color> OwnColor = static s => s.Color;

    private readonly ParticleTextures _textures;
    private readonly LiquidLayer _liquid;

    /// <summary>Paints with <paramref name="textures"/>, which the caller owns.</summary>
    public ParticlePainter(ParticleTextures textures)
    {
        _textures = textures;
        _liquid = new LiquidLayer(textures);
    }

    /// <summary>Paints a particles command.</summary>
    public void Draw(in DrawCommand command, DrawList list)
    {
        var sprites = list.SpritesOf(command);
        switch (command.Look)
        {
            case ParticleLook.Liquid:
                _liquid.Draw(command, list);
                break;
            case ParticleLook.Flames:
                Stamp(_textures.Tongue, sprites, static s => Along(s, s.Radius, s.Radius * TongueStretch, s.Radius * 0.6f), OwnColor);
                BeginBlendMode(BlendMode.Additive);
                Stamp(_textures.Tongue, sprites, static s => Along(s, s.Radius * CoreWidth, s.Radius * TongueStretch * CoreLength, s.Radius * 0.2f),
                    static s => s.Color.Shade(CoreHeat).Fade(0.5f));
                EndBlendMode();
                break;
            case ParticleLook.Sparks:
                BeginBlendMode(BlendMode.Additive);
                Stamp(_textures.Soft, sprites, static s =>
                {
                    var length = s.Radius + s.Velocity.Length() * StreakSeconds;
                    return Along(s, s.Radius, length, s.Radius - length);
                }, OwnColor);
                EndBlendMode();
                break;
            default:
                Stamp(_textures.Disc, sprites, static s => Quad.Square(s.Position, s.Radius), OwnColor);
                break;
        }
    }

    /// <summary>Stamps <paramref name="texture"/> once per sprite, each on the quad <paramref name="place"/> gives it, in the colour <paramref name="tint"/> gives it.</summary>
    public static void Stamp(Texture2D texture, ReadOnlySpan<ParticleSprite> sprites, Func<ParticleSprite, Quad> place, Func<ParticleSprite, Color> tint)
    {
        Rlgl.SetTexture(texture.Id);
        for (var first = 0; first < sprites.Length; first += SpritesPerBatch)
        {
            var count = Math.Min(SpritesPerBatch, sprites.Length - first);
            Rlgl.CheckRenderBatchLimit(count * 4);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var sprite in sprites.Slice(first, count)) Put(place(sprite), tint(sprite));
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>Stamps <paramref name="texture"/> once, on an upright square of half size <paramref name="half"/> round <paramref name="center"/>.</summary>
    public static void Stamp(Texture2D texture, Vector2 center, float half, Color tint)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Put(Quad.Square(center, half), tint);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad pointing along the sprite's velocity (up when it is still), its centre moved <paramref name="forward"/> along it.</summary>
    private static Quad Along(in ParticleSprite s, float halfWidth, float halfLength, float forward)
    {
        var speed = s.Velocity.Length();
        var axis = speed > 1e-3f ? s.Velocity / speed : Vector2.UnitY;
        return new Quad(s.Position + axis * forward, axis, halfWidth, halfLength);
    }

    private static void Put(in Quad quad, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var up = quad.Axis * quad.HalfLength;
        var side = new Vector2(quad.Axis.Y, -quad.Axis.X) * quad.HalfWidth;
        Corner(quad.Center - side + up, 0f, 0f);
        Corner(quad.Center - side - up, 0f, 1f);
        Corner(quad.Center + side - up, 1f, 1f);
        Corner(quad.Center + side + up, 1f, 0f);
    }

    private static void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a sprite's texture goes: its centre, its unit axis (the texture's top), and its half sizes across and along the axis.</summary>
    public readonly record struct Quad(Vector2 Center, Vector2 Axis, float HalfWidth, float HalfLength)
    {
        /// <summary>An upright square of half size <paramref name="half"/> round <paramref name="center"/>.</summary>
        public static Quad Square(Vector2 center, float half) => new(center, Vector2.UnitY, half, half);
    }
}
