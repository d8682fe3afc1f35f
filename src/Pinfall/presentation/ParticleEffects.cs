using System.Numerics;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Rendering;

namespace Pinfall.Presentation;

/// <summary>
/// The game's particle effects in one place, in the palette's colours: each sets every setting of an
/// emitter that it uses and returns it, so a piece can take one and change what it needs.
/// </summary>
public static class ParticleEffects
{
    /// <summary>Water pouring down from the emitter: liquid drops that collide with the world, pile up in containers and report what they hit.</summary>
    public static ParticleEmitter Water(ParticleEmitter emitter)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        emitter.Look = ParticleLook.Liquid;
        emitter.Looping = true;
        emitter.Rate = 50f;
        emitter.MaxParticles = 400;
        emitter.Lifetime = new ParticleRange(600f);
        emitter.Speed = new ParticleRange(3f, 3.5f);
        emitter.Direction = 270f;
        emitter.Spread = 8f;
        emitter.SpawnArea = new Vector2(0.6f, 0f);
        emitter.StartSize = new ParticleRange(0.6f, 0.66f);
        emitter.StartColors = [Palette.WaterBlue];
        emitter.ColorOverLife = [new ColorKey(0f, Color.White)];
        emitter.SizeOverLife = [new SizeKey(0f, 1f)];
        emitter.GravityModifier = 1f;
        emitter.Drag = 0f;
        emitter.Space = ParticleSpace.World;
        emitter.Collision = new ParticleCollision { Radius = 0.12f, Bounce = 0f, Friction = 0.02f };
        emitter.Liquid = new ParticleLiquid();
        emitter.Glow = 0f;
        return emitter;
    }

    /// <summary>A fire burning on the emitter, along its width of about a unit: flickering tongues rising and fading, with a glow; set the rate to grow or shrink it.</summary>
    public static ParticleEmitter Fire(ParticleEmitter emitter)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        emitter.Look = ParticleLook.Flames;
        emitter.Looping = true;
        emitter.Rate = 45f;
        emitter.MaxParticles = 120;
        emitter.Lifetime = new ParticleRange(0.5f, 1f);
        emitter.Speed = new ParticleRange(1f, 2.2f);
        emitter.Direction = 90f;
        emitter.Spread = 20f;
        emitter.SpawnArea = new Vector2(1f, 0.1f);
        emitter.StartSize = new ParticleRange(1f, 1.5f);
        emitter.StartColors = [Color.White];
        emitter.ColorOverLife =
        [
            new ColorKey(0f, Palette.FireYellow.WithAlpha(0.9f)),
            new ColorKey(0.3f, Palette.FireOrange.WithAlpha(0.85f)),
            new ColorKey(0.7f, Palette.FuelRed.WithAlpha(0.6f)),
            new ColorKey(1f, Palette.FuelRed.WithAlpha(0f)),
        ];
        emitter.SizeOverLife = [new SizeKey(0f, 0.6f), new SizeKey(0.2f, 1f), new SizeKey(1f, 0.3f)];
        emitter.GravityModifier = -0.3f;
        emitter.Drag = 1f;
        emitter.Space = ParticleSpace.Local;
        emitter.Collision = null;
        emitter.Liquid = null;
        emitter.Glow = 0.7f;
        emitter.GlowColor = Palette.FireOrange;
        return emitter;
    }

    /// <summary>Steam hissing up where water meets a fire: soft white puffs, let out with <see cref="ParticleEmitter.Emit"/>, that rise, swell and fade.</summary>
    public static ParticleEmitter Steam(ParticleEmitter emitter)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        emitter.Look = ParticleLook.Dots;
        emitter.Looping = false;
        emitter.PlayOnStart = false;
        emitter.Rate = 0f;
        emitter.Bursts = [];
        emitter.MaxParticles = 90;
        emitter.Lifetime = new ParticleRange(0.8f, 1.7f);
        emitter.Speed = new ParticleRange(0.8f, 2.2f);
        emitter.Direction = 90f;
        emitter.Spread = 50f;
        emitter.SpawnArea = new Vector2(1.2f, 0.3f);
        emitter.StartSize = new ParticleRange(0.5f, 0.9f);
        emitter.StartColors = [Color.White, Palette.SteamGrey];
        emitter.ColorOverLife = [new ColorKey(0f, Color.White.WithAlpha(0.75f)), new ColorKey(0.5f, Color.White.WithAlpha(0.45f)), new ColorKey(1f, Color.White.WithAlpha(0f))];
        emitter.SizeOverLife = [new SizeKey(0f, 0.6f), new SizeKey(1f, 2.2f)];
        emitter.GravityModifier = -0.15f;
        emitter.Drag = 1.6f;
        emitter.Space = ParticleSpace.World;
        emitter.Collision = null;
        emitter.Liquid = null;
        emitter.Glow = 0f;
        return emitter;
    }

    /// <summary>An explosion once played: a white-hot flash that scatters sparks, which bounce off the world and fade through orange to red.</summary>
    public static ParticleEmitter Explosion(ParticleEmitter emitter)
    {
        Burst(emitter, count: 70);
        emitter.Lifetime = new ParticleRange(0.3f, 0.8f);
        emitter.Speed = new ParticleRange(4f, 11f);
        emitter.StartSize = new ParticleRange(0.12f, 0.26f);
        emitter.StartColors = [Color.White];
        emitter.ColorOverLife =
        [
            new ColorKey(0f, Color.White),
            new ColorKey(0.15f, Palette.FireYellow),
            new ColorKey(0.5f, Palette.FireOrange),
            new ColorKey(1f, Palette.FuelRed.WithAlpha(0f)),
        ];
        emitter.GravityModifier = 0.6f;
        emitter.Drag = 2.5f;
        emitter.Collision = new ParticleCollision { Radius = 0.05f, Bounce = 0.4f, Friction = 0.2f, ReportHits = false };
        emitter.Glow = 1.2f;
        emitter.GlowColor = Palette.FireOrange;
        return emitter;
    }

    /// <summary>A burning fuse: a few tiny sparks spitting up and out from the emitter, all the time, with a warm glow.</summary>
    public static ParticleEmitter FuseSparks(ParticleEmitter emitter)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        emitter.Look = ParticleLook.Sparks;
        emitter.Looping = true;
        emitter.Rate = 28f;
        emitter.Bursts = [];
        emitter.MaxParticles = 24;
        emitter.Lifetime = new ParticleRange(0.15f, 0.4f);
        emitter.Speed = new ParticleRange(1.2f, 2.6f);
        emitter.Direction = 80f;
        emitter.Spread = 70f;
        emitter.SpawnArea = Vector2.Zero;
        emitter.StartSize = new ParticleRange(0.07f, 0.13f);
        emitter.StartColors = [Color.White];
        emitter.ColorOverLife = [new ColorKey(0f, Color.White), new ColorKey(0.3f, Palette.FireYellow), new ColorKey(1f, Palette.FireOrange.WithAlpha(0f))];
        emitter.SizeOverLife = [new SizeKey(0f, 1f), new SizeKey(1f, 0.4f)];
        emitter.GravityModifier = 0.4f;
        emitter.Drag = 1.5f;
        emitter.Space = ParticleSpace.Local;
        emitter.Collision = null;
        emitter.Liquid = null;
        emitter.Glow = 0.6f;
        emitter.GlowColor = Palette.FireOrange;
        return emitter;
    }

    /// <summary>A firework once played: a ring of sparks in festive colours that drift down and fade, for a won level.</summary>
    public static ParticleEmitter Firework(ParticleEmitter emitter)
    {
        Burst(emitter, count: 90);
        emitter.Lifetime = new ParticleRange(0.9f, 1.5f);
        emitter.Speed = new ParticleRange(3f, 6.5f);
        emitter.StartSize = new ParticleRange(0.14f, 0.24f);
        emitter.StartColors = [Palette.GoldPin, Color.Parse("#FF4FA3"), Color.Parse("#3FD0FF"), Color.Parse("#8BEA3A")];
        emitter.ColorOverLife = [new ColorKey(0f, Color.White), new ColorKey(0.6f, Color.White), new ColorKey(1f, Color.White.WithAlpha(0f))];
        emitter.GravityModifier = 0.25f;
        emitter.Drag = 1.2f;
        emitter.Collision = null;
        emitter.Glow = 0.5f;
        emitter.GlowColor = Palette.GoldLight;
        return emitter;
    }

    /// <summary>The settings a one-shot burst of sparks shares: one burst of <paramref name="count"/> all round, at the start of a short cycle.</summary>
    private static void Burst(ParticleEmitter emitter, int count)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        emitter.Look = ParticleLook.Sparks;
        emitter.Looping = false;
        emitter.PlayOnStart = false;
        emitter.Duration = 0.1f;
        emitter.Rate = 0f;
        emitter.Bursts = [new ParticleBurst(0f, count)];
        emitter.MaxParticles = count * 3;
        emitter.Direction = 90f;
        emitter.Spread = 360f;
        emitter.SpawnArea = Vector2.Zero;
        emitter.SizeOverLife = [new SizeKey(0f, 1f), new SizeKey(1f, 0.5f)];
        emitter.Space = ParticleSpace.World;
        emitter.Liquid = null;
    }
}
