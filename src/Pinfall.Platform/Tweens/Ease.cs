namespace Pinfall.Platform.Tweens;

/// <summary>Easing curves: how an animation's progress is spread over its duration.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slow, quadratic.</summary>
    InQuad,

    /// <summary>Ends slow, quadratic; the default.</summary>
    OutQuad,

    /// <summary>Slow at both ends, quadratic.</summary>
    InOutQuad,

    /// <summary>Starts slow, cubic.</summary>
    InCubic,

    /// <summary>Ends slow, cubic.</summary>
    OutCubic,

    /// <summary>Slow at both ends, cubic.</summary>
    InOutCubic,

    /// <summary>Starts slow, along a quarter sine wave.</summary>
    InSine,

    /// <summary>Ends slow, along a quarter sine wave.</summary>
    OutSine,

    /// <summary>Slow at both ends, along a half sine wave.</summary>
    InOutSine,

    /// <summary>Pulls back a little (about 10%) before moving.</summary>
    InBack,

    /// <summary>Overshoots a little (about 10%) and settles back.</summary>
    OutBack,

    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
}
