/*
 * Starts the shipped game with a scripted advertisement network and works its display as a player
 * would, by button clicks, pointer presses and keys. A direct Click acts at once, while pointer
 * and key input waits for the next frame, so tests that use input run frames before they look. The
 * network object is shared between test and game: a test switches InterstitialReady on or off and
 * counts the calls that arrive. The skip button follows from that through a poll, which is given
 * about a second of frames to notice a change.
 */
using System.Numerics;
using Pinfall.Core;
using Pinfall.Dialogs;
using Pinfall.Game;
using Pinfall.Platform.Input;
using Pinfall.Platform.Services.Ads;
using Pinfall.Platform.Tasks;
using Pinfall.Scenes;
using Pinfall.Tests.Support;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Tests.Game;

/// <summary>The shipped display over the level: its caption, its buttons and keys, and the skip button's advertisement poll.</summary>
public class UIGameTests : IDisposable
{
    private readonly ScriptedAdNetwork _ads = new();
    private readonly ShippedGame _g;

    /// <summary>
    /// The game gets this very object as its network, whatever the factory is handed, so the tests
    /// can steer and question it.
    /// </summary>
    public UIGameTests() => _g = new ShippedGame(_ => _ads);

    public void Dispose() => _g.Dispose();

    private string Caption => _g.Display.txtLevel!.Text;

    private bool SkipShown => _g.Display.transformSkipAds!.ActiveSelf;

