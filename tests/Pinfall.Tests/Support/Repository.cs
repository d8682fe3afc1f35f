namespace Pinfall.Tests.Support;

/// <summary>The repository the tests were built in, for the tests that hold its documents to the code.</summary>
public static class Repository
{
    /// <summary>The folder that holds Pinfall.slnx, found above the test binaries.</summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pinfall.slnx"))) return dir.FullName;
        }

        throw new InvalidOperationException("The tests do not run inside the repository: Pinfall.slnx not found above " + AppContext.BaseDirectory);
    }
}
