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
    /// <summary>Eyes of <see cref="FigureLook.EyeColor"/> with large pupils of <see cref="FigureLook.PupilColor"/> and a glint, looking where the figure faces.</summary>
    Round,

    /// <summary>Small dots of <see cref="FigureLook.PupilColor"/>.</summary>
    Dot,

    /// <summary>Small eyes of <see cref="FigureLook.EyeColor"/> with tiny pupils of <see cref="FigureLook.PupilColor"/>, staring ahead.</summary>
    Staring,
}

/// <summary>What a figure wears below its shirt.</summary>
public enum Outfit
{
    /// <summary>Trousers down to the shoes.</summary>
    Trousers,

    /// <summary>A flared dress down to the knees.</summary>
    Dress,
}

/// <summary>The look of a <see cref="FigureRenderer"/>'s figure as data: colours, hair, eyes, outfit and bearing; the game gives its characters theirs.</summary>
public sealed class FigureLook
{
    /// <summary>Skin of head and hands.</summary>
    public Color Skin { get; set; } = Color.Parse("#FFD7B5");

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

    /// <summary>The eyes' colour (white).</summary>
    public Color EyeColor { get; set; } = Color.White;

    /// <summary>The pupils' colour (the cartoon outline's near-black).</summary>
    public Color PupilColor { get; set; } = CartoonStyle.OutlineColor;

    /// <summary>Trousers or a dress.</summary>
    public Outfit Outfit { get; set; } = Outfit.Trousers;

    /// <summary>Rags: a ragged hem and a rip in the shirt.</summary>
    public bool Torn { get; set; }

    /// <summary>0 stands straight; 1 is a full stoop with arms reaching forward and a shambling walk.</summary>
    public float Hunch { get; set; }
}
