using System.Globalization;
using System.Text;

namespace Pinfall.Platform.UI;

/// <summary>A stretch of text drawn at one size, in canvas units.</summary>
/// <param name="Text">The characters, newlines included.</param>
/// <param name="Size">Height of a line of it, in canvas units.</param>
internal readonly record struct TextRun(string Text, float Size);

/// <summary>
/// Reads size markup: <c>&lt;size=70&gt;…&lt;/size&gt;</c> sets the size in canvas units and
/// <c>&lt;size=70%&gt;</c> as a share of the base size; tags nest. A tag that is malformed, unknown,
/// or has no partner is kept as plain text, so any string reads without failing.
/// </summary>
internal static class SizeMarkup
{
    private const string OpenStart = "<size=";
    private const string Close = "</size>";

    /// <summary>Fills <paramref name="runs"/> with the runs of <paramref name="text"/>, neighbours of equal size merged.</summary>
    public static void Parse(string text, float baseSize, List<TextRun> runs)
    {
        runs.Clear();
        var tags = FindTags(text);
        MatchPairs(tags);
        var sizes = new Stack<float>();
        var size = baseSize;
        var pending = new StringBuilder(text.Length);
        var position = 0;
        foreach (var tag in tags)
        {
            pending.Append(text, position, tag.Start - position);
            position = tag.End;
            if (!tag.Matched)
            {
                pending.Append(text, tag.Start, tag.End - tag.Start);
                continue;
            }

            Flush(pending, size, runs);
            if (tag.IsClose)
            {
                size = sizes.Pop();
            }
            else
            {
                sizes.Push(size);
                size = tag.IsPercent ? baseSize * tag.Value / 100f : tag.Value;
            }
        }

        pending.Append(text, position, text.Length - position);
        Flush(pending, size, runs);
    }

    private static List<Tag> FindTags(string text)
    {
        var tags = new List<Tag>();
        for (var at = text.IndexOf('<'); at >= 0; at = text.IndexOf('<', at + 1))
        {
            if (string.Compare(text, at, Close, 0, Close.Length, StringComparison.OrdinalIgnoreCase) == 0)
                tags.Add(new Tag { Start = at, End = at + Close.Length, IsClose = true });
            else if (TryReadOpen(text, at, out var open))
                tags.Add(open);
        }

        return tags;
    }

    private static bool TryReadOpen(string text, int at, out Tag tag)
    {
        tag = default;
        if (string.Compare(text, at, OpenStart, 0, OpenStart.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        var valueStart = at + OpenStart.Length;
        var end = text.IndexOf('>', valueStart);
        if (end < 0) return false;
        var value = text.AsSpan(valueStart, end - valueStart);
        var percent = value.EndsWith("%");
        if (percent) value = value[..^1];
        // Digits and a decimal point only: no signs, exponents or spaces.
        if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var number)
            || !(number > 0f) || !float.IsFinite(number))
            return false;
        tag = new Tag { Start = at, End = end + 1, Value = number, IsPercent = percent };
        return true;
    }

    /// <summary>Pairs each close with the nearest open still unpaired before it; the rest stay text.</summary>
    private static void MatchPairs(List<Tag> tags)
    {
        var open = new Stack<int>();
        for (var i = 0; i < tags.Count; i++)
        {
            if (!tags[i].IsClose)
            {
                open.Push(i);
            }
            else if (open.TryPop(out var partner))
            {
                tags[i] = tags[i] with { Matched = true };
                tags[partner] = tags[partner] with { Matched = true };
            }
        }
    }

    private static void Flush(StringBuilder pending, float size, List<TextRun> runs)
    {
        if (pending.Length == 0) return;
        if (runs.Count > 0 && runs[^1].Size == size) runs[^1] = new TextRun(runs[^1].Text + pending, size);
        else runs.Add(new TextRun(pending.ToString(), size));
        pending.Clear();
    }

    private record struct Tag(int Start, int End, bool IsClose, float Value, bool IsPercent, bool Matched);
}
