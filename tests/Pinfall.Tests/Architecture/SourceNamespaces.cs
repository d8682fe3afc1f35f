using System.Text.RegularExpressions;

namespace Pinfall.Tests.Architecture;

/// <summary>Says which C# files declare a namespace other than their folder's.</summary>
public static partial class SourceNamespaces
{
    /// <summary>Each file whose namespace is not the PascalCase of its folder path below src, tests or bench, e.g. "tests/Pinfall.Tests/core" is Pinfall.Tests.Core.</summary>
    public static IEnumerable<string> Mismatches(IEnumerable<SourceFile> files)
    {
        foreach (var file in files)
        {
            var parts = file.Path.Split('/');
            var expected = PascalCase(string.Join('/', parts[1..^1]));
            var declared = NamespaceLine().Match(file.Text);
            if (declared.Success ? declared.Groups[1].Value != expected : TypeLine().IsMatch(file.Text))
                yield return $"{file.Path}: '{(declared.Success ? declared.Groups[1].Value : "no namespace")}', expected '{expected}'";
        }
    }

    /// <summary>"Pinfall/presentation/Sounds" becomes "Pinfall.Presentation.Sounds".</summary>
    private static string PascalCase(string folder) =>
        string.Join('.', folder.Split('/', '.').Select(part => char.ToUpperInvariant(part[0]) + part[1..]));

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?:(?:public|internal|static|sealed|abstract|partial|file|readonly|ref)\s+)*(?:class|struct|record|interface|enum)\s+\w", RegexOptions.Multiline)]
    private static partial Regex TypeLine();
}
