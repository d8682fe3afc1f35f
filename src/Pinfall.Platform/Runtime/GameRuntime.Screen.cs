namespace Pinfall.Platform.Runtime;

public sealed partial class GameRuntime
{
    /// <summary>What notches, rounded corners and bars take from the window's edges: none on the desktop, unless set to simulate a phone.</summary>
    public SafeAreaInsets SafeAreaInsets { get; set; }
}
