namespace Pinfall.Editor;

public sealed partial class LevelEditor
{
    // The file is looked at twice a second: a text editor's save shows in the window at once, and the look costs a file's stamp.
    private const double WatchSeconds = 0.5;

    /// <summary>Writes the level to its file, in the shipped layout.</summary>
    public void Save()
    {
        EditedFiles.Save(_file, _level.Text);
        _stamp = File.GetLastWriteTimeUtc(_file);
        _dirty = false;
        ShowTitle();
        Runtime.Log.Info($"Level {_level.Name} saved to {_file}.");
    }

    /// <summary>Takes in the file's text as it is on disk now, when it loads; when it does not, says why and keeps the level as it was.</summary>
    public void Reload()
    {
        _stamp = File.GetLastWriteTimeUtc(_file);
        LevelDocument read;
        try
        {
            read = LevelDocument.Parse(File.ReadAllText(_file));
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            ShowProblems([$"{Path.GetFileName(_file)}: {e.Message}"]);
            return;
        }

        if (!TryTemplate(read, out _)) return;
        var before = _level.Text;
        _level = read;
        if (_level.Text != before) _history.Done(before);
        // Even a file put back as it was is built and checked again: the problems of the broken one it replaces are shown until then.
        Refresh();
        _dirty = false;
        ShowTitle();
        Runtime.Log.Info($"Level {_level.Name} reloaded from {_file}.");
    }

    /// <summary>Saves the level, then writes every level of its folder as a level pack to share, and says where.</summary>
    public void ExportPack()
    {
        Save();
        var pack = LevelPackFile.Export(_file);
        if (_panels is not null) _panels.Status = $"Pack written: {pack}";
        Runtime.Log.Info($"Level pack written to {pack}.");
    }

    private void Watch()
    {
        if (Runtime.Clock.RealTime < _nextWatch) return;
        _nextWatch = Runtime.Clock.RealTime + WatchSeconds;
        if (File.Exists(_file) && File.GetLastWriteTimeUtc(_file) != _stamp) Reload();
    }
}
