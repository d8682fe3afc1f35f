using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Mono.Cecil;

namespace Pinfall.Tests.Architecture;

/// <summary>Reads a compiled assembly, or the source that compiles to one, into what the rules check.</summary>
public static class CodeReader
{
    public static Codebase Compiled(ModuleDefinition module) => new() { References = TypeReferences.Of(module), Names = [.. DeclaredNames.Of(module)] };

    public static Codebase Source(CSharpCompilation compilation) => new() { References = SourceUses.References(compilation), Strings = [.. SourceUses.Strings(compilation)] };

    /// <summary>Compiles the files and reads both the assembly they make and their source, as the rules read the game's.</summary>
    public static Codebase CompileAndRead(string assembly, IEnumerable<SourceFile> files)
    {
        var compilation = CSharpSources.Compile(assembly, files);
        using var image = new MemoryStream();
        var emitted = compilation.Emit(image);
        if (!emitted.Success)
            throw new InvalidOperationException("The code does not compile:\n" + string.Join("\n", emitted.Diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error)));
        image.Position = 0;
        using var module = ModuleDefinition.ReadModule(image);
        return Codebase.Join([Compiled(module), Source(compilation)]);
    }
}
