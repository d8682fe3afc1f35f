using System.Numerics;

namespace Pinfall.Platform.Rendering;

/// <summary>
/// The game's look in one place: its colours and the cartoon style every piece shares (flat fills, a
/// dark outline, a soft drop shadow, rounded corners). Pieces pick from here rather than choosing their own.
/// </summary>
public static class Palette
{
    /// <summary>Outline of every cartoon shape: a warm near-black.</summary>
    public static readonly Color OutlineDark = Color.Parse("#2A1E1A");

    /// <summary>Drop shadow: a translucent deep blue-black.</summary>
    public static readonly Color Shadow = Color.Parse("#0E0A2055");

    /// <summary>Stone of the level frame and walls.</summary>
    public static readonly Color Stone = Color.Parse("#A99F94");

    /// <summary>Lit top face of a bevelled stone block.</summary>
    public static readonly Color StoneLight = Color.Parse("#CFC6B8");

    /// <summary>Shaded lower face of a bevelled stone block.</summary>
    public static readonly Color StoneDark = Color.Parse("#7D7269");

    /// <summary>Brick red.</summary>
    public static readonly Color Brick = Color.Parse("#B5563A");

    /// <summary>Mortar between bricks.</summary>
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

    /// <summary>Dark skin tone.</summary>
    public static readonly Color SkinDark = Color.Parse("#9A6440");

    /// <summary>Zombie skin green.</summary>
    public static readonly Color ZombieGreen = Color.Parse("#8CC152");

    /// <summary>Zombie rags, a dull olive.</summary>
    public static readonly Color ZombieRags = Color.Parse("#6B6B47");

    /// <summary>Spike teeth, light grey.</summary>
    public static readonly Color SpikeGrey = Color.Parse("#D9DEE4");

    /// <summary>Bomb body.</summary>
    public static readonly Color BombBlack = Color.Parse("#2B2D35");

    /// <summary>Fuel can red.</summary>
    public static readonly Color FuelRed = Color.Parse("#E0412F");

    /// <summary>Outer tongues of fire.</summary>
    public static readonly Color FireOrange = Color.Parse("#FF8A1F");

    /// <summary>Hot core of fire and sparks.</summary>
    public static readonly Color FireYellow = Color.Parse("#FFE14D");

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

    /// <summary>Night sky at the top of the view.</summary>
    public static readonly Color NightTop = Color.Parse("#0B1030");

    /// <summary>Night sky at the bottom of the view.</summary>
    public static readonly Color NightBottom = Color.Parse("#24305E");

    /// <summary>Warm lamp light.</summary>
    public static readonly Color LampWarm = Color.Parse("#FFD98A");

    /// <summary>Darkness of a dark level.</summary>
    public static readonly Color Darkness = Color.Parse("#05061AEB");

    /// <summary>Caption text, a warm cream.</summary>
    public static readonly Color Caption = Color.Parse("#FFF4D6");

    /// <summary>Outline width of cartoon shapes, in world units.</summary>
    public const float OutlineWidth = 0.12f;

    /// <summary>Corner radius of boxes, in world units.</summary>
    public const float CornerRadius = 0.25f;

    /// <summary>How far the drop shadow's edge fades, in world units.</summary>
    public const float ShadowSoftness = 0.3f;

    /// <summary>Where the drop shadow falls, in world units: down and a little to the right.</summary>
    public static readonly Vector2 ShadowOffset = new(0.12f, -0.2f);

    /// <summary>The cartoon style: <paramref name="fill"/> with the dark outline and the soft drop shadow.</summary>
    public static ShapeStyle Cartoon(Color fill) => new()
    {
        Fill = fill,
        FillBottom = fill,
        Outline = OutlineDark,
        OutlineWidth = OutlineWidth,
        Shadow = Shadow,
        ShadowOffset = ShadowOffset,
        ShadowSoftness = ShadowSoftness,
    };

    /// <summary>The cartoon style with a soft top-lit gradient: <paramref name="fill"/> lightened at the top, darkened at the bottom.</summary>
    public static ShapeStyle Shaded(Color fill, float contrast = 0.18f) =>
        Cartoon(fill.Shade(contrast)).WithGradient(fill.Shade(-contrast));
}
