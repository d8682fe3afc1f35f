namespace Pinfall.Platform.Rendering;

/// <summary>How a figure's hair is drawn.</summary>
public enum HairStyle
{
    /// <summary>Bald.</summary>
    None,

    /// <summary>A short cap of hair.</summary>
    Short,

    /// <summary>A cap with spikes on top.</summary>
    Spiky,

    /// <summary>A cap with long hair falling behind the shoulders.</summary>
    Long,
}

/// <summary>How a figure's eyes are drawn.</summary>
public enum EyeStyle
{
    /// <summary>White eyes with dark pupils that look where the figure faces.</summary>
    Round,

    /// <summary>Small dark dots.</summary>
    Dot,

    /// <summary>Sickly yellow eyes with tiny red pupils.</summary>
    Zombie,
}

/// <summary>What a figure wears below its shirt.</summary>
public enum Outfit
{
    /// <summary>Trousers down to the shoes.</summary>
    Trousers,

    /// <summary>A flared dress down to the knees.</summary>
    Dress,
}

/// <summary>The look of a <see cref="FigureRenderer"/>'s figure as data: colours, hair, eyes, outfit and bearing.</summary>
public sealed class FigureLook
{
    /// <summary>Skin of head and hands.</summary>
    public Color Skin { get; set; } = Palette.SkinLight;

    /// <summary>Shirt, or the dress.</summary>
    public Color Shirt { get; set; } = Color.Parse("#3D7BE0");

    /// <summary>Trousers (legs below a dress show skin).</summary>
    public Color Trousers { get; set; } = Color.Parse("#3B3F58");

    /// <summary>Shoes.</summary>
    public Color Shoes { get; set; } = Color.Parse("#6B3B22");

    /// <summary>Hair.</summary>
    public Color Hair { get; set; } = Color.Parse("#5A3520");

    /// <summary>Hair style.</summary>
    public HairStyle HairStyle { get; set; } = HairStyle.Spiky;

    /// <summary>Eye style.</summary>
    public EyeStyle Eyes { get; set; } = EyeStyle.Round;

    /// <summary>Trousers or a dress.</summary>
    public Outfit Outfit { get; set; } = Outfit.Trousers;

    /// <summary>0 stands straight; 1 is a zombie's stoop with arms reaching forward and a shambling walk.</summary>
    public float Hunch { get; set; }

    /// <summary>The player's hero: blue shirt, dark trousers, spiky brown hair.</summary>
    public static FigureLook Hero() => new();

    /// <summary>A zombie: green skin, olive rags, bald, hunched, with yellow eyes.</summary>
    public static FigureLook Zombie() => new()
    {
        Skin = Palette.ZombieGreen,
        Shirt = Palette.ZombieRags,
        Trousers = Color.Parse("#4A3B2E"),
        Shoes = Color.Parse("#3A3530"),
        Hair = Color.Parse("#3E5A2A"),
        HairStyle = HairStyle.None,
        Eyes = EyeStyle.Zombie,
        Hunch = 1f,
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
}
