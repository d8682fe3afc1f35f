/*
 * Checks which links the openers accept, what start information the desktop opener builds for each
 * system, and how a failed start is reported. DesktopLinkOpener takes the function that starts a
 * process, so most tests pass Record, which notes the request in _started and launches nothing.
 * The failure tests pass a function that throws, or one that starts a real process which exits
 * with an error. Warnings land in _log, where the tests look for the link and the reason.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Services;

namespace Pinfall.Platform.Tests.Services;

public class LinkOpenerTests
{
    private readonly List<ProcessStartInfo> _started = new();
    private readonly MemoryLogSink _log = new();

    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://EXAMPLE.COM/Pinfall")]
    [InlineData("https://example.com/caf%C3%A9?lang=fr&x=-1#top")]
    [InlineData("https://example.com/café")]
    [InlineData("mailto:help@example.com?subject=Pinfall")]
    [InlineData("market://details?id=com.example.pinfall")]
    public void AllowedLinksReachTheOpenerUnchanged(string url)
    {
        // This opener only has to accept the link without throwing; the single recorded start
        // below comes from the desktop one.
        NoLinkOpener.Instance.Open(url);
        DesktopOn(OSPlatform.Linux).Open(url);

        // The list is compared with the text as given, so upper case, "é" and percent escapes must
        // pass through without being normalised.
        Assert.Equal([url], Assert.Single(_started).ArgumentList);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("-x")]
    [InlineData("--help")]
    [InlineData("-https://example.com")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\notepad.exe")]
    [InlineData("\\\\server\\share")]
    [InlineData("ftp://example.com")]
    [InlineData("data:text/html,hi")]
    [InlineData("example.com")]
    [InlineData("https://")]
    [InlineData("mailto:")]
    [InlineData("market:")]
    [InlineData("https://example.com/a b")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com\t")]
    [InlineData("https://example.com\n--help")]
    [InlineData("https://example.com\r\n")]
    [InlineData("https://example.com/\u00a0")]
    [InlineData("https://example.com/\u202egnp.exe")]
    [InlineData("https://example.com/\0")]
    public void OtherTextIsRefusedBeforeAnyOpenerStarts(string url)
    {
        // Both openers must refuse the same text, so a bad link also shows up in a runtime that
        // has no real opener.
        foreach (var opener in new ILinkOpener[] { NoLinkOpener.Instance, DesktopOn(OSPlatform.Linux) })
        {
            var error = Assert.Throws<ArgumentException>(() => opener.Open(url));
            Assert.Equal("url", error.ParamName);
            // The message quotes the text exactly, even when it holds a line break or a zero
            // character.
            Assert.Contains($"'{url}'", error.Message);
        }

        Assert.Empty(_started);
    }

    [Theory]
    [InlineData("LINUX", "xdg-open")]
    [InlineData("FREEBSD", "xdg-open")]
    [InlineData("OSX", "open")]
    [InlineData("WINDOWS", null)]
    public void EachSystemGetsItsOpenerWithTheUrlAsOneArgumentAndNoShellString(string platform, string? program)
    {
        // The "&" and "$(...)" would mean something to a shell; as one entry of ArgumentList they
        // reach the program as plain text.
        const string url = "https://example.com/a?b=1&c=$(rm -rf ~)";

        var start = DesktopLinkOpener.StartInfo(url, OSPlatform.Create(platform));

        Assert.Empty(start.Arguments);
        if (program is null)
        {
            // Windows hands the URL itself to the shell, which picks the scheme's handler.
            Assert.Equal(url, start.FileName);
            Assert.True(start.UseShellExecute);
            Assert.Empty(start.ArgumentList);
        }
        else
        {
            Assert.Equal(program, start.FileName);
            Assert.False(start.UseShellExecute);
            Assert.Equal([url], start.ArgumentList);
        }
    }

    [Fact]
    public void AnOpenerThatCannotStartIsAWarningNotAnException()
    {
        // Process.Start throws this type when the program is missing. Open must catch it and put
        // both the link and the system's reason in the warning.
        var opener = new DesktopLinkOpener(new Log(_log), OSPlatform.Linux, _ => throw new Win32Exception(2, "No such file or directory"));

        opener.Open("https://example.com/help");

        var (level, message) = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("https://example.com/help", message);
        Assert.Contains("No such file or directory", message);
    }

    [Fact]
    public void AnOpenerThatFindsNothingToOpenTheLinkWithIsAWarning()
    {
        // Stands for xdg-open on a desktop where no program handles "market:" links.
        var opener = new DesktopLinkOpener(new Log(_log), OSPlatform.Linux, _ => Process.Start(new ProcessStartInfo("false") { UseShellExecute = false }));

        // The command "false" starts normally and exits with status 1, so the failure is known
        // only from the exit code, not from an exception.
        opener.Open("market://details?id=io.pinfall.game");

        // The warning may arrive after Open has returned, so wait for it, but for ten seconds at
        // most; if none comes, Assert.Single below fails the test.
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (_log.Lines.Count == 0 && DateTime.UtcNow < limit) Thread.Yield();
        var (level, message) = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("market://details?id=io.pinfall.game", message);
        Assert.Contains("code 1", message);
    }

    private DesktopLinkOpener DesktopOn(OSPlatform platform) => new(new Log(_log), platform, Record);

    private Process? Record(ProcessStartInfo start)
    {
        _started.Add(start);
        // Process.Start may also return null when no new process was started, so the opener has to
        // cope with null, and the accepted links show that it does so without a warning.
        return null;
    }
}
