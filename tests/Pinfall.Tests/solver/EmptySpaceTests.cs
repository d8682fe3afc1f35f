using System.Numerics;
using Pinfall.Solver;

namespace Pinfall.Tests.Solver;

/// <summary>The largest empty box of a 10 by 10 view, among pieces given as (min x, min y, max x, max y).</summary>
public class EmptySpaceTests
{
    private static readonly Box View = new(Vector2.Zero, new Vector2(10f, 10f));

    public static TheoryData<float[][], float> Cases() => new()
    {
        // Nothing in the view: all of it.
        { [], 100f },
        // A bar across the middle leaves the taller half.
        { [[0f, 4f, 10f, 5f]], 50f },
        // A thin post splits the view; the wider side is the box.
        { [[3f, 0f, 3.5f, 10f]], 65f },
        // Four pieces round a hole: the hole and the strips beside it meet in a cross, its widest arm 10 by 4.
        { [[0f, 0f, 3f, 3f], [7f, 0f, 10f, 3f], [0f, 7f, 3f, 10f], [7f, 7f, 10f, 10f]], 40f },
        // A piece sticking out of the view counts only inside it.
        { [[-5f, -5f, 5f, 15f]], 50f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLargestEmptyBoxIsFound(float[][] pieces, float area)
    {
        var boxes = pieces.Select(p => new Box(new Vector2(p[0], p[1]), new Vector2(p[2], p[3]))).ToArray();

        var empty = EmptySpace.Largest(View, boxes);

        Assert.Equal(area, empty.Area, 3);
        Assert.DoesNotContain(boxes, b => b.Min.X < empty.Max.X && b.Max.X > empty.Min.X && b.Min.Y < empty.Max.Y && b.Max.Y > empty.Min.Y);
    }
}
