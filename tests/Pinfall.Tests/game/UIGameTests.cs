using System.Numerics;
using Pinfall.Core;
using Pinfall.Dialogs;
using Pinfall.Game;
using Pinfall.Platform.Input;
using Pinfall.Tests.Support;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Tests.Game;

/// <summary>The shipped display over the level: its caption, its buttons and keys, and the skip button's advertisement poll.</summary>
public class UIGameTests : IDisposable
{
    private readonly ShippedGame _g = new();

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
        _g.F.Frames(30);
        Assert.Equal(1f, _g.Display.txtLevel!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void RestartReloadsTheLevelAndPopsTheCaptionByButtonAndByKey()
    {
        _g.Start(level: 3);
        var first = _g.Manager.levelController;
        _g.Button("SafeZone/Restart").Click();

        Assert.NotSame(first, _g.Manager.levelController);
        Assert.Equal("Level 3\n<size=70></size>", Caption);
        Assert.Equal(0.7f, _g.Display.txtLevel!.Transform.LocalScale.X, 2);

        var second = _g.Manager.levelController;
        _g.F.Keyboard.Press(Key.R);
        _g.F.Frames();
        Assert.NotSame(second, _g.Manager.levelController);
    }

    [Fact]
    public void TheSettingsButtonAndEscapeOpenTheSettingsAndEscapeClosesThem()
    {
        _g.Start();
        _g.Button("SafeZone/Settings").Click();
        Assert.True(_g.Settings.Object.ActiveSelf);
        Assert.True(DialogManager.IsEnabled);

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
    public void WithoutAnAdvertisementServiceTheSkipButtonStaysHiddenAndASkipDoesNothing()
    {
        _g.Start(level: 2);
        _g.F.Frames(300);
        Assert.False(SkipShown);
        Assert.True(_g.Display.isCheckAds);

        var level = _g.Manager.levelController;
        _g.Display.InteractSkipLevel();
        Assert.Same(level, _g.Manager.levelController);
        Assert.Equal(2, UserData.U.LastLevelPlayed);
    }

    [Fact]
    public void ThePollShowsTheSkipButtonOnceAnAdvertisementIsAvailableAndAGrantedSkipHidesItUntilTheNextPoll()
    {
        var ads = _g.AddService<ScriptedAds>();
        _g.Start(level: 4);
        Assert.False(SkipShown);

        ads.available = true;
        _g.F.Frames(61);
        Assert.True(SkipShown);
        Assert.False(_g.Display.isCheckAds);

        // The button stays when the advertisement goes away in between.
        ads.available = false;
        _g.F.Frames(120);
        Assert.True(SkipShown);

        _g.Button("SafeZone/Skip").Click();
        Assert.Equal(5, UserData.U.LastLevelPlayed);
        Assert.Equal(["level_playing 4", "level_playing 5", "level_skipped 4"], _g.Reports);
        Assert.False(SkipShown);
        var asked = ads.asked;
        _g.Display.CheckAds();
        Assert.Equal(asked, ads.asked);

        ads.available = true;
        _g.F.Frames(61);
        Assert.True(SkipShown);
    }

    [Fact]
    public void ASkipWhoseAdvertisementFailsChangesNothing()
    {
        var ads = _g.AddService<ScriptedAds>();
        ads.available = true;
        ads.grants = false;
        _g.Start(level: 2);
        Assert.True(SkipShown);

        _g.Display.InteractSkipLevel();
        Assert.Equal(2, UserData.U.LastLevelPlayed);
        Assert.True(SkipShown);
    }

    [Fact]
    public void APollStillRunningWhenTheDisplayIsDestroyedLeavesTheButtonAlone()
    {
        var ads = _g.AddService<ScriptedAds>();
        _g.Start();
        var display = _g.Display;
        var skip = display.transformSkipAds!;
        // The skip button outlives the display here, to see that the poll keeps its hands off.
        skip.Transform.SetParent(null);
        _g.F.Runtime.Destroy(display.Object);
        _g.F.Frames();

        ads.available = true;
        _g.F.Frames(61);
        Assert.True(display.isDestroy);
        Assert.False(display.isCheckAds);
        Assert.False(skip.ActiveSelf);
    }
}
