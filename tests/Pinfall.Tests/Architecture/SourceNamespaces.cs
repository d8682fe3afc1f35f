using System.Text.RegularExpressions;

namespace Pinfall.Tests.Architecture;

/// <summary>Reads the namespace of every source file of the repository and says which differ from their folder's.</summary>
public static partial class SourceNamespaces
{
    private static readonly string[] Roots = ["src", "tests", "bench"];

    /// <summary>Each file whose namespace is not the PascalCase of its folder path, e.g. "tests/Pinfall.Tests/core" is Pinfall.Tests.Core.</summary>
    public static IEnumerable<string> Mismatches()
    {
        var repository = RepositoryRoot();
        foreach (var root in Roots)
        {
            var top = Path.Combine(repository, root);
            foreach (var file in Directory.EnumerateFiles(top, "*.cs", SearchOption.AllDirectories).Order())
            {
                var folder = Path.GetRelativePath(top, Path.GetDirectoryName(file)!).Replace('\\', '/');
                if (folder.Split('/').Any(part => part is "bin" or "obj")) continue;
                var text = File.ReadAllText(file);
                var expected = PascalCase(folder);
                var declared = NamespaceLine().Match(text);
                if (declared.Success ? declared.Groups[1].Value != expected : TypeLine().IsMatch(text))
                    yield return $"{root}/{folder}/{Path.GetFileName(file)}: '{(declared.Success ? declared.Groups[1].Value : "no namespace")}', expected '{expected}'";
            }
        }
    }

    /// <summary>"Pinfall/presentation/Sounds" becomes "Pinfall.Presentation.Sounds".</summary>
    public static string PascalCase(string folder) =>
        string.Join('.', folder.Split('/', '.').Select(part => char.ToUpperInvariant(part[0]) + part[1..]));

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pinfall.slnx"))) return dir.FullName;
        }

        throw new InvalidOperationException("The tests do not run inside the repository: Pinfall.slnx not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?:(?:public|internal|static|sealed|abstract|partial|file|readonly|ref)\s+)*(?:class|struct|record|interface|enum)\s+\w", RegexOptions.Multiline)]
    private static partial Regex TypeLine();
}
