/*
 * Checks what a built frame contains: which cameras get a pass, which renderers get a command in
 * it, in what order, and with what data. Each test places objects through a RenderRig, calls Draw,
 * which runs one runtime frame and then builds the render frame, and reads the passes and commands
 * back. Distinct fill colours serve as names, so a list of fills shows both the selection and the
 * order.
 */
using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Rendering;

public class DrawOrderTests
{
    private static readonly Color Red = Color.Parse("#FF0000"), Green = Color.Parse("#00FF00"), Blue = Color.Parse("#0000FF");

    [Fact]
    public void CamerasDrawByDepthThenCreationAndEachOnlyItsLayers()
    {
        var rig = new RenderRig();
        // Created first but given the greatest depth, so it must draw last. Game and Effects tie
        // at depth 0 and fall back to creation order.
        var ui = rig.Camera("Interface", depth: 10f, mask: 1 << 5);
        var game = rig.Camera("Game", depth: 0f, mask: 1 << 0);
        // The mask holds one bit per layer: bits 0 and 3 let this camera see Wall and Spark but
        // not Button on layer 5.
        var effects = rig.Camera("Effects", depth: 0f, mask: (1 << 0) | (1 << 3));
        rig.Box("Wall", Red, layer: 0);
        rig.Box("Spark", Green, layer: 3);
        rig.Box("Button", Blue, layer: 5);

        var frame = rig.Draw();

        Assert.Equal([game, effects, ui], frame.Passes.ToArray().Select(p => p.Camera));
        Assert.Equal([Red], RenderRig.Fills(frame, 0));
        Assert.Equal([Red, Green], RenderRig.Fills(frame, 1));
        Assert.Equal([Blue], RenderRig.Fills(frame, 2));
    }

    [Fact]
    public void RenderersDrawBySortingOrderThenRegistration()
    {
        var rig = new RenderRig();
        rig.Camera("Main");
        // Registered first yet expected last, which shows that the sorting order outranks
        // registration. First and Second share -2, so registration decides between them.
        var top = rig.Box("Top", Red, order: 5);
        rig.Box("First", Green, order: -2);
        rig.Box("Second", Blue, order: -2);

        Assert.Equal([Green, Blue, Red], RenderRig.Fills(rig.Draw(), 0));

        // Changed after a frame was already drawn, so an order kept from that frame would fail the
        // next check.
        top.SortingOrder = -10;
        Assert.Equal([Red, Green, Blue], RenderRig.Fills(rig.Draw(), 0));
    }

    [Fact]
    public void OnlyActiveEnabledVisibleThingsDraw()
    {
        var rig = new RenderRig();
        var camera = rig.Camera("Main");
        var hidden = rig.Box("Hidden", Red);
        var disabled = rig.Box("Disabled", Green);
        var inactive = rig.Box("Inactive", Blue);
        hidden.Visible = false;
        disabled.Enabled = false;
        inactive.Object.SetActive(false);

        // The camera is still active, so pass 0 exists and can be indexed; it just holds no
        // commands.
        Assert.Empty(RenderRig.Fills(rig.Draw(), 0));

        disabled.Enabled = true;
        inactive.Object.SetActive(true);
        Assert.Equal([Green, Blue], RenderRig.Fills(rig.Draw(), 0));

        // Destruction is carried out at the end of a runtime frame. Draw runs that frame before it
        // builds, so the box is gone from the next result.
        rig.Runtime.Destroy(disabled.Object);
        camera.Object.SetActive(false);
        // Without an active camera there is no pass at all, so the count is checked instead of
        // indexing pass 0.
        Assert.Equal(0, rig.Draw().PassCount);
        camera.Object.SetActive(true);
        Assert.Equal([Blue], RenderRig.Fills(rig.Draw(), 0));
    }

