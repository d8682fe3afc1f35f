namespace Pinfall.Generator;

/// <summary>
/// A motif as laid into a level: the pin that decides it, and what the level teaches when that pin is pulled or kept.
/// A threat's answer (<paramref name="Answer"/>) must be used by the solution: a threat that is passed without it did not matter.
/// </summary>
internal sealed record MotifIdea(string Pin, string Pulled, string Kept, bool Answer = true)
{
    /// <summary>An idea no pin decides (the dark, a key and its gate): the level teaches it whatever is pulled.</summary>
    public static MotifIdea Always(string idea) => new(string.Empty, idea, idea, Answer: false);

    /// <summary>Whether a solution that pulls <paramref name="pulled"/> uses the answer of every threat.</summary>
    public static bool AnswersAll(IEnumerable<MotifIdea> ideas, IReadOnlySet<string> pulled) => ideas.All(i => !i.Answer || pulled.Contains(i.Pin));

    /// <summary>What a level teaches whose solution pulls <paramref name="pulled"/>: each motif's idea in turn, then the gate.</summary>
    public static string Teaches(IEnumerable<MotifIdea> ideas, IReadOnlySet<string> pulled) =>
        string.Join(", ", ideas.Select(i => pulled.Contains(i.Pin) ? i.Pulled : i.Kept)) + ", then the gate";
}
