/*
 * Tests what emitters hand to the renderer, by building a frame and reading the sprites of its
 * first draw command. The constructor adds a camera for each test, and the Emitter helper turns
 * the rate off so that only Emit creates particles. Sprites assumes that the emitter's particle
 * command comes first in the list, so anything else drawn in these scenes could upset it.
 */
using System.Numerics;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Tests.Particles;

public class DrawingTests
{
    private static readonly Color Red = new(200, 0, 0, 250);
    private static readonly Color Green = new(0, 200, 0, 100);
    private static readonly Color Blue = new(0, 0, 200, 0);

    private readonly ParticleRig _rig = new();

    public DrawingTests() => _rig.Runtime.CreateObject("Camera").AddComponent<Camera>();

    /// <summary>
    /// Sixty steps make up the life of 1 s. After 15 steps the age is 0.25, halfway from the first
    /// key to the second: red 200 to 100, green 0 to 100, alpha 250 to 175, and size 0.4 × 1.5,
    /// which is a radius of 0.3.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 0, 0, 250, 0.2f)]
    [InlineData(15, 100, 100, 0, 175, 0.3f)]
    [InlineData(30, 0, 200, 0, 100, 0.4f)]
    [InlineData(45, 0, 100, 100, 50, 0.2f)]
    public void ColourAndSizeFollowTheKeysOverLife(int steps, int r, int g, int b, int a, float radius)
    {
        var emitter = Emitter(e =>
        {
            e.Lifetime = new ParticleRange(1f);
            e.StartSize = new ParticleRange(0.4f);
            e.ColorOverLife = [new ColorKey(0f, Red), new ColorKey(0.5f, Green), new ColorKey(1f, Blue)];
            e.SizeOverLife = [new SizeKey(0f, 1f), new SizeKey(0.5f, 2f), new SizeKey(1f, 0f)];
        });
        emitter.Emit(1);
        _rig.Run(steps);

        var sprite = Assert.Single(Sprites().ToArray());

        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), sprite.Color);
        Assert.Equal(radius, sprite.Radius, 1e-5f);
    }

    [Fact]
    public void TheStartColourIsFilteredByTheKeys()
    {
        var emitter = Emitter(e =>
        {
            e.StartColors = [new Color(200, 100, 50)];
            // A white key leaves the start colour's channels alone, and its alpha of 51 scales the
            // opaque start to 51.
            e.ColorOverLife = [new ColorKey(0f, new Color(255, 255, 255, 51))];
        });
        emitter.Emit(1);

        Assert.Equal(new Color(200, 100, 50, 51), Assert.Single(Sprites().ToArray()).Color);
    }

    [Fact]
    public void AnEmitterIsOneCommandAndALocalOneCarriesItsParticlesAlong()
    {
        var emitter = Emitter(e =>
        {
            e.Space = ParticleSpace.Local;
            e.Speed = new ParticleRange(0f);
            e.SpawnArea = new Vector2(2f, 2f);
            e.Glow = 0.5f;
        });
        emitter.Emit(300);
        // Copied to an array so that the positions can be compared after the next BuildFrame.
        var before = Sprites().ToArray();

        // No step runs between the two frames and the speed is 0, so the emitter's own move is the
        // only thing that can shift the sprites.
        emitter.Transform.LocalPosition = new Vector3(5f, 1f, 0f);
        var frame = RenderRegistry.For(_rig.Runtime).BuildFrame();

        var kinds = frame.CommandsOf(frame.Passes[0]).ToArray().Select(c => c.Kind);
        // All 300 particles share one command; the glow adds a second one after it.
        Assert.Equal([DrawKind.Particles, DrawKind.Glow], kinds);
        var after = frame.Commands.SpritesOf(frame.Commands.Commands[0]);
        Assert.Equal(300, after.Length);
        for (var i = 0; i < after.Length; i++) Assert.Equal(before[i].Position + new Vector2(5f, 1f), after[i].Position);
    }

    private ParticleEmitter Emitter(Action<ParticleEmitter> setUp) => _rig.Emitter(Vector2.Zero, e =>
    {
        e.Rate = 0f;
        e.Lifetime = new ParticleRange(10f);
        setUp(e);
    });

    private ReadOnlySpan<ParticleSprite> Sprites()
    {
        var list = RenderRegistry.For(_rig.Runtime).BuildFrame().Commands;
        return list.SpritesOf(list.Commands[0]);
    }
}
