namespace Pinfall.Tests.Architecture;

/// <summary>A string literal of the source, with the file and line it is written on.</summary>
public sealed record SourceString(string Assembly, string Place, string Value)
{
    public override string ToString() => $"{Place}: \"{Value}\"";
}
