using System.Collections.Immutable;
namespace Pinfall.Core;

/// <summary>Directions of the walking characters, with their texts.</summary>
public static class DirectionEnums
{
    /// <summary>A direction.</summary>
    public enum DirectionID
    {
        None = 0,
        Right = 1,
        Left = 2,
        Up = 3,
        Down = 4,
    }

    /// <summary>Texts indexed by <see cref="DirectionID"/>.</summary>
    public static readonly ImmutableArray<string> DirectionString = ["None", "Right", "Left", "Up", "Down"];
}
