using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Pieces;

/// <summary>
/// One gesture a player can make on a piece, for tools that try the player's plans: the finger goes
/// down on <paramref name="Target"/> (plus <paramref name="Offset"/>, in world units), moves by
/// <paramref name="Swipe"/> and, when <paramref name="Pivot"/> is set, turns about it by
/// <paramref name="Turn"/> degrees (counterclockwise positive) on the way. <paramref name="Name"/>
/// says what it does ("pull", or which connector a rotating pin swings to).
/// </summary>
public readonly record struct PlayerMove(string Name, Transform Target, Vector2 Offset, Vector2 Swipe, Transform? Pivot = null, float Turn = 0f);
