/*
 * Checks that SizeMarkup.Parse splits text into runs by size tags, using a base size of 100. Each
 * expected string lists the runs as text@size joined by "|", so text, size, order and run
 * boundaries are all compared at once.
 */
using Pinfall.Platform.UI;

namespace Pinfall.Platform.Tests.UI;

public class SizeMarkupTests
{
    /// <summary>
    /// Percentages count from the base size, and a closing tag returns to the size outside it.
    /// Neighbouring runs of equal size merge, as in "abc@100". Tags that are unmatched, malformed
    /// or not above zero stay as visible text, and empty input gives no runs.
    /// </summary>
    [Theory]
    [InlineData("Level 12", "Level 12@100")]
    [InlineData("Level 12 <size=70>Completed</size>", "Level 12 @100|Completed@70")]
    [InlineData("<size=50%>half</size> full", "half@50| full@100")]
    [InlineData("<size=62.5>x</size>", "x@62.5")]
    [InlineData("<SIZE=70>x</Size>", "x@70")]
    [InlineData("1<size=70>2</size>3<size=70>4</size>", "1@100|2@70|3@100|4@70")]
    [InlineData("a<size=80>b<size=40>c</size>d</size>e", "a@100|b@80|c@40|d@80|e@100")]
    [InlineData("a<size=100>b</size>c", "abc@100")]
    [InlineData("Level <size=70>Done", "Level <size=70>Done@100")]
    [InlineData("<size=50>a<size=30>b</size>", "<size=50>a@100|b@30")]
    [InlineData("a</size>b", "a</size>b@100")]
    [InlineData("<size=70>a</size></size>", "a@70|</size>@100")]
    [InlineData("<size=>x</size>", "<size=>x</size>@100")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>@100")]
    [InlineData("<size=-5>x</size>", "<size=-5>x</size>@100")]
    [InlineData("<size=0>x</size>", "<size=0>x</size>@100")]
    [InlineData("<size= 70>x</size>", "<size= 70>x</size>@100")]
    [InlineData("<size=70 x</size>", "<size=70 x</size>@100")]
    [InlineData("<b>bold</b> <size=", "<b>bold</b> <size=@100")]
    [InlineData("<<size=70>>x</size>", "<@100|>x@70")]
    [InlineData("", "")]
    public void MarkupBecomesRunsAndAnythingElseStaysText(string text, string expected)
    {
        var runs = new List<TextRun>();

        SizeMarkup.Parse(text, 100f, runs);

        Assert.Equal(expected, string.Join("|", runs.Select(r => $"{r.Text}@{r.Size}")));
    }
}
