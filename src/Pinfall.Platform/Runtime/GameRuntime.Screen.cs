using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Runtime;

public sealed partial class GameRuntime
{
    /// <summary>What notches, rounded corners and bars take from the window's edges: none on the desktop, unless set to simulate a phone.</summary>
    public SafeAreaInsets SafeAreaInsets { get; set; }

    /// <summary>The part of the window clear of notches and rounded corners, in pixels from the lower-left corner: the whole window less <see cref="SafeAreaInsets"/>.</summary>
    public Rect SafeArea
    {
        get
        {
            var insets = SafeAreaInsets;
            var width = MathF.Max(0f, ScreenSize.X - insets.Left - insets.Right);
            var height = MathF.Max(0f, ScreenSize.Y - insets.Top - insets.Bottom);
            return new Rect(MathF.Min(insets.Left, ScreenSize.X), MathF.Min(insets.Bottom, ScreenSize.Y), width, height);
        }
    }
}
