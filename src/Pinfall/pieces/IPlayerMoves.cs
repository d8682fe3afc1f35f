namespace Pinfall.Pieces;

/// <summary>A piece the player acts on, saying every distinct gesture that can be made on it.</summary>
public interface IPlayerMoves
{
    /// <summary>Adds this piece's gestures to <paramref name="moves"/>, always in the same order.</summary>
    void AddMoves(List<PlayerMove> moves);
}
