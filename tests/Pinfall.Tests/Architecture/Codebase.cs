namespace Pinfall.Tests.Architecture;

/// <summary>What the architecture rules read: uses of types, declared names and string literals of the three game assemblies, the C# files and the projects.</summary>
public sealed record Codebase
{
    public IReadOnlyList<TypeReference> References { get; init; } = [];

    public IReadOnlyList<DeclaredName> Names { get; init; } = [];

    public IReadOnlyList<SourceString> Strings { get; init; } = [];

    public IReadOnlyList<SourceFile> Files { get; init; } = [];

    public IReadOnlyList<ProjectFile> Projects { get; init; } = [];

    public static Codebase Join(IEnumerable<Codebase> parts)
    {
        var all = parts.ToList();
        return new Codebase
        {
            References = [.. all.SelectMany(c => c.References).Distinct()],
            Names = [.. all.SelectMany(c => c.Names)],
            Strings = [.. all.SelectMany(c => c.Strings)],
            Files = [.. all.SelectMany(c => c.Files)],
            Projects = [.. all.SelectMany(c => c.Projects)],
        };
    }
}
