namespace Pinfall.Platform.Raylib.Input;

/// <summary>What the first gamepad holds now: its buttons and its left stick.</summary>
internal interface IPadReader
{
    /// <summary>A pad is connected.</summary>
    bool IsAvailable { get; }

    /// <summary>True while <paramref name="button"/> is held.</summary>
    bool IsDown(PadButton button);

    /// <summary>The left stick, each axis −1 to 1, y down as the pad reports it.</summary>
    (float X, float Y) Stick { get; }
}
