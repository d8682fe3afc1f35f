namespace Pinfall.Platform.Raylib.Input;

/// <summary>The pad's buttons the game is played with, by place (A is the lower face button).</summary>
internal enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    A,
    B,
    X,
    Y,
    RightShoulder,
}