    [Theory]
    [InlineData(null, "Level 2\n<size=70></size>")]
    [InlineData(ActionID.GameWin, "Level 2\n<size=70>Completed</size>")]
    [InlineData(ActionID.GameLose, "Level 2\n<size=70>Failed</size>")]
    public void TheCaptionShowsTheLevelAndHowItEnded(ActionID? ending, string caption)
    {
        _g.Start(level: 2);
        if (ending is { } id) _g.Manager.PostActionEvent(id);

        Assert.Equal(caption, Caption);
        // The end pops the caption from 0.7 of its size; a load writes it as it is.
        Assert.Equal(ending is null ? 1f : 0.7f, _g.Display.txtLevel!.Transform.LocalScale.X, 2);
        // Half a second, by which time the pop has run out and the caption is back at full size.
        _g.F.Frames(30);
        Assert.Equal(1f, _g.Display.txtLevel!.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(400, 900)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheDisplayFitsTheWindowLegiblyFromAPhoneToAFullHdScreen(float width, float height)
    {
        // Set before the start, so the display is laid out for this window from the beginning.
        _g.F.Runtime.ScreenSize = new Vector2(width, height);
        _g.Start();
        var canvas = _g.Display.GetComponent<Platform.UI.Canvas>()!;
        var window = new Platform.Rendering.Rect(0f, 0f, width, height);
        // Layout is in canvas units. Sizes become window pixels only when multiplied by the scale
        // factor, and the limits below are in pixels.
        var caption = Pixels(_g.Display.txtLevel!.RectTransform.Rect, canvas.ScaleFactor);
        var restart = Pixels(_g.Button("SafeZone/TopBand/Restart").RectTransform.Rect, canvas.ScaleFactor);
        var settings = Pixels(_g.Button("SafeZone/TopBand/Settings").RectTransform.Rect, canvas.ScaleFactor);

        Assert.True(_g.Display.txtLevel.FontSize * canvas.ScaleFactor >= 36f, "the caption is under 36 pixels tall");
        Assert.True(restart.Width >= 44f, "the restart button is under 44 pixels wide");
        foreach (var part in new[] { caption, restart, settings })
            Assert.True(window.Contains(part.Min) && window.Contains(part.Max), $"{part} leaves the {width} x {height} window");
        Assert.False(restart.Overlaps(settings));
        // Each button may reach over the outer fifth of the caption's box, where the centred text
        // leaves room. With a caption from 100 to 400, Restart must end by 160 and Settings start
        // no earlier than 340.
        Assert.True(restart.Max.X <= caption.Min.X + caption.Width * 0.2f && settings.Min.X >= caption.Max.X - caption.Width * 0.2f, "the buttons cover the caption");
        _g.Display.InteractOpenSetting();
        // No frame runs after the panel opens, so the layout is brought up to date by hand before
        // it is measured.
        canvas.UpdateLayout();
        var panel = Pixels(_g.Settings.transformGroup!.Object.GetComponent<Platform.UI.RectTransform>()!.Rect, canvas.ScaleFactor);
        // A panel of no width would pass the window check below without showing anything.
        Assert.True(panel.Width > 0f);
        Assert.True(window.Contains(panel.Min) && window.Contains(panel.Max), $"the settings panel {panel} leaves the window");
    }

    /// <summary>
    /// Scales the corner as well as the size, so positions can be compared with the window too.
    /// </summary>
    private static Platform.Rendering.Rect Pixels(Platform.Rendering.Rect canvasRect, float scale) =>
        new(canvasRect.X * scale, canvasRect.Y * scale, canvasRect.Width * scale, canvasRect.Height * scale);

    [Fact]
    public void RestartReloadsTheLevelAndPopsTheCaptionByButtonAndByKey()
    {
        _g.Start(level: 3);
        var first = _g.Manager.levelController;
        _g.Button("SafeZone/TopBand/Restart").Click();

        // No frame has run since the click, so the button reloads the level on the spot. A new
        // controller object is the sign of a reload.
        Assert.NotSame(first, _g.Manager.levelController);
        Assert.Equal("Level 3\n<size=70></size>", Caption);
        Assert.Equal(0.7f, _g.Display.txtLevel!.Transform.LocalScale.X, 2);

        var second = _g.Manager.levelController;
        _g.F.Keyboard.Press(Key.R);
        _g.F.Frames();
        Assert.NotSame(second, _g.Manager.levelController);
    }

    [Fact]
    public void AClickOnTheSettingsButtonWithinOneFrameOpensTheSettings()
    {
        _g.Start();
        var at = ShippedGame.ScreenPoint(_g.Button("SafeZone/TopBand/Settings"));
        // Both halves of the click are queued before the one frame that handles them.
        _g.F.Pointer.Press(at).Release(at);
        _g.F.Frames();

        Assert.True(_g.Settings.Object.ActiveSelf);
        Assert.True(DialogManager.IsEnabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoRestartsWithinOneFrameRestartOnceInEachOfTwoFrames(bool byKey)
    {
        _g.Start(level: 3);
        var at = ShippedGame.ScreenPoint(_g.Button("SafeZone/TopBand/Restart"));
        // Two whole requests wait when the first frame begins, whether they come by key or by
        // pointer.
        if (byKey) _g.F.Keyboard.Press(Key.R).Press(Key.R);
        else _g.F.Pointer.Press(at).Release(at).Press(at).Release(at);

        var first = _g.Manager.levelController;
        _g.F.Frames();
        var second = _g.Manager.levelController;
        _g.F.Frames();
        var third = _g.Manager.levelController;
        _g.F.Frames();

        // Each of the first two frames takes one request and reloads the level, so all three
        // controllers differ.
        Assert.NotSame(first, second);
        Assert.NotSame(second, third);
        // The third frame finds nothing left to do.
        Assert.Same(third, _g.Manager.levelController);
        // One report for the start and one for each of the two restarts.
        Assert.Equal(["level_playing 3", "level_playing 3", "level_playing 3"], _g.Reports);
    }

    [Fact]
    public void TheSettingsButtonAndEscapeOpenTheSettingsAndEscapeClosesThem()
    {
        _g.Start();
        _g.Button("SafeZone/TopBand/Settings").Click();
        Assert.True(_g.Settings.Object.ActiveSelf);
        Assert.True(DialogManager.IsEnabled);

        // Escape closes the settings when they are open and opens them when they are not.
        _g.F.Keyboard.Press(Key.Escape);
        _g.F.Frames();
        Assert.False(_g.Settings.Object.ActiveSelf);
        Assert.False(DialogManager.IsEnabled);

        _g.F.Keyboard.Press(Key.Escape);
        _g.F.Frames();
        Assert.True(_g.Settings.Object.ActiveSelf);
        // R does not restart under a dialog.
        var level = _g.Manager.levelController;
        _g.F.Keyboard.Press(Key.R);
        _g.F.Frames();
        Assert.Same(level, _g.Manager.levelController);
    }

    [Fact]
    public void WhileNoAdvertLoadsTheSkipButtonStaysHiddenAndASkipDoesNothing()
    {
        _g.Start(level: 2);
        // Five seconds of frames, enough for several polls, and the poll is still waiting at the
        // end.
        _g.F.Frames(300);
        Assert.False(SkipShown);
        Assert.True(_g.Display.isCheckAds);

        var level = _g.Manager.levelController;
        // Called directly, because the hidden button could not be clicked by a player.
        _g.Display.InteractSkipLevel();
        // S is the skip button's key only while the button shows.
        _g.F.Keyboard.Press(Key.S);
        _g.F.Frames();
        Assert.Same(level, _g.Manager.levelController);
        // One request at start and one for the skip that found nothing; the key asked for none.
        Assert.Equal(2, _ads.Count("load interstitial"));
        Assert.Equal(2, UserData.U.LastLevelPlayed);
    }

    [Fact]
    public void ThePollShowsTheSkipButtonOnceAnAdvertIsReadyAndAGrantedSkipHidesItUntilTheNextPoll()
    {
        _g.Start(level: 4);
        Assert.False(SkipShown);

        _ads.InterstitialReady = true;
        // One frame more than a second, which lets the waiting poll come round and see the
        // advertisement.
        _g.F.Frames(61);
        Assert.True(SkipShown);
        // The poll ends once it has shown the button, which is why a later loss of the
        // advertisement does not hide it.
        Assert.False(_g.Display.isCheckAds);

        // The button stays when the advert goes away in between, and comes back with the next one.
        _ads.InterstitialReady = false;
        _g.F.Frames(120);
        Assert.True(SkipShown);
        _ads.InterstitialReady = true;

        _g.Button("SafeZone/TopBand/SkipBand/Skip").Click();
        Assert.Equal("show interstitial", _ads.Calls[^1]);
        // Closing the advertisement only marks the skip as earned. The level is still 4 right
        // after it, and moves to 5 in the next frame.
        _ads.RaiseInterstitialClosed();
        Assert.Equal(4, UserData.U.LastLevelPlayed);
        _g.F.Frames();
        Assert.Equal(5, UserData.U.LastLevelPlayed);
        // The order is part of the check: the next level reports its start before the skipped one
        // is reported.
        Assert.Equal(["level_playing 4", "level_playing 5", "level_skipped 4"], _g.Reports);
        Assert.False(SkipShown);
        // The skip has already started a new poll. CheckAds must not add a second one, so the
        // number of running tasks stays the same.
        var running = _g.F.Runtime.Scheduler.RunningCount;
        _g.Display.CheckAds();
        Assert.Equal(running, _g.F.Runtime.Scheduler.RunningCount);

        _ads.InterstitialReady = true;
        _g.F.Frames(61);
        Assert.True(SkipShown);
    }

    [Fact]
    public void ASkipWhoseAdvertIsGoneChangesNothingButAsksForTheNextOne()
    {
        // Ready before the start, so the button shows without the test having to wait for a poll.
        _ads.InterstitialReady = true;
        _g.Start(level: 2);
        Assert.True(SkipShown);
        _ads.InterstitialReady = false;
        // Counted here, so that the requests made during the start do not blur the one the skip
        // makes.
        var loads = _ads.Count("load interstitial");

        _g.Display.InteractSkipLevel();
        _g.F.Frames();
        Assert.Equal(2, UserData.U.LastLevelPlayed);
        Assert.True(SkipShown);
        Assert.Equal(loads + 1, _ads.Count("load interstitial"));
    }

    [Fact]
    public void APollStillRunningWhenTheDisplayIsDestroyedLeavesTheButtonAlone()
    {
        _g.Start();
        var display = _g.Display;
        // Kept in a variable, since the display it belongs to is about to be destroyed.
        var skip = display.transformSkipAds!;
        // The skip button outlives the display here, to see that the poll keeps its hands off.
        skip.Transform.SetParent(null);
        _g.F.Runtime.Destroy(display.Object);
        _g.F.Frames();

        _ads.InterstitialReady = true;
        // Long enough for a poll that was still alive to see the advertisement and show the
        // button.
        _g.F.Frames(61);
        Assert.True(display.isDestroy);
        Assert.False(display.isCheckAds);
        Assert.False(skip.ActiveSelf);
    }
}
