namespace Pinfall.Generator;

/// <summary>A motif as laid into a level: the pin that decides it, and what the level teaches when that pin is pulled or kept.</summary>
internal sealed record MotifIdea(string Pin, string Pulled, string Kept)
{
    /// <summary>What a level teaches whose solution pulls <paramref name="pulled"/>: each motif's idea in turn, then the gate.</summary>
    public static string Teaches(IEnumerable<MotifIdea> ideas, IReadOnlySet<string> pulled) =>
        string.Join(", ", ideas.Select(i => pulled.Contains(i.Pin) ? i.Pulled : i.Kept)) + ", then the gate";
}
