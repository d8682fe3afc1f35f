namespace Pinfall.Platform.Content;

/// <summary>A content file that could not be read; the message lists every problem found, each with the file and the place in it.</summary>
public sealed class ContentException : Exception
{
    /// <summary>Makes the exception for <paramref name="problems"/>, each already naming its file and place.</summary>
    public ContentException(IReadOnlyList<string> problems)
        : base(string.Join(Environment.NewLine, problems)) => Problems = problems;

    /// <summary>Each problem as "file: place: what was wrong".</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>True for a chain of templates past the nesting limit: it passes up the chain as it is, naming the chain's start once.</summary>
    internal bool NestsTooDeep { get; init; }
}
