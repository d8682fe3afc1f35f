using System.Text.Json;

namespace Pinfall.Backend.Replays;

/// <summary>A won level, to be replayed: its number, its file's hash, and the game's record of the play (random state at the level's start, moves).</summary>
public sealed record ReplayRequest(int Level, string LevelHash, JsonElement Record);

/// <summary>The level the replay verified, and how many levels the player has verified now (their "Top Player" value).</summary>
public sealed record ReplayResponse(int Level, int VerifiedLevels);
