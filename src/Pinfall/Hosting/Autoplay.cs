using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Input;
using Pinfall.Platform.Runtime;

namespace Pinfall.Hosting;

/// <summary>
/// Plays every level's recorded solution in order through the real game, level changes included,
/// writing one line per level, and ends the run after the last one.
/// </summary>
internal sealed class Autoplay
{
    private readonly GameRuntime _runtime;
    private readonly TextWriter _output;
    private readonly List<ReplayOutcome> _outcomes = new();
    private int _levels;
    private bool _skipWhenReloaded;

    private Autoplay(GameRuntime runtime, TextWriter output)
    {
        _runtime = runtime;
        _output = output;
    }

    /// <summary>How every level played ended, in order.</summary>
    public IReadOnlyList<ReplayOutcome> Outcomes => _outcomes;

    /// <summary>True when every level was won.</summary>
    public bool AllWon => _outcomes.Count > 0 && _outcomes.TrueForAll(o => o.Result == ReplayResult.Won);

    /// <summary>Sets up a player that drives <paramref name="pointer"/> (the runtime's pointer device) for the rest of the run.</summary>
    public static Autoplay Attach(GameRuntime runtime, ScriptedPointer pointer, TextWriter output)
    {
        var autoplay = new Autoplay(runtime, output);
        var holder = runtime.CreateObject("Autoplay");
        runtime.KeepAcrossLoads(holder);
        var player = holder.AddComponent<SolutionPlayer>();
        player.Drive(pointer);
        player.LevelEnded = autoplay.Record;
        player.LevelStarted = autoplay.SkipFailedLevel;
        return autoplay;
    }

    private void Record(ReplayOutcome outcome)
    {
        if (_levels == 0) _levels = GameManager.maxLevel - GameManager.levelGame + 1;
        _outcomes.Add(outcome);
        _output.WriteLine(outcome.ToString());
        _output.Flush();
        if (_outcomes.Count >= _levels)
        {
            _runtime.Quit();
            return;
        }

        // A lost level comes back by itself three seconds later and is skipped then; a level that
        // timed out never ends, so it is skipped at once.
        if (outcome.Result == ReplayResult.Lost) _skipWhenReloaded = true;
        else if (outcome.Result == ReplayResult.Timeout) Skip();
    }

    private void SkipFailedLevel()
    {
        if (!_skipWhenReloaded) return;
        _skipWhenReloaded = false;
        Skip();
    }

    private static void Skip() => GameManager.Inst?.PostActionEvent(ActionEnums.ActionID.NextLevel);
}
