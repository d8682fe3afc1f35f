using Pinfall.Core;
using static Pinfall.Services.AnalyticsEnums;

namespace Pinfall.Services;

/// <summary>The game's one-call analytics recorders; each does nothing without an analytics manager and never lets a failure out.</summary>
public static class AnalyticsManagerExtension
{
    /// <summary>The "name" of a generated level's events.</summary>
    public const string GeneratedName = "generated";

    /// <summary>Reports that <paramref name="level"/> started ("level_playing", "level" = the number as text).</summary>
    public static void RecordLevel(int level) => RecordWithLevel(AnalyticsID.level_playing, level);

    /// <summary>Reports that <paramref name="level"/> was won ("level_completed").</summary>
    public static void RecordLevelCompleted(int level) => RecordWithLevel(AnalyticsID.level_completed, level);

    /// <summary>Reports that <paramref name="level"/> was lost ("level_failed"); the retry that follows is a new "level_playing".</summary>
    public static void RecordLevelFailed(int level) => RecordWithLevel(AnalyticsID.level_failed, level);

    /// <summary>Reports that <paramref name="level"/> was skipped after an advertisement ("level_skipped").</summary>
    public static void RecordSkipLevel(int level) => RecordWithLevel(AnalyticsID.level_skipped, level);

    /// <summary>Reports that the player asked for a hint on <paramref name="level"/> ("level_hint").</summary>
    public static void RecordHint(int level) => RecordWithLevel(AnalyticsID.level_hint, level);

    /// <summary>Reports that the player took back a move on <paramref name="level"/> ("level_undo").</summary>
    public static void RecordUndo(int level) => RecordWithLevel(AnalyticsID.level_undo, level);

    /// <summary>Reports that <paramref name="level"/> was found lost with the level still on screen ("level_stuck").</summary>
    public static void RecordStuck(int level) => RecordWithLevel(AnalyticsID.level_stuck, level);

    /// <summary>
    /// Reports <paramref name="id"/> (playing, completed, failed, skipped) of the generated level of <paramref name="seed"/>:
    /// "level" = the seed as text, and "name" = "generated", which tells it from a level's number.
    /// </summary>
    public static void RecordGenerated(AnalyticsID id, int seed) => RecordWithLevel(id, seed, GeneratedName);

    /// <summary>Reports that the player opened the store page to rate the game ("rate_me", no parameters).</summary>
    public static void RecordRateMe()
    {
        var manager = Singleton<AnalyticsManager>.InstanceAwake();
        if (manager is null) return;
        try
        {
            manager.Clear().RecordAnalytics(AnalyticsID.rate_me);
        }
        catch (Exception)
        {
            LogGame.Log("Error record");
        }
    }

    private static void RecordWithLevel(AnalyticsID id, int level, string? name = null)
    {
        var manager = Singleton<AnalyticsManager>.InstanceAwake();
        if (manager is null) return;
        try
        {
            manager.Clear().AddParameters(AnalyticsParam.Level, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (name is not null) manager.AddParameters(AnalyticsParam.Name, name);
            manager.RecordAnalytics(id);
        }
        catch (Exception)
        {
            LogGame.Log("Error record");
        }
    }
}
