using Pinfall.Platform.Content;

namespace Pinfall.Generator;

/// <summary>The shipped content with another level file (a candidate, a level saved apart) in place of the first level, so the game plays it as its level 1.</summary>
internal sealed class FirstLevelContent(IContentSource shipped, string level) : IContentSource
{
    /// <summary>The level number the candidate is played as.</summary>
    public const int Level = 1;

    private const string Path = "levels/Level01.json";

    public bool TryReadText(string path, out string text)
    {
        if (path != Path) return shipped.TryReadText(path, out text);
        text = level;
        return true;
    }

    public IReadOnlyList<string> ListFiles() => shipped.ListFiles();
}
