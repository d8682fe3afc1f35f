namespace Pinfall.Game;

/// <summary>Says what keeps a level file from being a proven puzzle, for the levels of a pack a player opened; the host gives one.</summary>
public interface ILevelProver
{
    /// <summary>Every gate <paramref name="level"/>, a level file's text, fails; empty when it is proven. Called on a worker thread.</summary>
    IReadOnlyList<string> Faults(string level);
}
