using System.Numerics;
using Pinfall.Platform.Rendering;
using Raylib_cs;
using Color = Pinfall.Platform.Rendering.Color;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>Draws text commands in world units with the window's fonts: encoded into one reused buffer, flipped so it reads upright under a y-up view.</summary>
internal sealed class TextPainter
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f), new(-0.7071f, 0.7071f),
        new(-1f, 0f), new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f),
    ];

    private readonly TextFont _heading;
    private readonly TextFont _body;
    private readonly Utf8Buffer _buffer = new();

    public TextPainter(TextFont heading, TextFont body)
    {
        _heading = heading;
        _body = body;
    }

    public void Draw(in DrawCommand command)
    {
        var text = _buffer.Encode(command.Text!);
        var font = command.Bold ? _heading : _body;
        var size = command.Size.Y;
        var width = font.Measure(text, size).X;
        var left = command.Align switch
        {
            TextAlign.Left => 0f,
            TextAlign.Right => -width,
            _ => -width * 0.5f,
        };
        // Text is laid out y down from its top-left corner: flip it and put that corner above the anchor.
        var layout = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(left, size * 0.5f) * command.Transform;
        var style = command.Style;
        var toLocal = 1f / MathF.Max(ShapePainter.Scale(command.Transform), 1e-6f);
        if (style.HasShadow) Layer(font, text, size, layout * Matrix3x2.CreateTranslation(style.ShadowOffset), Vector2.Zero, style.Shadow);
        if (style.HasOutline)
        {
            foreach (var direction in OutlineDirections) Layer(font, text, size, layout, direction * (style.OutlineWidth * toLocal), style.Outline);
        }

        Layer(font, text, size, layout, Vector2.Zero, style.Fill);
    }

    private static void Layer(TextFont font, ReadOnlySpan<byte> text, float size, in Matrix3x2 layout, Vector2 offset, Color color)
    {
        Rlgl.PushMatrix();
        SceneDrawer.MultiplyMatrix(layout);
        font.Draw(text, new Vector2(offset.X, -offset.Y), size, new Raylib_cs.Color(color.R, color.G, color.B, color.A));
        Rlgl.PopMatrix();
    }
}
