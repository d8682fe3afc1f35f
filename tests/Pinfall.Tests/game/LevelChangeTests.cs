/*
 * Ends level 3 in a full game and checks from the reports that one level change follows, whatever
 * the player does during the three-second wait. Each test starts the level, runs 61 frames, posts
 * an ending, acts or waits, and then runs on long enough for an unwanted second change to show.
 * Changes filters the reports down to levels started and skipped. The scripted advert network lets
 * a test hold an advert over the level, which keeps the change waiting until the advert is gone.
 */
using Pinfall.Core;
using Pinfall.Platform.Input;
using Pinfall.Platform.Services.Ads;
using Pinfall.Scenes;
using Pinfall.Tests.Support;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Tests.Game;

/// <summary>Every ending leads to exactly one level change, and the level the player asks for during the wait is the one played.</summary>
public class LevelChangeTests : IDisposable
{
    /// <summary>
    /// An advert is made ready so that the check for no interstitial means something: one could
    /// have been shown.
    /// </summary>
    private readonly ScriptedAdNetwork _ads = new() { InterstitialReady = true };
    private readonly ShippedGame _g;

    public LevelChangeTests() => _g = new ShippedGame(_ => _ads);

    public void Dispose() => _g.Dispose();

    /// <summary>The levels loaded and skipped so far, in order.</summary>
    private string[] Changes => _g.Reports.Where(r => r.StartsWith("level_playing", StringComparison.Ordinal) || r.StartsWith("level_skipped", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// A row holds the ending, the player's action, the frame of the wait it comes in and the
    /// expected changes. Restart after a win plays 3 again and not 4, while skip after a loss is
    /// ignored and also leads to 3.
    /// </summary>
    public static TheoryData<ActionID, string, int, string[]> EndPhaseActions() => new()
    {
        { ActionID.GameWin, "nothing", 0, ["level_playing 3", "level_playing 4"] },
        { ActionID.GameLose, "nothing", 0, ["level_playing 3", "level_playing 3"] },
        { ActionID.GameWin, "restart button", 1, ["level_playing 3", "level_playing 3"] },
        { ActionID.GameWin, "R", 120, ["level_playing 3", "level_playing 3"] },
        { ActionID.GameLose, "restart button", 179, ["level_playing 3", "level_playing 3"] },
        { ActionID.GameLose, "R", 60, ["level_playing 3", "level_playing 3"] },
        { ActionID.GameWin, "skip button", 1, ["level_playing 3", "level_playing 4"] },
        { ActionID.GameWin, "S", 120, ["level_playing 3", "level_playing 4"] },
        { ActionID.GameLose, "S", 179, ["level_playing 3", "level_playing 3"] },
        { ActionID.GameWin, "settings for 5 s", 60, ["level_playing 3", "level_playing 4"] },
        { ActionID.GameLose, "settings for 5 s", 170, ["level_playing 3", "level_playing 3"] },
    };

    [Theory]
    [MemberData(nameof(EndPhaseActions))]
    public void EachEndingChangesTheLevelOnceToTheOneAskedFor(ActionID ending, string action, int atFrame, string[] changes)
    {
        _g.Start(level: 3);
        // The skip button is not there from the start of a level; after 61 frames, just over a
        // second, it is shown.
        _g.F.Frames(61);
        Assert.True(_g.Display.transformSkipAds!.ActiveSelf);
        _g.Manager.PostActionEvent(ending);
        Assert.False(_g.Display.transformSkipAds.ActiveSelf);

        _g.F.Frames(atFrame);
        Act(action);
        // Ten seconds, far beyond the wait, so a second change would appear in the list below.
        _g.F.Frames(600);

        Assert.Equal(changes, Changes);
        Assert.False(_g.Manager.isEndGame);
        Assert.DoesNotContain("show interstitial", _ads.Calls);
        // Whatever a win wrote ahead, the record on disk is the level in play.
        Assert.Contains($"\"LastLevelPlayed\":{changes[^1].Split(' ')[1]},", File.ReadAllText(_g.F.SaveFile));
    }

    [Fact]
    public void AWinWritesTheRecordOfTheNextLevelAheadOfTheChange()
    {
        _g.Start(level: 3);
        _g.F.Frames(61);
        _g.Manager.PostActionEvent(ActionID.GameWin);
        // Saves are written in the background, so reading the file without this wait could find
        // the old record.
        _g.F.Runtime.Files.WaitForWrites();

        Assert.Contains("\"LastLevelPlayed\":4,", File.ReadAllText(_g.F.SaveFile));
        // The file already names level 4 while level 3 is still the one loaded, so quitting during
        // the wait does not lose the win.
        Assert.Equal(["level_playing 3"], Changes);
    }

    /// <summary>
    /// A row holds the first ending, the second one and the expected reports. The second leaves no
    /// report and does not alter the next level: a win followed by a loss still leads to level 4.
    /// </summary>
    public static TheoryData<ActionID, ActionID, string[]> Endings() => new()
    {
        { ActionID.GameLose, ActionID.GameLose, ["level_playing 3", "level_failed 3", "level_playing 3"] },
        { ActionID.GameWin, ActionID.GameLose, ["level_playing 3", "level_completed 3", "level_playing 4"] },
        { ActionID.GameLose, ActionID.GameWin, ["level_playing 3", "level_failed 3", "level_playing 3"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void OnlyTheFirstEndingOfALevelIsReportedAndBeforeTheNextStart(ActionID first, ActionID second, string[] reports)
    {
        _g.Start(level: 3);
        _g.F.Frames(61);
        _g.Manager.PostActionEvent(first);
        // Half a second is well inside the wait, so the second ending reaches a level that has
        // already ended.
        _g.F.Frames(30);
        _g.Manager.PostActionEvent(second);
        _g.F.Frames(600);

        Assert.Equal(reports, _g.Reports.Where(r => r.StartsWith("level_", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALevelThatEndsUnderAnAdvertChangesOnceTheAdvertIsOverAndItsSkipIsTheChange()
    {
        EndUnderAnAdvert(ActionID.GameWin);

        _ads.IsShowing = false;
        _ads.RaiseInterstitialClosed();
        _g.F.Frames(600);
        // The win and the skip both ask for level 4, and it is loaded once: a second change would
        // add level 5. The skip is reported after the new level's start.
        Assert.Equal(["level_playing 3", "level_playing 4", "level_skipped 3"], Changes);
    }

    [Fact]
    public void AnAdvertClosedWithoutItsRewardLetsThePendingChangeGoOn()
    {
        EndUnderAnAdvert(ActionID.GameLose);
        // The closed event is not raised, so no skip is earned. The loss's wait ran out long ago,
        // and two frames are enough for level 3 to start again.
        _ads.IsShowing = false;
        _g.F.Frames(2);
        Assert.Equal(["level_playing 3", "level_playing 3"], Changes);
    }

    /// <summary>Skips level 3 in play, then ends it while the advert shows, and waits past the level change's 3 seconds.</summary>
    private void EndUnderAnAdvert(ActionID ending)
    {
        _g.Start(level: 3);
        _g.F.Frames(61);
        _g.Button("SafeZone/TopBand/SkipBand/Skip").Click();
        // The scripted network does not do this by itself, so the test marks the advert as showing
        // before it posts the ending.
        _ads.IsShowing = true;
        _g.Manager.PostActionEvent(ending);
        _g.F.Frames(300);
        Assert.Equal(["level_playing 3"], Changes);
    }

    /// <summary>
    /// The action "nothing" matches no case, so the ending then runs its course undisturbed.
    /// </summary>
    private void Act(string action)
    {
        switch (action)
        {
            case "restart button":
                _g.Button("SafeZone/TopBand/Restart").Click();
                break;
            case "skip button":
                _g.Button("SafeZone/TopBand/SkipBand/Skip").Click();
                break;
            case "R":
                _g.F.Keyboard.Press(Key.R);
                break;
            case "S":
                _g.F.Keyboard.Press(Key.S);
                break;
            case "settings for 5 s":
                _g.F.Keyboard.Press(Key.Escape);
                // Five seconds is longer than the whole wait, and the level is still ended
                // afterwards, so open settings stop the wait. Opened at frame 170, they leave
                // about 10 frames to run once closed.
                _g.F.Frames(300);
                Assert.True(_g.Manager.isEndGame);
                _g.F.Keyboard.Press(Key.Escape);
                break;
        }
    }
}
