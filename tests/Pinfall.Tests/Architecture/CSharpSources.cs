using System.Runtime.InteropServices;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
namespace Pinfall.Tests.Architecture;

/// <summary>Compiles C# files in memory as one of the game's assemblies, against the framework and the built assemblies its project sees.</summary>
public static class CSharpSources
{
    // The project files turn on the SDK's implicit usings.
    private const string ImplicitUsings = "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; "
                                          + "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;";

    // What each project references, itself or through the projects it references.
    private static readonly Dictionary<string, string[]> Sees = new()
    {
        [Assemblies.Engine] = ["Aether.Physics2D"],
        [Assemblies.Desktop] = [Assemblies.Engine, "Aether.Physics2D", "Raylib-cs"],
        [Assemblies.Game] = [Assemblies.Engine, Assemblies.Desktop, "Aether.Physics2D", "Raylib-cs"],
    };

    private static readonly CSharpParseOptions Parsing = new(LanguageVersion.Latest);

    private static readonly Lazy<IReadOnlyList<MetadataReference>> Framework = new(() =>
        [.. Directory.EnumerateFiles(RuntimeEnvironment.GetRuntimeDirectory(), "*.dll").Order().Select(p => MetadataReference.CreateFromFile(p))]);

    private static readonly Lazy<IReadOnlyDictionary<string, MetadataReference>> BuiltReferences = new(() =>
        Sees.Values.SelectMany(seen => seen).Distinct()
            .ToDictionary(a => a, MetadataReference (a) => MetadataReference.CreateFromFile(Path.Combine(AppContext.BaseDirectory, a + ".dll"))));

    /// <summary>Whether the assembly is one of the game's or a library it builds on, not the framework.</summary>
    public static bool IsBuilt(string assembly) => BuiltReferences.Value.ContainsKey(assembly);

    /// <summary>The files compiled as <paramref name="assembly"/>: "Pinfall", "Pinfall.Platform" or "Pinfall.Platform.Raylib".</summary>
    public static CSharpCompilation Compile(string assembly, IEnumerable<SourceFile> files) =>
        CSharpCompilation.Create(
            assembly,
            [CSharpSyntaxTree.ParseText(ImplicitUsings, Parsing), .. files.Select(f => CSharpSyntaxTree.ParseText(f.Text, Parsing, f.Path))],
            [.. Framework.Value, .. Sees[assembly].Select(a => BuiltReferences.Value[a])],
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
}