    [Fact]
    public void CommandsCarryTheWorldTransformOfTheirObject()
    {
        var rig = new RenderRig();
        var camera = rig.Camera("Main");
        camera.Clear = CameraClear.Gradient;
        var parent = rig.Runtime.CreateObject("Arm");
        parent.Transform.LocalPosition = new Vector3(2f, 3f, 0f);
        parent.Transform.LocalRotation = EulerAngles.FromZ(90f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var hand = rig.Box("Hand", Red, parent: parent.Transform);
        hand.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        hand.Size = new Vector2(1.5f, 0.5f);

        var frame = rig.Draw();
        var command = frame.CommandsOf(frame.Passes[0])[0];

        Assert.Equal(DrawKind.RoundedBox, command.Kind);
        // Size stays in the object's own units; the parent's scale of 2 travels in the transform
        // and is not multiplied in here.
        Assert.Equal(new Vector2(1.5f, 0.5f), command.Size);
        // The hand's local (1, 0) is scaled to (2, 0), turned 90 degrees to (0, 2), then moved by
        // the arm's (2, 3), which lands on (2, 5).
        AssertNear(new Vector2(2f, 5f), RenderRig.Origin(command));
        // The box's own x axis points up the screen, twice as long: rotated 90 degrees, scaled by 2.
        AssertNear(new Vector2(0f, 2f), Vector2.TransformNormal(Vector2.UnitX, command.Transform));
        Assert.Equal(camera.View, frame.Passes[0].View);
        // No viewport is set on the camera, so it covers the rig's default window of 540 by 960
        // pixels.
        Assert.Equal(new Rect(0, 0, 540, 960), frame.Passes[0].PixelViewport);
    }

    [Fact]
    public void ShapeSettingsBecomeTheCommand()
    {
        var rig = new RenderRig();
        rig.Camera("Main");
        var pin = rig.Box("Pin", Color.Parse("#FFE79A"));
        pin.Shape = ShapeKind.Polygon;
        // An L: concave, so it needs real triangulation.
        pin.Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        pin.FillBottom = Color.Parse("#C98D1E");
        pin.Shadow = false;

        var frame = rig.Draw();
        var command = frame.CommandsOf(frame.Passes[0])[0];

        Assert.Equal(DrawKind.Polygon, command.Kind);
        Assert.Equal(pin.Points, frame.Commands.PointsOf(command).ToArray());
        // A simple polygon with n corners splits into n - 2 triangles: six corners give four, with
        // three indices each.
        Assert.Equal(4 * 3, command.IndexCount);
        Assert.True(command.Style.IsGradient);
        Assert.True(command.Style.HasOutline);
        Assert.False(command.Style.HasShadow);
        // The L is a 2 by 1 bar plus a 1 by 1 square, so its area is 3. A triangle that filled the
        // notch would raise the sum.
        Assert.Equal(3f, TriangleArea(frame.Commands.PointsOf(command), frame.Commands.IndicesOf(command)), 4);
    }

    [Fact]
    public void TextAndImagesAreDrawnFromTheReferencesTheirRenderersHold()
    {
        var rig = new RenderRig();
        rig.Camera("Main");
        var caption = rig.Runtime.CreateObject("Caption").AddComponent<TextRenderer>();
        caption.Text = "Level 1";
        caption.Align = TextAlign.Left;
        var picture = rig.Runtime.CreateObject("Poster").AddComponent<ImageRenderer>();
        picture.Image = new CodeImage(4, 2);
        picture.Image.SetPixel(3, 1, Color.Parse("#E0412F"));
        picture.Size = new Vector2(2f, 1f);

        var commands = rig.Draw().Commands.Commands.ToArray();

        // Both renderers keep their initial sorting order, so the caption, created first, is
        // command 0 and the picture command 1.
        Assert.Same(caption.Text, commands[0].Text);
        Assert.Equal((DrawKind.Text, 1.5f, TextAlign.Left), (commands[0].Kind, commands[0].Size.Y, commands[0].Align));
        Assert.Same(picture.Image, commands[1].Image);
        Assert.Equal(new Vector2(2f, 1f), commands[1].Size);
        Assert.Equal(Color.Parse("#E0412F"), commands[1].Image!.GetPixel(3, 1));
    }

    private static float TriangleArea(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> indices)
    {
        var area = 0f;
        // Each run of three indices is one triangle. The absolute value keeps triangles of
        // opposite winding from cancelling each other out.
        for (var i = 0; i < indices.Length; i += 3)
            area += MathF.Abs(Triangulator.SignedArea([points[indices[i]], points[indices[i + 1]], points[indices[i + 2]]]));
        return area;
    }

    /// <summary>
    /// Rotation in floats leaves small rounding errors, so points are compared by distance instead
    /// of exact equality.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
