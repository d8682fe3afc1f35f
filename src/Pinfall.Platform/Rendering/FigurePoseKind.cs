namespace Pinfall.Platform.Rendering;

/// <summary>The readable poses of a figure, chosen from its animator's state name.</summary>
internal enum FigurePoseKind
{
    /// <summary>Standing and breathing ("Idle").</summary>
    Idle,

    /// <summary>Legs and arms swinging with the walk cycle ("Walk", "Run").</summary>
    Walk,

    /// <summary>Arms up and flailing ("Fall", "Jump").</summary>
    Fall,

    /// <summary>Arms raised, hopping ("Win", "Cheer").</summary>
    Cheer,

    /// <summary>Toppling over backwards with crossed-out eyes ("Dead", "Die").</summary>
    Dead,

    /// <summary>Slumped, head hung ("Lose").</summary>
    Lose,

    /// <summary>Knees deep and back bent, shuffling low with the walk cycle ("Crouch", "CrouchWalk").</summary>
    Crouch,

    /// <summary>Lunging with both arms clawing forward ("Attack", "Bite").</summary>
    Attack,
}
