using System.Xml.Linq;

namespace Pinfall.Tests.Architecture;

/// <summary>A project of the repository: its name, its path from the repository root, whether it is a test project, and the projects it references.</summary>
public sealed record ProjectFile(string Name, string Path, bool IsTest, IReadOnlyList<string> References)
{
    public static ProjectFile Parse(string path, string xml)
    {
        var project = XDocument.Parse(xml).Root!;
        var isTest = project.Descendants("IsTestProject").Any(e => string.Equals(e.Value.Trim(), "true", StringComparison.OrdinalIgnoreCase));
        var references = project.Descendants("ProjectReference")
            .Select(r => System.IO.Path.GetFileNameWithoutExtension(((string?)r.Attribute("Include") ?? string.Empty).Replace('\\', '/')))
            .ToList();
        return new ProjectFile(System.IO.Path.GetFileNameWithoutExtension(path), path, isTest, references);
    }

    public override string ToString() => Path;
}
