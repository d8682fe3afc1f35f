using Pinfall.Game;
using Pinfall.Solver;

namespace Pinfall.Scenes;

/// <summary>A level won by its recorded solution as the game kept it: the record of the moves (compact JSON) and the level file's hash.</summary>
public sealed record WonRecord(int Level, string Record, string LevelHash)
{
    /// <summary>Plays <paramref name="level"/>'s recorded solution with <paramref name="seed"/> through the pointer; throws when it does not win.</summary>
    public static WonRecord Of(int level, int seed = 1)
    {
        using var run = new LevelRun(level, seed);
        var outcome = run.PlayToEnd();
        if (outcome?.Result != ReplayResult.Won) throw new InvalidOperationException($"level {level}'s recorded solution did not win: {outcome}");
        var manager = GameManager.Inst!;
        return new WonRecord(level, manager.PlayRecord.Write(), manager.ChooseTemplate(level).FileHash);
    }
}
