using Pinfall.Platform.Rendering;
using Pinfall.Presentation;

namespace Pinfall.Characters;

/// <summary>The looks of the game's characters, each made fresh so a piece may change its own.</summary>
public static class FigureLooks
{
    /// <summary>The player: blue shirt, dark trousers, spiky brown hair.</summary>
    public static FigureLook Player() => new()
    {
        Skin = Palette.SkinLight,
        Shirt = Color.Parse("#3D7BE0"),
        Trousers = Color.Parse("#3B3F58"),
        Shoes = Color.Parse("#6B3B22"),
        Hair = Color.Parse("#5A3520"),
        HairStyle = HairStyle.Spiky,
    };

    /// <summary>A zombie: green skin, torn olive rags, bald, hunched with its arms reaching forward, with sickly yellow eyes and tiny red pupils.</summary>
    public static FigureLook Zombie() => new()
    {
        Skin = Palette.ZombieGreen,
        Shirt = Palette.ZombieRags,
        Trousers = Color.Parse("#4A3B2E"),
        Shoes = Color.Parse("#3A3530"),
        Hair = Color.Parse("#3E5A2A"),
        HairStyle = HairStyle.None,
        Eyes = EyeStyle.Staring,
        EyeColor = Color.Parse("#F2E58A"),
        PupilColor = Color.Parse("#C0392B"),
        Hunch = 1f,
        Torn = true,
    };

    /// <summary>The one to rescue: a pink dress and long golden hair.</summary>
    public static FigureLook Rescuee() => new()
    {
        Skin = Palette.SkinMedium,
        Shirt = Color.Parse("#F06AA8"),
        Shoes = Color.Parse("#B0305F"),
        Hair = Color.Parse("#F2B33D"),
        HairStyle = HairStyle.Long,
        Outfit = Outfit.Dress,
    };

    /// <summary>The look named <paramref name="name"/> ("Player", "Zombie" or "Rescuee"), or null for another name.</summary>
    public static FigureLook? Named(string name) => name switch
    {
        "Player" => Player(),
        "Zombie" => Zombie(),
        "Rescuee" => Rescuee(),
        _ => null,
    };
}
