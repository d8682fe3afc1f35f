/*
 * Checks how text with size tags is split into pieces, aligned and scaled. The first test drives
 * TextLayout directly and compares its pieces with edges and baselines worked out by the helpers
 * at the end. The others put a UIText on a UIRig canvas and read the strings and sizes of the
 * resulting draw commands. Expected widths come from ApproximateFontMetrics, so changing those
 * metrics changes the numbers written here.
 */
using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Platform.Tests.UI;

public class UITextTests
{
    /// <summary>
    /// Share of a piece's size that lies above its baseline; it has to agree with the layout's own
    /// figure.
    /// </summary>
    private const float Ascent = 0.8f;
    /// <summary>
    /// Y grows upwards: the box runs from 200 at the bottom to 600 at the top, and from 100 to 900
    /// across.
    /// </summary>
    private static readonly Rect Box = new(100f, 200f, 800f, 400f);

    [Theory]
    [InlineData(TextAlign.Left, VerticalAlign.Top)]
    [InlineData(TextAlign.Center, VerticalAlign.Middle)]
    [InlineData(TextAlign.Right, VerticalAlign.Bottom)]
    [InlineData(TextAlign.Left, VerticalAlign.Bottom)]
    public void LinesAlignInTheirRectangleAndRunsShareABaseline(TextAlign align, object verticalAlign)
    {
        var vertical = (VerticalAlign)verticalAlign;
        var layout = new TextLayout();
        layout.Update("Level 12 <size=70>Completed</size>\nTry again", 100f, bold: true, lineSpacing: 1.2f, ApproximateFontMetrics.Instance);
        var pieces = Enumerable.Range(0, layout.Count).Select(i => layout.Place(i, Box, align, vertical)).ToArray();

        Assert.Equal(["Level 12 ", "Completed", "Try again"], pieces.Select(p => p.Text));
        // The block is one 100-unit line, a gap of a fifth of the second line, and that line.
        Assert.Equal(220f, layout.Height, 3);
        var (level, completed, again) = (pieces[0], pieces[1], pieces[2]);
        // With the line's top at 600 the baseline is 600 - 80 = 520. The 70-unit piece then has
        // its top at 520 + 56 = 576 and its anchor at 541, below the larger piece's 550, so
        // comparing anchors would not do.
        Assert.Equal(Baseline(level), Baseline(completed), 3);
        // The first piece keeps its trailing space, whose width separates the two words.
        Assert.Equal(level.Anchor.X + Width(level.Text, level.Size), completed.Anchor.X, 3);
        Assert.Equal(Baseline(level) - 120f, Baseline(again), 3);

        var top = Top(level);
        var bottom = top - layout.Height;
        // An anchor's X is the left edge of its piece under each alignment, so a line ends at its
        // last anchor plus that piece's width.
        var first = (level.Anchor.X, completed.Anchor.X + Width(completed.Text, completed.Size));
        var second = (again.Anchor.X, again.Anchor.X + Width(again.Text, again.Size));
        switch (align)
        {
            case TextAlign.Left:
                Assert.Equal(Box.X, first.Item1, 3);
                Assert.Equal(Box.X, second.Item1, 3);
                break;
            case TextAlign.Right:
                Assert.Equal(Box.X + Box.Width, first.Item2, 3);
                Assert.Equal(Box.X + Box.Width, second.Item2, 3);
                break;
            default:
                Assert.Equal(Box.Center.X, (first.Item1 + first.Item2) / 2f, 3);
                Assert.Equal(Box.Center.X, (second.Item1 + second.Item2) / 2f, 3);
                break;
        }

        // For a height of 220 the tops are 600 for Top, 200 + 220 = 420 for Bottom and 400 + 110 =
        // 510 for Middle.
        var expectedTop = vertical switch
        {
            VerticalAlign.Top => Box.Y + Box.Height,
            VerticalAlign.Bottom => Box.Y + layout.Height,
            _ => Box.Center.Y + layout.Height / 2f,
        };
        Assert.Equal(expectedTop, top, 3);
        Assert.Equal(expectedTop - layout.Height, bottom, 3);
    }

