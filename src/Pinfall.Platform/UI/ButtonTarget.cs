using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.UI;

/// <summary>A method that a <see cref="UIButton"/> calls when clicked, as content names it: an object and a public method, without parameters, of one of its components.</summary>
internal sealed class ButtonTarget
{
    /// <summary>The object whose component's method is called: the first of its components that has such a method.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Name of the method: public, on the instance, taking no arguments and returning nothing.</summary>
    public string Method { get; set; } = string.Empty;
}
