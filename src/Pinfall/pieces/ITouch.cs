using System.Numerics;

namespace Pinfall.Pieces;

/// <summary>The receiver of one pointer gesture; positions are world units with z = 0.</summary>
public interface ITouch
{
    void TouchBegin(Vector3 position);

    void TouchDrag(Vector3 position);

    void TouchEnd(Vector3 position);
}
