using Pinfall.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Presentation;

/// <summary>The interface's text size, normal or large, kept with the other switches and applied to every text the interface draws.</summary>
public static class TextSize
{
    /// <summary>How much larger large text is.</summary>
    public const float LargeScale = 1.25f;

    private const string Key = "IsLargeText";

    /// <summary>The stored switch ("IsLargeText", off unless stored as 1).</summary>
    public static bool IsLarge
    {
        get => Engine.Runtime.Prefs.GetInt(Key, 0) == 1;
        set => Engine.Runtime.Prefs.SetInt(Key, value ? 1 : 0);
    }

    /// <summary>Draws the texts under <paramref name="canvas"/> at the stored size.</summary>
    public static void Apply(Canvas canvas) => canvas.TextScale = IsLarge ? LargeScale : 1f;
}
