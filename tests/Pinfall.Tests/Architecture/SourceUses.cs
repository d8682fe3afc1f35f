using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Pinfall.Tests.Architecture;

/// <summary>
/// What the source shows and the compiled code does not: a constant or an enum member is copied into its user as a value,
/// and nameof(...) as a string, so neither leaves a type reference behind; and the string literals, which may name a type to load.
/// </summary>
public static class SourceUses
{
    // For each built assembly, the constants its types reach; made once, since the built assemblies do not change while the tests run.
    private static readonly ConcurrentDictionary<string, Reach[]> BuiltConstants = new();

    /// <summary>The uses of a constant declared in another namespace, and the types and members named by nameof.</summary>
    public static IReadOnlyList<TypeReference> References(CSharpCompilation compilation)
    {
        var constants = Constants(compilation);
        var usings = compilation.SyntaxTrees.SelectMany(t => t.GetRoot().DescendantNodes(n => n is not MemberDeclarationSyntax or BaseNamespaceDeclarationSyntax)
            .OfType<UsingDirectiveSyntax>()).ToList();
        var aliases = usings.Where(u => u.Alias is not null).Select(u => u.Alias!.Name.Identifier.ValueText).ToHashSet();
        var globalStatics = usings.Any(u => u.StaticKeyword != default && u.GlobalKeyword != default);
        return compilation.SyntaxTrees.SelectMany(tree =>
        {
            var model = compilation.GetSemanticModel(tree);
            var nodes = tree.GetRoot().DescendantNodes().ToList();
            var imports = new Imports(aliases, globalStatics || nodes.OfType<UsingDirectiveSyntax>().Any(u => u.StaticKeyword != default));
            var copied = nodes.OfType<IdentifierNameSyntax>()
                .Where(name => MayBeForeignConstant(name, constants, imports))
                .Select(name => (name, used: model.GetSymbolInfo(name).Symbol is IFieldSymbol { IsConst: true } constant ? constant.ContainingType : null));
            var named = nodes.OfType<InvocationExpressionSyntax>()
                .Where(call => call.Expression is IdentifierNameSyntax { Identifier.ValueText: "nameof" })
                .SelectMany(call => call.ArgumentList.DescendantNodes().OfType<IdentifierNameSyntax>())
                .Select(name => (name, used: model.GetSymbolInfo(name).Symbol switch
                {
                    INamedTypeSymbol type => type,
                    { ContainingType: { } owner } => owner,
                    _ => null,
                }));
            return copied.Concat(named).Select(use => Reference(model, use.name, use.used)).OfType<TypeReference>();
        }).Distinct().ToList();
    }

    public static IEnumerable<SourceString> Strings(CSharpCompilation compilation) =>
        compilation.SyntaxTrees.SelectMany(tree => tree.GetRoot().DescendantTokens()
            .Where(t => t.IsKind(SyntaxKind.StringLiteralToken) || t.IsKind(SyntaxKind.InterpolatedStringTextToken)
                        || t.IsKind(SyntaxKind.SingleLineRawStringLiteralToken) || t.IsKind(SyntaxKind.MultiLineRawStringLiteralToken))
            .Select(t => new SourceString(compilation.AssemblyName!, $"{tree.FilePath}:{t.GetLocation().GetLineSpan().StartLinePosition.Line + 1}", t.ValueText)));

    // Binding every name of the game takes seconds, so only the names that can be a constant of another namespace are bound:
    // C# reaches a constant through the name of a type that has it (Type.Name, or an alias of it), or bare, inside such
    // a type or through a using static.
    private static bool MayBeForeignConstant(IdentifierNameSyntax name, Dictionary<string, Reach[]> constants, Imports imports)
    {
        if (!constants.TryGetValue(name.Identifier.ValueText, out var reaches)) return false;
        var here = Namespace(name);
        var foreign = reaches.Where(r => r.Namespace != here).ToList();
        if (foreign.Count == 0) return false;
        var qualifier = name.Parent switch
        {
            MemberAccessExpressionSyntax access when access.Name == name => access.Expression,
            QualifiedNameSyntax qualified when qualified.Right == name => qualified.Left,
            _ => null,
        };
        if (qualifier is not null)
            return RightmostName(qualifier) is { } type && (imports.Aliases.Contains(type) || foreign.Any(r => r.Type == type));
        if (imports.Statics) return true;
        return name.Ancestors().OfType<BaseTypeDeclarationSyntax>().Any(declaration => foreign.Any(r => r.Type == declaration.Identifier.ValueText));
    }

