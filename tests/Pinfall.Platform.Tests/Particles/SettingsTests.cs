/*
 * Checks that an emitter refuses invalid settings with an ArgumentException that names the setting
 * at fault. BadSettings pairs each expected name with an action that applies one bad value, and
 * the test runs that action on a fresh emitter.
 */
using Pinfall.Platform.Particles;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Tests.Particles;

public class SettingsTests
{
    /// <summary>
    /// The Radius, Bounce and Spacing rows also build a nested object inside the action, so an
    /// exception from its initializer or from the assignment is caught alike.
    /// </summary>
    public static TheoryData<string, Action<ParticleEmitter>> BadSettings => new()
    {
        { "Lifetime", e => e.Lifetime = new ParticleRange(0f, 1f) },
        { "Speed", e => e.Speed = new ParticleRange(3f, 2f) },
        { "StartSize", e => e.StartSize = new ParticleRange(float.NaN) },
        { "Rate", e => e.Rate = -1f },
        { "Spread", e => e.Spread = 400f },
        { "MaxParticles", e => e.MaxParticles = 0 },
        { "Bursts", e => e.Bursts = [new ParticleBurst(0f, -5)] },
        { "StartColors", e => e.StartColors = [] },
        { "ColorOverLife", e => e.ColorOverLife = [new ColorKey(0.5f, Color.White), new ColorKey(0.2f, Color.White)] },
        { "SizeOverLife", e => e.SizeOverLife = [new SizeKey(1.5f, 1f)] },
        { "SizeOverLife", e => e.SizeOverLife = [new SizeKey(0f, -1f)] },
        { "Radius", e => e.Collision = new ParticleCollision { Radius = 0f } },
        { "Bounce", e => e.Collision = new ParticleCollision { Bounce = 2f } },
        { "Spacing", e => e.Liquid = new ParticleLiquid { Spacing = -0.3f } },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettingsAreRefusedByName(string name, Action<ParticleEmitter> set)
    {
        var emitter = new ParticleRig().Emitter(default, _ => { });

        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException.
        var error = Assert.ThrowsAny<ArgumentException>(() => set(emitter));

        Assert.Equal(name, error.ParamName);
    }
}
