using Pinfall.Platform.Rendering;

namespace Pinfall.Presentation;

/// <summary>
/// The game's colours in one place; pieces pick from here rather than choosing their own. The outline,
/// shadow and corners they all share are the engine's <see cref="CartoonStyle"/>.
/// </summary>
public static class Palette
{
    /// <summary>Stone of the level frame and walls.</summary>
    public static readonly Color Stone = Color.Parse("#A99F94");

    /// <summary>Lit top face of a bevelled stone block.</summary>
    public static readonly Color StoneLight = Color.Parse("#CFC6B8");

    /// <summary>Shaded lower face of a bevelled stone block.</summary>
    public static readonly Color StoneDark = Color.Parse("#7D7269");

    /// <summary>Brick red, for brick blocks beside the stone ones; no code draws with it yet.</summary>
    public static readonly Color Brick = Color.Parse("#B5563A");

    /// <summary>Mortar between bricks; no code draws with it yet (the brick wall's template writes the same value).</summary>
    public static readonly Color Mortar = Color.Parse("#6E4A3A");

    /// <summary>Golden pin bar.</summary>
    public static readonly Color GoldPin = Color.Parse("#F6C343");

    /// <summary>Highlight along a golden pin.</summary>
    public static readonly Color GoldLight = Color.Parse("#FFE79A");

    /// <summary>Shaded underside of a golden pin.</summary>
    public static readonly Color GoldDark = Color.Parse("#C98D1E");

    /// <summary>Light skin tone.</summary>
    public static readonly Color SkinLight = Color.Parse("#FFD7B5");

    /// <summary>Medium skin tone.</summary>
    public static readonly Color SkinMedium = Color.Parse("#E0A878");

    /// <summary>Zombie skin green.</summary>
    public static readonly Color ZombieGreen = Color.Parse("#8CC152");

    /// <summary>Zombie rags, a dull olive.</summary>
    public static readonly Color ZombieRags = Color.Parse("#6B6B47");

    /// <summary>Spike teeth, light grey.</summary>
    public static readonly Color SpikeGrey = Color.Parse("#D9DEE4");

    /// <summary>Bomb body, black; no code draws with it yet (the bomb's template sets its own shades).</summary>
    public static readonly Color BombBlack = Color.Parse("#2B2D35");

    /// <summary>Fuel can red.</summary>
    public static readonly Color FuelRed = Color.Parse("#E0412F");

    /// <summary>Outer tongues of fire.</summary>
    public static readonly Color FireOrange = Color.Parse("#FF8A1F");

    /// <summary>Hot core of fire and sparks.</summary>
    public static readonly Color FireYellow = Color.Parse("#FFE14D");

    /// <summary>Steam off a fire that water puts out, a cool pale grey.</summary>
    public static readonly Color SteamGrey = Color.Parse("#DCE4EC");

    /// <summary>Water, translucent blue.</summary>
    public static readonly Color WaterBlue = Color.Parse("#3FA7F5C8");

    /// <summary>Boulder grey.</summary>
    public static readonly Color RockGrey = Color.Parse("#8A8D91");

    /// <summary>Saw blade steel.</summary>
    public static readonly Color SawSteel = Color.Parse("#C3CCD6");

    /// <summary>Daytime sky at the top of the view.</summary>
    public static readonly Color SkyTop = Color.Parse("#5EC4F0");

    /// <summary>Daytime sky at the bottom of the view.</summary>
    public static readonly Color SkyBottom = Color.Parse("#D8F3F0");

    /// <summary>Dusk sky at the top of the view.</summary>
    public static readonly Color DuskTop = Color.Parse("#2D2A6E");

    /// <summary>Dusk sky at the bottom of the view.</summary>
    public static readonly Color DuskBottom = Color.Parse("#E8877A");

    /// <summary>Warm lamp light.</summary>
    public static readonly Color LampWarm = Color.Parse("#FFD98A");

    /// <summary>Caption text, a warm cream.</summary>
    public static readonly Color Caption = Color.Parse("#FFF4D6");

    /// <summary>The interface's green: buttons that go on, and what is won.</summary>
    public static readonly Color Leaf = Color.Parse("#6CC04A");

    /// <summary>The interface's blue: buttons that go back or close.</summary>
    public static readonly Color Sea = Color.Parse("#3E9BD8");

    /// <summary>The interface's grey: what cannot be used yet.</summary>
    public static readonly Color Slate = Color.Parse("#9AA3AD");
}
