namespace Pinfall.Platform.Animation;

/// <summary>What an animator parameter holds.</summary>
internal enum AnimatorParameterKind
{
    /// <summary>A number, such as a walking speed.</summary>
    Float,

    /// <summary>A flag that stays as it was set, such as "falling".</summary>
    Bool,

    /// <summary>A flag that stays set until a transition that tests it fires, or it is reset.</summary>
    Trigger,
}

/// <summary>A parameter an animator graph declares: its name, kind and starting value.</summary>
internal sealed class AnimatorParameterDefinition
{
    /// <summary>The name callers address it by, such as "MoveSpeed".</summary>
    public string name = string.Empty;

    /// <summary>Float, Bool or Trigger.</summary>
    public AnimatorParameterKind kind;

    /// <summary>Starting value of a Float parameter, typically 0.</summary>
    public float defaultFloat;

    /// <summary>Starting value of a Bool parameter; triggers always start unset.</summary>
    public bool defaultBool;
}
