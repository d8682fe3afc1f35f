using System.Text;
using System.Text.Json;
using Pinfall.Platform.Storage;

namespace Pinfall.Core;

/// <summary>Reads <see cref="LevelProgress.P"/> once at start and writes it, whole and at once, whenever it changes.</summary>
public static class ProgressFile
{
    /// <summary>Name of the file, beside the save file.</summary>
    public const string FileName = "progress.json";

    /// <summary>Start hook: reads the progress, or none. A file that cannot be read counts as no progress, with one log line; it stays until the next write.</summary>
    public static void Load()
    {
        var files = Engine.Runtime.Files;
        LevelProgress.P = new LevelProgress();
        if (!files.Exists(FileName)) return;
        try
        {
            var read = JsonRecords.Read<LevelProgress>(files.ReadText(FileName)) ?? throw new JsonException("it holds null instead of an object");
            // A level record written as null is no record.
            foreach (var (level, record) in read.Levels ?? throw new JsonException("it holds no levels"))
            {
                if (record is not null) LevelProgress.P.Levels[level] = record;
            }

            LevelProgress.P.Tips = read.Tips ?? [];

            // A file from before there were generated levels has none.
            foreach (var (seed, record) in read.Seeds ?? [])
            {
                if (record is not null) LevelProgress.P.Seeds[seed] = record;
            }

            LevelProgress.P.EndlessBest = read.EndlessBest;
            LevelProgress.P.EndlessRun = read.EndlessRun;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or DecoderFallbackException)
        {
            LogGame.Alert($"Progress file '{Path.Combine(files.Folder.Path, FileName)}' could not be read and counts as no progress: {e.Message}");
        }
    }

    /// <summary>
    /// Writes the progress in use, on a pool thread: it changes at every level's start and end, and a flush to
    /// disk there would stall the frame. A write that fails is logged once and the progress stays in memory.
    /// </summary>
    public static void Save() => Engine.Runtime.Files.WriteTextInBackground(FileName, JsonRecords.Write(LevelProgress.P), Engine.Runtime.Log);
}
