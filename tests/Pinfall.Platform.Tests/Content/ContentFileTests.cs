using System.Diagnostics;
using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Content;

/// <summary>Content on disk is read only from regular files of a bounded size, and anything else is a problem naming the file.</summary>
public sealed class ContentFileTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("pinfall-content-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>Makes <paramref name="path"/> under the root into a FIFO, a link to a device, or a file too large to read.</summary>
    internal static void MakeUnreadable(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "too large":
                File.WriteAllText(path, "{ \"name\": \"" + new string('x', (int)DirectoryContentSource.MaxFileBytes) + "\" }");
                break;
        }
    }

    [Theory]
    [InlineData("fifo", "levels/L.json: $: not a regular file (a FIFO)")]
    [InlineData("link to /dev/zero", "levels/L.json: $: not a regular file (a character device)")]
    [InlineData("too large", "levels/L.json: $: too large: more than 1048576 bytes")]
    public void AFileThatIsNotARegularFileOfASaneSizeIsAProblemNamingIt(string kind, string problem)
    {
        // Before, a FIFO blocked the read for ever and /dev/zero was read until memory ran out.
        MakeUnreadable(Path.Combine(_root, "levels", "L.json"), kind);
        File.WriteAllText(Path.Combine(_root, "Good.json"), """{ "name": "Good" }""");
        var library = new ContentLibrary(new DirectoryContentSource(_root), new ComponentRegistry());

        Assert.Equal([problem], library.CheckAll());
        Assert.Equal("Good", library.GetTemplate("Good").ToString());
    }

    [Fact]
    public void ALinkToARegularFileReadsAsThatFile()
    {
        File.WriteAllText(Path.Combine(_root, "Real.json"), """{ "name": "Real" }""");
        File.CreateSymbolicLink(Path.Combine(_root, "Linked.json"), Path.Combine(_root, "Real.json"));

        Assert.Empty(new ContentLibrary(new DirectoryContentSource(_root), new ComponentRegistry()).CheckAll());
    }
}
