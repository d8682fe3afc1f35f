using System.Reflection;
using Pinfall.Game;
using Pinfall.Platform.Content;
using Pinfall.Solver;

namespace Pinfall.Scenes;

/// <summary>
/// The real game booted headless on the shipped content at one level, with its recorded solution
/// played through the pointer (or nobody touching anything).
/// </summary>
public sealed class LevelRun : IDisposable
{
    /// <summary>Game-time frames a run may take before it is given up: 40 seconds.</summary>
    public const int FrameLimit = 60 * 40;

    public LevelRun(int level, int seed, bool plays = true, params Assembly[] extraComponents)
        : this(ShippedContent.Read(), level, seed, plays, extraComponents)
    {
    }

    /// <summary>A run on <paramref name="content"/> in place of the shipped content (a level of its own put in).</summary>
    public LevelRun(MemoryContentSource content, int level, int seed, bool plays = true, params Assembly[] extraComponents)
    {
        Level = level;
        World = new GameWorld(content, seed, extraComponents);
        var holder = World.Runtime.CreateObject("Replay");
        World.Runtime.KeepAcrossLoads(holder);
        Player = holder.AddComponent<SolutionPlayer>();
        Player.Drive(World.Pointer);
        Player.PlaysSolutions = plays;
        Player.LevelEnded = o => Outcome ??= o;
        GameStart.Boot(World.Runtime, level);
    }

    public int Level { get; }

    public GameWorld World { get; }

    /// <summary>The replay's finger: give it other gestures (<see cref="SolutionPlayer.StepsFor"/>) before the level begins.</summary>
    public SolutionPlayer Player { get; }

    /// <summary>How the first level to end ended; null while it plays.</summary>
    public ReplayOutcome? Outcome { get; private set; }

    /// <summary>Runs frames until the level ends or <see cref="FrameLimit"/> frames have gone; returns the outcome, if any.</summary>
    public ReplayOutcome? PlayToEnd()
    {
        for (var frame = 0; frame < FrameLimit && Outcome is null; frame++) World.Frames();
        return Outcome;
    }

    public void Dispose() => World.Dispose();
}
