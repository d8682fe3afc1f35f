namespace Pinfall.Hosting;

/// <summary>What a run says when the game's content cannot be loaded: how many problems, then each on its own line.</summary>
internal static class ContentReport
{
    /// <summary>The message for <paramref name="problems"/>, each "file: place: cause", indented under one heading line.</summary>
    public static string Message(IReadOnlyList<string> problems) =>
        $"the game's content could not be loaded ({problems.Count} problem{(problems.Count == 1 ? "" : "s")}):"
        + string.Concat(problems.Select(p => $"{Environment.NewLine}  {p}"));
}
