namespace Pinfall.Tests.Architecture;

/// <summary>
/// One use of a type by another, read from compiled code or, where the compiler leaves no trace, from the source.
/// Exposed uses are those in the signature that other assemblies see (a visible type's base, interfaces and visible members).
/// </summary>
public sealed record TypeReference(string FromAssembly, string FromNamespace, string FromType, string ToAssembly, string ToNamespace, string ToType, bool Exposed = false)
{
    public override string ToString() => $"{FromType} -> {ToType}";
}
