namespace Pinfall.Platform.Animation;

/// <summary>
/// A parameter's identifier, made once from its name by <see cref="Animator.ParameterId"/> and kept in a
/// static readonly field: a 32-bit FNV-1a hash of the name's UTF-16 code units, the same on every run and machine.
/// </summary>
public readonly struct AnimatorParameter : IEquatable<AnimatorParameter>
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    internal AnimatorParameter(string name)
    {
        Name = name;
        Hash = HashOf(name);
    }

    /// <summary>The stable hash the animator looks parameters up by.</summary>
    public int Hash { get; }

    /// <summary>The name the id was made from, such as "MoveSpeed"; kept for warnings.</summary>
    public string Name { get; }

    /// <summary>True when both ids hash the same name.</summary>
    public static bool operator ==(AnimatorParameter left, AnimatorParameter right) => left.Equals(right);

    /// <summary>True when the ids hash different names.</summary>
    public static bool operator !=(AnimatorParameter left, AnimatorParameter right) => !left.Equals(right);

    /// <inheritdoc />
    public bool Equals(AnimatorParameter other) => Hash == other.Hash;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is AnimatorParameter other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => Hash;

    /// <inheritdoc />
    public override string ToString() => Name ?? string.Empty;

    internal static int HashOf(string name)
    {
        // string.GetHashCode is seeded per process, so ids would differ between runs.
        var hash = OffsetBasis;
        foreach (var c in name)
        {
            hash = (hash ^ (byte)c) * Prime;
            hash = (hash ^ (uint)(c >> 8)) * Prime;
        }

        return unchecked((int)hash);
    }
}
