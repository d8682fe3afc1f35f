namespace Pinfall.Game;

/// <summary>One first-time tip: the line shown at the start of the first level a player meets that holds the piece.</summary>
public sealed class LevelTip
{
    /// <summary>The piece, by the name of the component that makes it ("PinRotate").</summary>
    public string piece = string.Empty;

    /// <summary>The line, short enough for one line of the display ("Drag the bar round its pivot").</summary>
    public string text = string.Empty;
}
