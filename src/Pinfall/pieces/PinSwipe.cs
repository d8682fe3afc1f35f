using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Pieces;

// Kept because a level may place it to swallow touches over a spot; no shipped level does yet.
/// <summary>A touchable that takes a gesture and does nothing with it, so the touch goes nowhere else.</summary>
public sealed class PinSwipe : Component, ITouch
{
    public void TouchBegin(Vector3 position) { }

    public void TouchDrag(Vector3 position) { }

    public void TouchEnd(Vector3 position) { }
}