    private static string? RightmostName(ExpressionSyntax qualifier) => qualifier switch
    {
        SimpleNameSyntax simple => simple.Identifier.ValueText,
        MemberAccessExpressionSyntax access => access.Name.Identifier.ValueText,
        QualifiedNameSyntax qualified => qualified.Right.Identifier.ValueText,
        AliasQualifiedNameSyntax alias => alias.Name.Identifier.ValueText,
        _ => null,
    };

    private static Dictionary<string, Reach[]> Constants(CSharpCompilation compilation)
    {
        var built = compilation.References.Select(compilation.GetAssemblyOrModuleSymbol).OfType<IAssemblySymbol>().Where(a => CSharpSources.IsBuilt(a.Name))
            .SelectMany(a => BuiltConstants.GetOrAdd(a.Name, _ => [.. Reaches(a)]));
        return built.Concat(Reaches(compilation.Assembly)).GroupBy(r => r.Constant).ToDictionary(g => g.Key, g => g.Distinct().ToArray());
    }

    // Each type with each constant it has, its own or inherited.
    private static IEnumerable<Reach> Reaches(IAssemblySymbol assembly) =>
        Types(assembly.GlobalNamespace).SelectMany(type => BaseChain(type)
            .SelectMany(owner => owner.GetMembers().OfType<IFieldSymbol>().Where(f => f.IsConst))
            .Select(f => new Reach(f.Name, type.Name, Namespace(f.ContainingType))));

    private static IEnumerable<INamedTypeSymbol> BaseChain(INamedTypeSymbol type)
    {
        for (INamedTypeSymbol? t = type; t is not null; t = t.BaseType) yield return t;
    }

    private static IEnumerable<INamedTypeSymbol> Types(INamespaceOrTypeSymbol container) =>
        container.GetMembers().OfType<INamespaceOrTypeSymbol>().SelectMany(member => member is INamedTypeSymbol type ? Types(type).Prepend(type) : Types(member));

    private static TypeReference? Reference(SemanticModel model, SyntaxNode user, INamedTypeSymbol? used)
    {
        var declaration = user.Ancestors().OfType<BaseTypeDeclarationSyntax>().LastOrDefault();
        if (used?.ContainingAssembly is null || declaration is null || model.GetDeclaredSymbol(declaration) is not { } from) return null;
        var to = Outermost(used);
        from = Outermost(from);
        if (SymbolEqualityComparer.Default.Equals(from, to)) return null;
        return new TypeReference(from.ContainingAssembly.Name, Namespace(from), FullName(from), to.ContainingAssembly.Name, Namespace(to), FullName(to));
    }

    private static INamedTypeSymbol Outermost(INamedTypeSymbol type)
    {
        while (type.ContainingType is not null) type = type.ContainingType;
        return type;
    }

    private static string Namespace(SyntaxNode node) =>
        string.Join('.', node.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().Reverse().Select(ns => ns.Name.ToString()));

    private static string Namespace(INamedTypeSymbol type) => type.ContainingNamespace.IsGlobalNamespace ? string.Empty : type.ContainingNamespace.ToDisplayString();

    // As the compiled code spells it: "Pinfall.Core.Singleton`1".
    private static string FullName(INamedTypeSymbol type) => Namespace(type) is { Length: > 0 } ns ? $"{ns}.{type.MetadataName}" : type.MetadataName;

    /// <summary>A constant that a type has, its own or inherited, and the namespace that declares it.</summary>
    private sealed record Reach(string Constant, string Type, string Namespace);

    /// <summary>The alias names of the compilation, and whether a file imports static members.</summary>
    private sealed record Imports(HashSet<string> Aliases, bool Statics);
}
