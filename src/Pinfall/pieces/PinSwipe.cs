using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Pieces;

/// <summary>A touchable that takes a gesture and does nothing with it, so the touch goes nowhere else.</summary>
public sealed class PinSwipe : Component, ITouch
{
    public void TouchBegin(Vector3 position) { }

    public void TouchDrag(Vector3 position) { }

    public void TouchEnd(Vector3 position) { }
}
