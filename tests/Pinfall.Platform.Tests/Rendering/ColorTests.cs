/*
 * Checks how Color reads and prints hex text, how it mixes channels, and how scene JSON turns hex
 * strings into renderer colours. The first tests call Color directly. The last one goes through an
 * in-memory content source, a content library and a runtime, so it also covers the error raised
 * when a scene holds an unreadable colour.
 */
using Pinfall.Platform.Content;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Rendering;

public class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800040", 255, 128, 0, 64)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void HexTextReadsAsBytes(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), Color.Parse(hex));
        // Compares colours, not text, because the input may be lower case or leave out alpha; what
        // must survive is the value after printing and parsing again.
        Assert.Equal(Color.Parse(hex), Color.Parse(Color.Parse(hex).ToString()));
    }

    [Theory]
    [InlineData("FF8000")]
    [InlineData("#FF80")]
    [InlineData("#GG8000")]
    [InlineData("#FF8000FF00")]
    [InlineData("")]
    public void MalformedHexIsRefused(string hex)
    {
        Assert.False(Color.TryParse(hex, out _));
        var error = Assert.Throws<FormatException>(() => Color.Parse(hex));
        Assert.Contains($"'{hex}'", error.Message);
    }

    [Fact]
    public void LerpAndAlphaWorkChannelByChannel()
    {
        var a = new Color(0, 100, 200, 255);
        var b = new Color(200, 100, 0, 55);

        // Halfway on each channel: 0 to 200 gives 100, and alpha 255 to 55 gives 155.
        Assert.Equal(new Color(100, 100, 100, 155), Color.Lerp(a, b, 0.5f));
        // An amount above 1 is held at the end value, so 7 gives exactly b and no byte overflows.
        Assert.Equal(b, Color.Lerp(a, b, 7f));
        Assert.Equal(a with { A = 128 }, a.WithAlpha(0.5f));
        // Fade scales the alpha already there, where WithAlpha replaces it: 55 * 0.5 = 27.5, which
        // rounds to 28, while WithAlpha(0.5) gives 128 whatever alpha was before.
        Assert.Equal(b with { A = 28 }, b.Fade(0.5f));
    }

    [Fact]
    public void ContentWritesColoursAsHexAndNamesABadOne()
    {
        var files = new MemoryContentSource()
            .Add("scenes/Good.json", """{ "objects": [ { "name": "Pin", "components": [ { "type": "ShapeRenderer", "Fill": "#F6C343", "FillBottom": "#C98D1E80" } ] } ] }""")
            .Add("scenes/Bad.json", """{ "objects": [ { "name": "Pin", "components": [ { "type": "ShapeRenderer", "Fill": "gold" } ] } ] }""");
        var runtime = new GameRuntime(new RuntimeOptions { Content = new ContentLibrary(files, new ComponentRegistry()) });

        runtime.Boot("Good");
        var shape = runtime.FindFirst<ShapeRenderer>()!;
        Assert.Equal(Color.Parse("#F6C343"), shape.Fill);
        Assert.Equal(new Color(0xC9, 0x8D, 0x1E, 0x80), shape.FillBottom);

        // The broken scene sits in the same library that booted Good, so the error has to come
        // from asking for Bad. The message must name the property and the expected format.
        var error = Assert.Throws<ContentException>(() => runtime.Content!.GetScene("Bad"));
        Assert.Contains("Fill", error.Message);
        Assert.Contains("#RRGGBB", error.Message);
    }
}
