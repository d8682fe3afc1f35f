using Pinfall.Game;
using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;

namespace Pinfall.Editor;

/// <summary>Opens editors on one game: the shipped levels and the pieces of <paramref name="content"/>, the edits kept under <paramref name="dataFolder"/>.</summary>
public sealed class LevelEditing(GameRuntime runtime, IContentSource content, ComponentRegistry registry, string dataFolder) : ILevelEditing
{
    /// <inheritdoc />
    public void Open(int level)
    {
        var (edited, file) = EditedFiles.For(level, content, dataFolder);
        LevelEditor.Open(runtime, edited, file, content, registry);
    }

    /// <summary>Opens the editor on the level file <paramref name="file"/>, a new level when there is none yet; a file that is not a level is refused with a <see cref="FormatException"/>.</summary>
    public LevelEditor OpenFile(string file)
    {
        var edited = File.Exists(file) ? LevelDocument.Parse(File.ReadAllText(file)) : LevelDocument.New(Path.GetFileNameWithoutExtension(file));
        return LevelEditor.Open(runtime, edited, file, content, registry);
    }
}
