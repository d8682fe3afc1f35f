/*
 * Gathers everything the rules read into one shared codebase on first use: it finds the root,
 * loads the source and project files, then reads each game assembly twice, from its built DLL and
 * from its source compiled in memory. The DLLs come from the test output folder, so they must be
 * built from the current source for the two readings to agree.
 */
using Mono.Cecil;

namespace Pinfall.Tests.Architecture;

/// <summary>The repository the tests run in, read once: its C# files and projects, and the game's three assemblies both built and as source.</summary>
public static class Repository
{
    private static readonly string[] Roots = ["src", "tests", "bench"];
    private static readonly string[] ReadAssemblies = [Assemblies.Game, Assemblies.Engine, Assemblies.Desktop];
    /// <summary>
    /// Lazy runs the read once even when tests ask from several threads, and it keeps a failure
    /// too, so each later use throws the same exception.
    /// </summary>
    private static readonly Lazy<Codebase> Once = new(ReadAll);

    public static Codebase Codebase => Once.Value;

    private static Codebase ReadAll()
    {
        var root = FindRoot();
        var files = Paths(root, "*.cs").Select(p => new SourceFile(p, File.ReadAllText(Path.Combine(root, p)))).ToList();
        var projects = Paths(root, "*.csproj").Select(p => ProjectFile.Parse(p, File.ReadAllText(Path.Combine(root, p)))).ToList();
        // The slash after the assembly name keeps "src/Pinfall/" from also taking in the files of
        // "src/Pinfall.Platform/". The parallel query promises no order among the assemblies.
        var assemblies = ReadAssemblies.AsParallel().SelectMany(a => new[]
        {
            Built(a),
            CodeReader.Source(CSharpSources.Compile(a, files.Where(f => f.Path.StartsWith($"src/{a}/", StringComparison.Ordinal)))),
        });
        return Codebase.Join([.. assemblies, new Codebase { Files = files, Projects = projects }]);
    }

    private static Codebase Built(string assembly)
    {
        using var module = ModuleDefinition.ReadModule(Path.Combine(AppContext.BaseDirectory, assembly + ".dll"));
        return CodeReader.Compiled(module);
    }

    /// <summary>
    /// Files under bin and obj are left out, since generated code there would otherwise be compiled
    /// with the sources. Ordinal sorting gives the same order under any culture.
    /// </summary>
    private static IEnumerable<string> Paths(string root, string pattern) =>
        Roots.SelectMany(top => Directory.EnumerateFiles(Path.Combine(root, top), pattern, SearchOption.AllDirectories))
            .Select(p => Path.GetRelativePath(root, p).Replace('\\', '/'))
            .Where(p => !p.Split('/').Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal);

    private static string FindRoot()
    {
        // Climbs from the output folder to the first one that holds Pinfall.slnx; above the
        // drive's root Parent is null, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pinfall.slnx"))) return dir.FullName;
        }

        throw new InvalidOperationException("The tests do not run inside the repository: Pinfall.slnx not found above " + AppContext.BaseDirectory);
    }
}
