using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.UI;

/// <summary>A method that a <see cref="UIButton"/> calls when clicked, as content names it: a component and the name of one of its public methods without parameters.</summary>
public sealed class ButtonTarget
{
    /// <summary>The component whose method is called.</summary>
    public Component? Target { get; set; }

    /// <summary>Name of a public instance method of <see cref="Target"/> that takes no arguments.</summary>
    public string Method { get; set; } = string.Empty;
}
