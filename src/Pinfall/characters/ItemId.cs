namespace Pinfall.Characters;

/// <summary>What an item is, and so what collecting it does.</summary>
public enum ItemId
{
    None = 0,
    FlashLight = 1,
    Battery = 2,
    Key = 3,
}
