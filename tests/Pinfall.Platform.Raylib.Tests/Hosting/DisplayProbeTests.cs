/*
 * Drives DisplayProbe through delegates instead of a real X server, counting the opens and
 * recording pauses and closes. The Connect helper refuses a chosen number of opens and then hands
 * out a made-up connection, so retries and ownership can be checked without waiting.
 */
using Pinfall.Platform.Raylib.Hosting;

namespace Pinfall.Platform.Raylib.Tests.Hosting;

public class DisplayProbeTests
{
    private const nint Connection = 42;

    private readonly List<nint> _closed = new();
    private readonly List<TimeSpan> _waits = new();
    private int _opens;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(DisplayProbe.Attempts - 1)]
    public void HoldsTheDisplayItReachedUntilDisposed(int refusals)
    {
        var probe = Connect(":151", refusals);

        Assert.Null(probe.Failure);
        Assert.Equal(refusals + 1, _opens);
        // A pause follows a refused try, not the successful one: 3 refusals give 4 opens and 3
        // waits.
        Assert.Equal(Enumerable.Repeat(DisplayProbe.Pause, refusals), _waits);
        // The window opens while the probe still holds the display, so the server cannot reset under it.
        Assert.Empty(_closed);
        probe.Dispose();
        probe.Dispose();
        Assert.Equal([Connection], _closed);
    }

    [Theory]
    [InlineData(":159", "the X display ':159' does not answer", DisplayProbe.Attempts)]
    [InlineData(null, "DISPLAY is not set", 0)]
    [InlineData("", "DISPLAY is not set", 0)]
    public void GivesUpAfterBoundedTries(string? name, string failure, int opens)
    {
        var probe = Connect(name, int.MaxValue);

        Assert.Equal(failure, probe.Failure);
        Assert.Equal(opens, _opens);
        Assert.Equal(Math.Max(0, opens - 1), _waits.Count);
        probe.Dispose();
        Assert.Empty(_closed);
    }

    /// <summary>
    /// Zero means the open was refused. The count rises before the comparison, so with 3 refusals
    /// the fourth open succeeds.
    /// </summary>
    private DisplayProbe Connect(string? name, int refusals) =>
        DisplayProbe.Connect(name, () => ++_opens > refusals ? Connection : 0, _closed.Add, _waits.Add);
}
