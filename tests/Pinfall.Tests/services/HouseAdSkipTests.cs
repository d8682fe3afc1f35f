/*
 * Plays a level of the shipped game with a chosen house-ad fill and follows a skip from the button
 * or key, through the advert card, to the next level. Start builds the game and keeps it in _g so
 * that Dispose ends it after the test. The tests then step frames by hand and read the outcome
 * from the card, the level controller, the saved progress and the reported events. Other cases
 * cover a card destroyed in mid-advert and a game with no adverts to show.
 */
using Pinfall.Core;
using Pinfall.Hosting;
using Pinfall.Platform.Input;
using Pinfall.Platform.Services.Ads;
using Pinfall.Presentation;
using Pinfall.Services;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Services;

/// <summary>The skip button through the shipped game and the desktop's own house-ad network, headless.</summary>
public sealed class HouseAdSkipTests : IDisposable
{
    /// <summary>
    /// Frames to one second of game time; the clock check below relies on it, expecting 60 frames
    /// to add at least 0.99 s, with the last hundredth left for rounding.
    /// </summary>
    private const int Second = 60;

    private ShippedGame? _g;

    public void Dispose() => _g?.Dispose();

    private ShippedGame Start(HouseAdFill fill, int level)
    {
        _g = new ShippedGame(r => Launcher.HouseAds(r, fill));
        return _g.Start(level);
    }

    private static HouseAdCard Card(ShippedGame g) => g.F.Runtime.FindFirst<HouseAdCard>()!;

    [Theory]
    [InlineData(HouseAdFill.Every, true, false)]
    [InlineData(HouseAdFill.InterstitialOnly, false, true)]
    public void SkipShowsTheHouseAdvertOverTheRunningLevelAndClosingItSkipsTheLevel(HouseAdFill fill, bool rewarded, bool byKeys)
    {
        var g = Start(fill, level: 2);
        var skip = g.Display.transformSkipAds!;
        for (var i = 0; i < 5 * Second && !skip.ActiveSelf; i++) g.F.Frames();
        Assert.True(skip.ActiveSelf);
        var card = Card(g);
        var level = g.Manager.levelController;

        g.F.Frames();
        if (byKeys)
        {
            g.F.Keyboard.Press(Key.S);
            g.F.Frames();
        }
        else
        {
            g.Button("SafeZone/TopBand/SkipBand/Skip").Click();
        }

        Assert.True(card.card!.ActiveSelf);
        Assert.True(AdManagerExtension.IsShowingAds());
        Assert.Equal(!rewarded, card.buttonClose!.ActiveSelf);
        // The game goes on under the card, but its keys wait.
        var time = g.F.Runtime.Clock.Time;
        // R would replace the level controller if it reached the game, so finding the same
        // controller a second later shows that the card held the key back.
        g.F.Keyboard.Press(Key.R);
        g.F.Frames(Second);
        Assert.True(g.F.Runtime.Clock.Time >= time + 0.99f);
        Assert.Same(level, g.Manager.levelController);
        if (rewarded)
        {
            Assert.True(AudioManager.Inst!._MusicAudioSource!.Mute);
            // One of the five seconds has passed in the frames above, so the count reads 4, and
            // the wait below runs the remaining four.
            Assert.Equal("4", card.txtCountdown!.Text);
            // A close asked for during the countdown must be ignored, or the reward could be had
            // without the wait.
            card.InteractClose();
            Assert.True(card.card.ActiveSelf);
            // A frame more, for the close button to start once it shows.
            g.F.Frames(4 * Second + 1);
        }

        Assert.True(card.buttonClose.ActiveSelf);
        Assert.False(card.countdown!.ActiveSelf);
        if (byKeys)
        {
            g.F.Keyboard.Press(Key.Escape);
            g.F.Frames();
            // The back key closed the advert, and did not reach the display's settings.
            Assert.False(g.Settings.Object.ActiveSelf);
        }
        else
        {
            card.buttonClose.GetComponent<Platform.UI.UIButton>()!.Click();
        }

        Assert.False(card.card.ActiveSelf);
        // The request completes on the frame after the close.
        Assert.Equal(2, UserData.U.LastLevelPlayed);
        g.F.Frames();
        Assert.Equal(3, UserData.U.LastLevelPlayed);
        // The next level starts before the skip is reported, so level_playing 3 comes ahead of
        // level_skipped 2.
        Assert.Equal(["level_playing 2", "level_playing 3", "level_skipped 2"], g.Reports);
        g.F.Frames(10);
        Assert.False(AudioManager.Inst!._MusicAudioSource!.Mute);
    }

    [Fact]
    public void ACardDestroyedWhileItShowsEndsTheAdvertSoTheGameIsNotLeftWaiting()
    {
        var g = Start(HouseAdFill.Every, level: 2);
        g.F.Frames(2 * Second);
        AdManagerExtension.ExecuteAdsForReward(null, null);
        Assert.True(AdManagerExtension.IsShowingAds());

        // With the card gone nobody can press close, so its destruction has to end the request
        // within a frame.
        g.F.Runtime.Destroy(Card(g).Object);
        g.F.Frames();

        Assert.False(AdManagerExtension.IsShowingAds());
    }

    [Fact]
    public void WithTheAdvertsOffTheSkipButtonNeverShowsAndASkipDoesNothing()
    {
        var g = Start(HouseAdFill.None, level: 2);
        g.F.Frames(5 * Second);
        Assert.False(g.Display.transformSkipAds!.ActiveSelf);

        // The hidden button cannot be clicked, so its handler is called directly to show that the
        // skip itself is refused too.
        g.Display.InteractSkipLevel();
        g.F.Frames();
        Assert.False(Card(g).card!.ActiveSelf);
        Assert.Equal(2, UserData.U.LastLevelPlayed);
        Assert.Equal(["level_playing 2"], g.Reports);
    }
}
