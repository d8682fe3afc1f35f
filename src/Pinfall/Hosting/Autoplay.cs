using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Input;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;
using Pinfall.Solver;

namespace Pinfall.Hosting;

/// <summary>
/// Plays every level's recorded solution in order through the real game, level changes included,
/// writing one line per level, and ends the run after the last one. It never hangs and never
/// hides a fault: a level that does not come, or an error logged by anything in the game, ends its
/// level with a line that says so (an error ends the run). An error of a service the game talks to
/// (a line of <see cref="LogCategory.Service"/>) is no fault of a level: the levels play on and a
/// line after them names it.
/// </summary>
internal sealed class Autoplay : ILogSink
{
    private readonly GameRuntime _runtime;
    private readonly TextWriter _output;
    private readonly int _firstLevel;
    private readonly List<ReplayOutcome> _outcomes = new();
    // Written by whichever thread a service answers on, read when the run ends.
    private readonly List<string> _serviceFailures = new();
    private readonly Lock _serviceLock = new();
    private int _levels;
    private bool _skipWhenReloaded;

    private Autoplay(GameRuntime runtime, TextWriter output, int firstLevel)
    {
        _runtime = runtime;
        _output = output;
        _firstLevel = firstLevel;
    }

    /// <summary>How every level played ended, in order.</summary>
    public IReadOnlyList<ReplayOutcome> Outcomes => _outcomes;

    /// <summary>True when every level was won.</summary>
    public bool AllWon => _outcomes.Count > 0 && _outcomes.TrueForAll(o => o.Result == ReplayResult.Won);

    /// <summary>
    /// Sets up a player that drives <paramref name="pointer"/> (the runtime's pointer device) for the
    /// rest of the run, from level <paramref name="firstLevel"/> on, and watches the runtime's log.
    /// </summary>
    public static Autoplay Attach(GameRuntime runtime, ScriptedPointer pointer, TextWriter output, int firstLevel = 1)
    {
        var autoplay = new Autoplay(runtime, output, firstLevel);
        runtime.Log.AddSink(autoplay);
        var holder = runtime.CreateObject("Autoplay");
        runtime.KeepAcrossLoads(holder);
        var player = holder.AddComponent<SolutionPlayer>();
        player.Drive(pointer);
        player.LevelEnded = autoplay.Record;
        player.LevelStarted = autoplay.SkipFailedLevel;
        return autoplay;
    }

    /// <summary>Writes the line of each level whose content file could not be read, for a run that cannot start.</summary>
    public static void ReportNotLoaded(IEnumerable<(int Level, string File)> levels, TextWriter output)
    {
        foreach (var (level, file) in levels) output.WriteLine(new ReplayOutcome(level, ReplayResult.NotLoaded, 0f, file).ToString());
        output.Flush();
    }

    void ILogSink.Write(LogLevel level, string message) => Judge(level, LogCategory.Game, message);

    void ILogSink.Write(LogLevel level, LogCategory category, string message) => Judge(level, category, message);

    private void Judge(LogLevel level, LogCategory category, string message)
    {
        if (level != LogLevel.Error || _runtime.Application.QuitRequested) return;
        if (category == LogCategory.Service)
        {
            NoteServiceFailure(FirstLine(message));
            return;
        }

        Record(new ReplayOutcome(GameManager.levelGame, ReplayResult.Failed, 0f, FirstLine(message)));
        EndRun();
    }

    private void NoteServiceFailure(string failure)
    {
        lock (_serviceLock)
        {
            if (!_serviceFailures.Contains(failure)) _serviceFailures.Add(failure);
        }
    }

    private void EndRun()
    {
        // A failure in the last level has ended the run already.
        if (_runtime.Application.QuitRequested) return;
        lock (_serviceLock)
        {
            foreach (var failure in _serviceFailures) _output.WriteLine($"service failed, held against no level: {failure}");
        }

        _output.Flush();
        _runtime.Quit();
    }

    private void Record(ReplayOutcome outcome)
    {
        // Before the game manager has started there is no level number yet.
        if (outcome.Level < 1) outcome = outcome with { Level = _firstLevel };
        if (_levels == 0) _levels = Math.Max(1, GameManager.maxLevel - outcome.Level + 1);
        _outcomes.Add(outcome);
        _output.WriteLine(outcome.ToString());
        _output.Flush();
        if (_outcomes.Count >= _levels)
        {
            EndRun();
            return;
        }

        // A lost level comes back by itself three seconds later and is skipped then; a level that
        // timed out, or never came, does not end by itself, so it is skipped at once.
        if (outcome.Result == ReplayResult.Lost) _skipWhenReloaded = true;
        else if (outcome.Result is ReplayResult.Timeout or ReplayResult.NoLevel) Skip();
    }

    private void SkipFailedLevel()
    {
        if (!_skipWhenReloaded) return;
        _skipWhenReloaded = false;
        Skip();
    }

    private static void Skip() => GameManager.Inst?.PostActionEvent(ActionEnums.ActionID.NextLevel);

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
