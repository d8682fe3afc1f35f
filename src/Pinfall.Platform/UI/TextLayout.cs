using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.UI;

/// <summary>
/// The lines of a text widget: its markup read into runs, broken at newlines, measured and set on
/// shared baselines. Made again only when the text, its sizes or the font metrics change; placing
/// it in a rectangle each frame is arithmetic on what is kept.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextRun> _parsed = new();
    private Piece[] _pieces = new Piece[4];
    private float[] _lineWidths = new float[2];
    private int _pieceCount;
    private int _lineCount;
    private string? _text;
    private float _fontSize;
    private float _lineSpacing;
    private bool _bold;
    private IFontMetrics? _fonts;

    /// <summary>Height of all the lines together, in canvas units.</summary>
    public float Height { get; private set; }

    /// <summary>Width of the widest line, in canvas units.</summary>
    public float Width { get; private set; }

    /// <summary>Number of pieces: the parts of runs that fall on one line.</summary>
    public int Count => _pieceCount;

    /// <summary>Makes the layout again if anything it was made from has changed.</summary>
    public void Update(string text, float fontSize, bool bold, float lineSpacing, IFontMetrics fonts)
    {
        if (text == _text && fontSize == _fontSize && bold == _bold && lineSpacing == _lineSpacing && fonts == _fonts) return;
        (_text, _fontSize, _bold, _lineSpacing, _fonts) = (text, fontSize, bold, lineSpacing, fonts);
        SizeMarkup.Parse(text, fontSize, _parsed);
        Build();
    }

    /// <summary>The text, size and anchor of piece <paramref name="index"/> placed in <paramref name="rect"/>; the anchor is the left end of the piece, vertically centred.</summary>
    public (string Text, float Size, Vector2 Anchor) Place(int index, Rect rect, TextAlign align, VerticalAlign vertical)
    {
        ref readonly var piece = ref _pieces[index];
        var left = Left(rect, _lineWidths[piece.Line], align);
        return (piece.Text, piece.Size, new Vector2(left + piece.X, Top(rect, vertical) + piece.Y));
    }

    /// <summary>The box all the lines take placed in <paramref name="rect"/>: the widest line's width by their height.</summary>
    public Rect Bounds(Rect rect, TextAlign align, VerticalAlign vertical) =>
        new(Left(rect, Width, align), Top(rect, vertical) - Height, Width, Height);

    private float Top(Rect rect, VerticalAlign vertical) => vertical switch
    {
        VerticalAlign.Top => rect.Y + rect.Height,
        VerticalAlign.Bottom => rect.Y + Height,
        _ => rect.Y + (rect.Height + Height) * 0.5f,
    };

    private static float Left(Rect rect, float width, TextAlign align) => align switch
    {
        TextAlign.Left => rect.X,
        TextAlign.Right => rect.X + rect.Width - width,
        _ => rect.X + (rect.Width - width) * 0.5f,
    };

    private void Build()
    {
        _pieceCount = 0;
        _lineCount = 0;
        Height = 0f;
        Width = 0f;
        if (_text!.Length == 0) return;
        var lineStart = 0;
        var x = 0f;
        foreach (var run in _parsed)
        {
            var from = 0;
            for (var cut = run.Text.IndexOf('\n'); ; cut = run.Text.IndexOf('\n', from))
            {
                var end = cut < 0 ? run.Text.Length : cut;
                if (end > from) x = AddPiece(run.Text.Substring(from, end - from), run.Size, x);
                if (cut < 0) break;
                EndLine(lineStart, x);
                lineStart = _pieceCount;
                x = 0f;
                from = cut + 1;
            }
        }

        EndLine(lineStart, x);
    }

    private float AddPiece(string text, float size, float x)
    {
        if (_pieceCount == _pieces.Length) Array.Resize(ref _pieces, _pieceCount * 2);
        _pieces[_pieceCount++] = new Piece(text, size, x, 0f, _lineCount);
        return x + _fonts!.Measure(text, _bold) * size;
    }

    /// <summary>Closes the line of pieces from <paramref name="first"/>: all sit on one baseline under the tallest.</summary>
    private void EndLine(int first, float width)
    {
        var tallest = 0f;
        for (var i = first; i < _pieceCount; i++) tallest = MathF.Max(tallest, _pieces[i].Size);
        // An empty line keeps the base size, so blank lines still open a gap.
        if (tallest == 0f) tallest = _fontSize;
        var ascent = _fonts!.Ascent(_bold);
        var top = _lineCount == 0 ? 0f : -(Height + (_lineSpacing - 1f) * tallest);
        var baseline = top - ascent * tallest;
        for (var i = first; i < _pieceCount; i++)
        {
            ref var piece = ref _pieces[i];
            // The backend centres a line of text on its anchor: put its top where its ascent meets the baseline.
            piece = piece with { Y = baseline + ascent * piece.Size - piece.Size * 0.5f };
        }

        if (_lineCount == _lineWidths.Length) Array.Resize(ref _lineWidths, _lineCount * 2);
        _lineWidths[_lineCount++] = width;
        Width = MathF.Max(Width, width);
        Height = -top + tallest;
    }

    private readonly record struct Piece(string Text, float Size, float X, float Y, int Line);
}