    [Fact]
    public void TheTextIsReadOnceAndDrawnFromTheSameStringsEveryFrame()
    {
        var rig = new UIRig();
        var caption = rig.Widget("Caption", rig.Canvas.Transform, new Vector2(540f, 1700f), new Vector2(1000f, 200f)).Object.AddComponent<UIText>();
        caption.Text = "Level 12 <size=70>Completed</size>";
        caption.FontSize = 100f;
        caption.OutlineWidth = 6f;

        var first = rig.CommandsOf(rig.Draw());
        var second = rig.CommandsOf(rig.Draw());

        Assert.Equal(["Level 12 ", "Completed"], first.Select(c => c.Text));
        Assert.All(first, c => Assert.Equal((DrawKind.Text, TextAlign.Left), (c.Kind, c.Align)));
        Assert.Equal([100f, 70f], first.Select(c => c.Size.Y));
        // Compares references: splitting the text again would make new strings and fail, even with
        // equal characters.
        Assert.Same(first[0].Text, second[0].Text);
        Assert.Same(first[1].Text, second[1].Text);
        // Outline widths are world units: 6 canvas units at half a pixel each, in a 34-unit view 960 pixels tall.
        Assert.Equal(6f * 0.5f * 34f / 960f, first[0].Style.OutlineWidth, 5);

        // New text must replace the pieces kept from the earlier draws.
        caption.Text = "Level 13";
        Assert.Equal(["Level 13"], rig.CommandsOf(rig.Draw()).Select(c => c.Text));
    }

    /// <summary>
    /// The tighter side sets the scale, which does not exceed 1. A width of 300 against 453.7 gives
    /// about 0.66, and the height then needed, some 112, fits in 200. A height of 85 against 170
    /// gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(1000f, 200f, 1f)]
    [InlineData(300f, 200f, 0.6613f)]
    [InlineData(1000f, 85f, 0.5f)]
    public void AShrinkToFitTextTooLargeForItsBoxIsDrawnSmallerAboutItsCentre(float width, float height, float fit)
    {
        var rig = new UIRig();
        var box = rig.Widget("Caption", rig.Canvas.Transform, new Vector2(540f, 1700f), new Vector2(width, height));
        var caption = box.Object.AddComponent<UIText>();
        caption.Text = "Level 12\n<size=70>Completed</size>";
        caption.FontSize = 100f;
        caption.ShrinkToFit = true;

        var drawn = rig.CommandsOf(rig.Draw());

        // Its lines are 453.7 wide (the first) and 170 tall at full size.
        Assert.Equal([100f * fit, 70f * fit], drawn.Select(c => c.Size.Y), (a, b) => MathF.Abs(a - b) < 0.01f);
        var bounds = caption.TextBounds;
        Assert.Equal(box.Rect.Center.X, bounds.Center.X, 3);
        Assert.Equal(box.Rect.Center.Y, bounds.Center.Y, 3);
        Assert.Equal(Width("Level 12", 100f) * fit, bounds.Width, 1);
        Assert.Equal(170f * fit, bounds.Height, 1);
    }

    [Theory]
    // The canvas's text scale, whether the text fits its box, and the size its first line is drawn at.
    [InlineData(1f, false, 100f)]
    [InlineData(1.25f, false, 125f)]
    [InlineData(1.25f, true, 100f * 300f / 453.7f)]
    public void TheCanvasTextScaleEnlargesItsTextsWhileFittedOnesStayInTheirBoxes(float scale, bool fit, float drawnSize)
    {
        var rig = new UIRig();
        rig.Canvas.TextScale = scale;
        // At scale 1.25 the text would be about 567 wide. The 1000-unit box holds that, so it is
        // drawn at 125; the 300-unit box brings it down to about 66, the size it would have
        // without the text scale.
        var box = rig.Widget("Caption", rig.Canvas.Transform, new Vector2(540f, 1700f), new Vector2(fit ? 300f : 1000f, 400f));
        var caption = box.Object.AddComponent<UIText>();
        caption.Text = "Level 12";
        caption.FontSize = 100f;
        caption.ShrinkToFit = fit;

        var drawn = rig.CommandsOf(rig.Draw());

        Assert.Equal(drawnSize, drawn.Single().Size.Y, 1);
    }

    /// <summary>
    /// Measure gives the width at size 1, hence the multiplication. It measures bold text, matching
    /// the bold layout above.
    /// </summary>
    private static float Width(string text, float size) => ApproximateFontMetrics.Instance.Measure(text, bold: true) * size;

    // A piece's anchor is its vertical centre; its line box runs half its size above and below.
    private static float Top((string Text, float Size, Vector2 Anchor) piece) => piece.Anchor.Y + piece.Size / 2f;

    /// <summary>
    /// Y grows upwards, so the baseline is below the top: a 100-unit piece anchored at 550 has its
    /// top at 600 and its baseline at 520.
    /// </summary>
    private static float Baseline((string Text, float Size, Vector2 Anchor) piece) => Top(piece) - Ascent * piece.Size;
}
