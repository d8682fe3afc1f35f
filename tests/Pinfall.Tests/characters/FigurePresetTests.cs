/*
 * Checks that a FigurePreset gives the FigureRenderer on its own object the look it names. Dress
 * builds that object in the world held by _f, and the tests read the resulting Look or, for an
 * unknown name, the single error in the log. xUnit creates an instance per test case, so each has
 * its own world.
 */
using Pinfall.Characters;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Rendering;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Characters;

public sealed class FigurePresetTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("Player", EyeStyle.Round, Outfit.Trousers, 0f)]
    [InlineData("Zombie", EyeStyle.Staring, Outfit.Trousers, 1f)]
    [InlineData("Rescuee", EyeStyle.Round, Outfit.Dress, 0f)]
    public void APresetDressesItsFigureInTheNamedLook(string name, EyeStyle eyes, Outfit outfit, float hunch)
    {
        var figure = Dress(name);

        Assert.Equal((eyes, outfit, hunch), (figure.Look.Eyes, figure.Look.Outfit, figure.Look.Hunch));
        Assert.Equal(FigureLooks.Named(name)!.Shirt, figure.Look.Shirt);
    }

    [Fact]
    public void AnUnknownLookIsRefusedByName()
    {
        Dress("Knight");

        var error = Assert.Single(_f.LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("look 'Knight' is not Player, Zombie or Rescuee", error.Message);
    }

    private FigureRenderer Dress(string look)
    {
        var obj = _f.Runtime.CreateObject("Figure");
        // Inactive until the look is set, so that activation starts the preset with its name
        // already in place.
        obj.SetActive(false);
        var figure = obj.AddComponent<FigureRenderer>();
        obj.AddComponent<FigurePreset>().look = look;
        obj.SetActive(true);
        return figure;
    }
}
