namespace Pinfall.Game;

/// <summary>Where hints and the lost-level check come from: a search, off the frame, for a way to win that goes on from the player's moves.</summary>
public interface IMoveSearch
{
    /// <summary>
    /// Looks for a way to win level <paramref name="level"/> that plays <paramref name="record"/> (a copy the search keeps)
    /// and makes its own moves from fixed step <paramref name="now"/> on; the task ends on a worker thread.
    /// </summary>
    Task<Continuation> Continue(int level, PlayRecord record, int now);
}
