using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.UI;

/// <summary>The screen's safe area, where interface content is fully visible.</summary>
public static class RuntimeSafeArea
{
    extension(GameRuntime runtime)
    {
        /// <summary>The window less <see cref="GameRuntime.SafeAreaInsets"/>, in pixels from the lower-left corner: the whole window on the desktop.</summary>
        public Rect SafeArea
        {
            get
            {
                var screen = runtime.ScreenSize;
                var insets = runtime.SafeAreaInsets;
                var width = MathF.Max(0f, screen.X - insets.Left - insets.Right);
                var height = MathF.Max(0f, screen.Y - insets.Top - insets.Bottom);
                return new Rect(MathF.Min(insets.Left, screen.X), MathF.Min(insets.Bottom, screen.Y), width, height);
            }
        }
    }
}
