/*
 * Answers each pad query by asking Raylib afresh and keeps no state, so readings change only when
 * Raylib polls input.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Input;

/// <summary>The first gamepad as Raylib sees it, through the mappings its GLFW knows.</summary>
internal sealed class RaylibPad : IPadReader
{
    private const int First = 0;

    public bool IsAvailable => IsGamepadAvailable(First);

    /// <summary>
    /// Raw axis values with no dead zone applied here; Raylib's Y grows downwards, so pushing up
    /// gives a negative Y.
    /// </summary>
    public (float X, float Y) Stick => (GetGamepadAxisMovement(First, GamepadAxis.LeftX), GetGamepadAxisMovement(First, GamepadAxis.LeftY));

    /// <summary>
    /// Any button without its own arm, a newly added one included, reads RightTrigger1 instead of
    /// failing.
    /// </summary>
    public bool IsDown(PadButton button) => IsGamepadButtonDown(First, button switch
    {
        PadButton.Up => GamepadButton.LeftFaceUp,
        PadButton.Down => GamepadButton.LeftFaceDown,
        PadButton.Left => GamepadButton.LeftFaceLeft,
        PadButton.Right => GamepadButton.LeftFaceRight,
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        _ => GamepadButton.RightTrigger1,
    });
}
