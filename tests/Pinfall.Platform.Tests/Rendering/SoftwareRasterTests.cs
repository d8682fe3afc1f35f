using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Tests.Rendering;

/// <summary>A camera painting its view into a picture without the graphics device.</summary>
public class SoftwareRasterTests
{
    private static readonly Color Red = Color.Parse("#FF0000");
    private static readonly Color Green = Color.Parse("#00FF00");

    [Theory]
    // The shape, and a pixel of a 20 x 20 picture of a 20-unit square view inside it and one outside.
    [InlineData(ShapeKind.RoundedBox, 10, 10, 1, 1)]
    [InlineData(ShapeKind.Circle, 10, 10, 4, 4)]
    [InlineData(ShapeKind.Capsule, 4, 10, 1, 10)]
    public void ShapesInViewArePaintedInTheirFillOverTheBackdrop(ShapeKind kind, int insideX, int insideY, int outsideX, int outsideY)
    {
        var rig = new RenderRig();
        var camera = rig.Camera("Picture", mask: 1 << 3, at: new Vector2(100f, 0f));
        camera.OrthographicSize = 10f;
        camera.Aspect = 1f;
        camera.Background = camera.BackgroundBottom = Green;
        var shape = rig.Box("Shape", Red, layer: 3);
        shape.Transform.Position = new Vector3(100f, 0f, 0f);
        shape.Shape = kind;
        shape.Size = new Vector2(14f, 6f);
        shape.Radius = 6f;
        shape.OutlineWidth = 0f;
        // Not on the camera's layer: left out.
        rig.Box("Elsewhere", Color.White, layer: 4).Transform.Position = new Vector3(100f, 0f, 0f);
        var picture = new CodeImage(20, 20);

        camera.PaintInto(picture);

        Assert.Equal((Red, Green), (picture.GetPixel(insideX, insideY), picture.GetPixel(outsideX, outsideY)));
        Assert.Equal(1, picture.Version);
    }
}
