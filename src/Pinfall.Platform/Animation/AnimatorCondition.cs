namespace Pinfall.Platform.Animation;

/// <summary>How a condition tests its parameter.</summary>
internal enum AnimatorConditionMode
{
    /// <summary>A Float parameter is more than the threshold.</summary>
    Greater,

    /// <summary>A Float parameter is less than the threshold.</summary>
    Less,

    /// <summary>A Float parameter equals the threshold exactly.</summary>
    Equals,

    /// <summary>A Float parameter differs from the threshold.</summary>
    NotEqual,

    /// <summary>A Bool parameter is true.</summary>
    True,

    /// <summary>A Bool parameter is false.</summary>
    False,

    /// <summary>A Trigger parameter is set; the transition that fires consumes it.</summary>
    Trigger,
}

/// <summary>One test a transition needs to pass: a parameter, a mode and, for floats, a threshold.</summary>
internal sealed class AnimatorCondition
{
    /// <summary>Name of the parameter tested, such as "MoveSpeed".</summary>
    public string parameter = string.Empty;

    /// <summary>The test; it has to suit the parameter's kind.</summary>
    public AnimatorConditionMode mode;

    /// <summary>The value a Float parameter is compared with, such as 0.1; unused by the other modes.</summary>
    public float threshold;
}
