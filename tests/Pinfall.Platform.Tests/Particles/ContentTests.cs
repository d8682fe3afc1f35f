/*
 * Checks that an emitter described in scene JSON arrives with its settings filled in. The fixture
 * supplies the scene text, Boot loads it by name, and the test reads the settings back from the
 * first emitter found in the runtime. It covers enums, ranges, lists, colours and the nested
 * collision and liquid objects, so renaming a setting would break content as well as this test.
 */
using Pinfall.Platform.Particles;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Tests.Content;

namespace Pinfall.Platform.Tests.Particles;

public class ContentTests
{
    [Fact]
    public void AnEmitterIsWrittenInContentByItsSettingNames()
    {
        var content = new ContentFixture().With("scenes/Pipe.json", """
            { "objects": [ { "name": "Pipe", "components": [ {
                "type": "ParticleEmitter", "Look": "Liquid", "Rate": 30, "Direction": 270,
                "Lifetime": { "Min": 2, "Max": 3 },
                "Bursts": [ { "Time": 0.5, "Count": 12, "Repeats": 1, "Interval": 0.2 } ],
                "StartColors": [ "#3FA7F5C8" ],
                "ColorOverLife": [ { "Time": 0, "Color": "#FFFFFF" }, { "Time": 1, "Color": "#FFFFFF00" } ],
                "Collision": { "Radius": 0.12, "Bounce": 0, "Mask": 1 },
                "Liquid": { "Spacing": 0.25 } } ] } ] }
            """);

        content.Runtime.Boot("Pipe");
        var emitter = content.Runtime.FindFirst<ParticleEmitter>()!;

        Assert.Equal(ParticleLook.Liquid, emitter.Look);
        Assert.Equal(new ParticleRange(2f, 3f), emitter.Lifetime);
        Assert.Equal([new ParticleBurst(0.5f, 12, 1, 0.2f)], emitter.Bursts);
        Assert.Equal(Color.Parse("#3FA7F5C8"), emitter.StartColors[0]);
        // Eight hex digits put alpha last, so #FFFFFF00 must equal white with alpha 0.
        Assert.Equal(new ColorKey(1f, Color.White.WithAlpha(0f)), emitter.ColorOverLife[1]);
        Assert.Equal(0.12f, emitter.Collision!.Radius);
        Assert.Equal(1, emitter.Collision.Mask);
        Assert.Equal(0.25f, emitter.Liquid!.Spacing);
    }
}
