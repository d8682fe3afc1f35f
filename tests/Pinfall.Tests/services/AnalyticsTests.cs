/*
 * Tests the way from the static recorders through AnalyticsManager to the client, and the gate
 * before it, CloudServicesManager.IsServicesReady. Adding the services starts the client's
 * dependency check, which completes on a worker thread, so tests wait for its effects with
 * WaitUntil. A test picks the check's outcome through AnswerAtOnce before it calls AddServices;
 * null leaves the check open until CompleteCheck. After a successful set-up, _lines marks the
 * place in the log from which Lines reads, so the check's own messages do not mix with those a
 * test causes.
 */
using Pinfall.Platform.Logging;
using Pinfall.Platform.Services.Analytics;
using Pinfall.Scenes;
using Pinfall.Services;
using Pinfall.Tests.Support;
using static Pinfall.Services.AnalyticsEnums;

namespace Pinfall.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly ScriptedAnalyticsClient _client = new();
    private readonly GameFixture _f;

    public AnalyticsTests() => _f = new GameFixture(analytics: _client);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Rows hold a recorder, the event it must send and the level as text; null marks the recorder
    /// that takes no level. The level numbers differ, and -3 shows that a negative one passes
    /// through unchanged.
    /// </summary>
    public static TheoryData<Action, string, string?> Recorders => new()
    {
        { () => AnalyticsManagerExtension.RecordLevel(7), "level_playing", "7" },
        { () => AnalyticsManagerExtension.RecordLevelCompleted(12), "level_completed", "12" },
        { () => AnalyticsManagerExtension.RecordSkipLevel(-3), "level_skipped", "-3" },
        { () => AnalyticsManagerExtension.RecordLevelFailed(5), "level_failed", "5" },
        { AnalyticsManagerExtension.RecordRateMe, "rate_me", null },
        { () => AnalyticsManagerExtension.RecordHint(4), "level_hint", "4" },
        { () => AnalyticsManagerExtension.RecordUndo(22), "level_undo", "22" },
        { () => AnalyticsManagerExtension.RecordStuck(31), "level_stuck", "31" },
    };

    [Theory]
    [MemberData(nameof(Recorders))]
    public void EachRecorderSendsItsEventWithTheLevelAsItsOneTextParameter(Action record, string name, string? level)
    {
        AddServices();

        record();

        var (sent, parameters) = Assert.Single(_client.Events);
        Assert.Equal(name, sent);
        if (level is null)
        {
            // The client's name-only form, not an empty array.
            Assert.Null(parameters);
            return;
        }

        var parameter = Assert.Single(parameters!);
        // The level is sent as text, "7" and not the number 7.
        Assert.Equal(("level", level), (parameter.Name, parameter.Value));
        Assert.Empty(Lines());
    }

    [Fact]
    public void EventsBeforeTheFirstSuccessfulCheckAreDroppedSilentlyAndLaterOnesSent()
    {
        _client.AnswerAtOnce = null;
        AddServices();

        AnalyticsManagerExtension.RecordLevel(1);
        // A resume while the check is still open must not start a second one; the count of 1 below
        // shows it.
        Resume();
        _client.CompleteCheck(DependencyStatus.Available);
        // The second log line is written after the ready flag is set, so waiting for it makes sure
        // the next event gets through.
        WaitUntil(() => Lines().Count == 2);
        AnalyticsManagerExtension.RecordLevel(2);

        Assert.Equal(1, _client.ChecksStarted);
        // The event for level 1 was dropped, not held back: it does not turn up once the check has
        // succeeded.
        Assert.Equal(["2"], _client.Events.Select(e => e.Parameters![0].Value));
        Assert.Equal(["Analytics dependency check ran.", "Analytics dependency check completed: every dependency is available."], Lines());
    }

    [Fact]
    public void AFailedCheckIsLoggedWithItsStatusAndRetriedAtTheNextResumeOnly()
    {
        // Set before the services are added, since that starts the check.
        _client.AnswerAtOnce = DependencyStatus.UnavailableSink;
        AddServices();
        WaitUntil(() => Lines().Count == 2);

        Assert.False(CloudServicesManager.IsServicesReady);
        Assert.Equal((LogLevel.Error, "Could not resolve all analytics dependencies: UnavailableSink"), _f.LogLines.Lines[1]);
        // Going into a pause does not retry the check; only the resume further down does.
        _f.Runtime.SetApplicationPaused(true);
        Assert.Equal(1, _client.ChecksStarted);

        _client.AnswerAtOnce = DependencyStatus.Available;
        _f.Runtime.SetApplicationPaused(false);
        WaitUntil(() => CloudServicesManager.IsServicesReady);
        // Once a check has succeeded, another resume starts no new one, so the count stays at 2.
        Resume();

        Assert.Equal(2, _client.ChecksStarted);
    }

    [Fact]
    public void ACheckThatCompletesWhileAnotherGameRunsMarksOnlyTheGameThatStartedIt()
    {
        _client.AnswerAtOnce = null;
        AddServices();

        // Starts as true, so the assertion below also fails if the thread never gets as far as
        // reading the flag.
        var otherGameSawReady = true;
        var other = new Thread(() =>
        {
            // This fixture makes another game the current one on this thread, so the flag read
            // below is that game's and not the first one's.
            using var game = new GameFixture();
            _client.CompleteCheck(DependencyStatus.Available);
            // Waits on the first game's log, so its flag is already set when the other game's flag
            // is read.
            WaitUntil(() => _f.LogLines.Lines.Count == 2);
            otherGameSawReady = CloudServicesManager.IsServicesReady;
        });
        other.Start();
        other.Join();

        Assert.False(otherGameSawReady);
        Assert.True(CloudServicesManager.IsServicesReady);
    }

    [Fact]
    public void ParametersReachTheClientFloatsFirstThenTextsThenWholeNumbers()
    {
        AddServices();

        // The level is added first but arrives last, because parameters are grouped by type and
        // not kept in call order. The int 4 reaches the client as the long 4.
        AnalyticsManager.Inst!.Clear().AddParameters(AnalyticsParam.Level, 4).AddParameters(AnalyticsParam.Name, "x")
            .RecordAnalytics(AnalyticsID.rate_me);
        // Here the float comes first although it was added second, and 0.5f arrives as the double
        // 0.5.
        AnalyticsManager.Inst.Clear().AddParameters(AnalyticsParam.Level, "7").AddParameters(AnalyticsParam.Name, 0.5f)
            .RecordAnalytics(AnalyticsID.level_playing);

        Assert.Equal([("name", (object)"x"), ("level", 4L)], _client.Events[0].Parameters!.Select(p => (p.Name, p.Value)));
        Assert.Equal([("name", (object)0.5), ("level", "7")], _client.Events[1].Parameters!.Select(p => (p.Name, p.Value)));
    }

    /// <summary>
    /// The first row shows that a name must be unique across the types, not just within one. The
    /// other two cast numbers that have no entry in the tables. The text names the case when a test
    /// fails.
    /// </summary>
    public static TheoryData<string, Action> BadEvents => new()
    {
        { "a name used twice, with two types", () => AnalyticsManager.Inst!.Clear().AddParameters(AnalyticsParam.Level, "1").AddParameters(AnalyticsParam.Level, 1).RecordAnalytics(AnalyticsID.rate_me) },
        { "an event outside the table", () => AnalyticsManager.Inst!.Clear().RecordAnalytics((AnalyticsID)AnalyticsCmd.Length) },
        { "a parameter outside the table", () => AnalyticsManager.Inst!.Clear().AddParameters((AnalyticsParam)2, "1") },
    };

    [Theory]
    [MemberData(nameof(BadEvents))]
    public void ABadEventFailsAndNothingIsSent(string what, Action bad)
    {
        AddServices();

        // Called directly, RecordAnalytics lets the exception out, unlike the recorders, which
        // catch it and log. The exact type is left open.
        Assert.ThrowsAny<Exception>(bad);

        Assert.True(_client.Events.Count == 0, what);
    }

    [Fact]
    public void AFailureInsideARecorderLosesTheEventAndLogsErrorRecordOnce()
    {
        AddServices();
        // Fails one event only, so the rate_me event sent after it shows that the recorders still
        // work.
        _client.FailNextEvent = true;

        AnalyticsManagerExtension.RecordLevel(1);
        AnalyticsManagerExtension.RecordRateMe();

        Assert.Equal(["rate_me"], _client.Events.Select(e => e.Name));
        Assert.Equal(["Error record"], Lines());
    }

    [Fact]
    public void ARecorderStartsFromEmptyListsSoAnEarlierCallersParametersDoNotClash()
    {
        AddServices();
        // Left behind without being sent. If RecordLevel did not clear the lists first, Level
        // would be in use twice, as in the first bad event above, and the event would be lost.
        AnalyticsManager.Inst!.AddParameters(AnalyticsParam.Level, 5);

        AnalyticsManagerExtension.RecordLevel(5);

        Assert.Equal([(object)"5"], _client.Events.Single().Parameters!.Select(p => p.Value));
    }

    [Fact]
    public void WithoutAnAnalyticsManagerTheRecordersDoNothingAndLogNothing()
    {
        // Opened by hand, so that the missing manager is the one thing that can hold the events
        // back.
        CloudServicesManager.IsServicesReady = true;

        AnalyticsManagerExtension.RecordLevel(1);
        AnalyticsManagerExtension.RecordRateMe();

        Assert.Empty(_client.Events);
        Assert.Empty(_f.LogLines.Lines);
    }

    /// <summary>
    /// Waits only when the check is set to succeed at once. With any other answer it returns
    /// straight away, and the test itself decides when to wait.
    /// </summary>
    private void AddServices()
    {
        var services = _f.Runtime.CreateObject("Services");
        services.AddComponent<AnalyticsManager>();
        services.AddComponent<CloudServicesManager>();
        if (_client.AnswerAtOnce == DependencyStatus.Available)
        {
            // The check's last line is written just after the flag is set.
            WaitUntil(() => _f.LogLines.Lines.Count == 2);
            Assert.True(CloudServicesManager.IsServicesReady);
            // Only what the test itself makes the game log is checked from here on.
            _lines = _f.LogLines.Lines.Count;
        }
    }

    /// <summary>
    /// Number of log lines to skip. It stays 0 when the check fails or is left open, so those tests
    /// see the check's messages in Lines.
    /// </summary>
    private int _lines;

    /// <summary>
    /// A pause comes first because a resume needs one to end; the retry of a failed check hangs on
    /// the second call.
    /// </summary>
    private void Resume()
    {
        _f.Runtime.SetApplicationPaused(true);
        _f.Runtime.SetApplicationPaused(false);
    }

    /// <summary>
    /// Reads the log afresh on each call, so it can be used inside a WaitUntil condition.
    /// </summary>
    private List<string> Lines() => _f.LogLines.Lines.Skip(_lines).Select(l => l.Message).ToList();

    // The check's completion runs on a worker thread; this waits for its effect, bounded.
    private static void WaitUntil(Func<bool> condition)
    {
        // The limit turns a check that never completes into a failed test instead of a run that
        // hangs.
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < limit, "the dependency check did not complete within 10 s");
            Thread.Yield();
        }
    }
}
