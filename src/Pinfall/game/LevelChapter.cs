using Pinfall.Platform.Content;

namespace Pinfall.Game;

/// <summary>A run of levels in play order under the name of what they teach.</summary>
public struct LevelChapter
{
    public string name;
    public Template[] levels;
}
