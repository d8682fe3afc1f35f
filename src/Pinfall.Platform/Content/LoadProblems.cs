/*
 * Gathers one file's problems as text so that reading can go on past the first, until ThrowIfAny
 * turns them into a single ContentException.
 */
namespace Pinfall.Platform.Content;

/// <summary>The problems found while reading one file, and its references still to resolve.</summary>
internal sealed class LoadProblems(string file)
{
    private readonly List<string> _problems = new();

    public string File => file;

    public List<(ReferenceValue Value, string Path, string JsonPath)> References { get; } = new();

    public bool Any => _problems.Count > 0;

    public IReadOnlyList<string> All => _problems;

    public void Add(string jsonPath, string problem) => _problems.Add($"{file}: {jsonPath}: {problem}");

    /// <summary>
    /// Lines are taken over unchanged, without this file's name in front.
    /// </summary>
    public void AddFrom(ContentException other) => _problems.AddRange(other.Problems);

    public void ThrowIfAny()
    {
        if (_problems.Count > 0) throw new ContentException(_problems);
    }
}
