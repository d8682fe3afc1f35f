namespace Pinfall.Generator;

/// <summary>
/// One idea of the shipped levels, laid into a level: a threat on the ground between the player and the
/// goal, and its answer held above it by a pin or a bar, or a danger held over the player's pen that must stay.
/// </summary>
internal enum Motif
{
    /// <summary>A fire on the way, and a tank of water over it on a pin.</summary>
    WaterOverFire,

    /// <summary>Spikes on the way, and a bomb over them on a pin that blows them up.</summary>
    BombOverSpikes,

    /// <summary>A zombie on the way, and a rock over it on a pin.</summary>
    RockOverZombie,

    /// <summary>A zombie on the way, and a rock on a rotating bar: turned down it drops the rock on him, turned up it rolls it away.</summary>
    BarOverZombie,

    /// <summary>A pit of spikes in a raised floor, spanned by a bridge that is solid only with a rock in the pit, and the rock over it on a pin.</summary>
    BridgeOverPit,

    /// <summary>A rock on a pin over the player's pen: pulled, it falls on him.</summary>
    RockOverPlayer,
}
