using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;

namespace Pinfall.Presentation;

/// <summary>Gives the image on its object one of the code-drawn icons when it is created.</summary>
public sealed class UIIcon : Component
{
    public UIIconKind icon;

    protected override void Awake()
    {
        if (GetComponent<UIImage>() is { } image) image.Image = UIIcons.For(Runtime).Get(icon);
    }
}
