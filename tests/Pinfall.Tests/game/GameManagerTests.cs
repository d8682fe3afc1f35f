/*
 * Drives the game manager through whole frames with a scripted pointer and checks three things:
 * which level a saved number leads to, how presses become begin, drag and end calls, and how an
 * ended level is replaced. Start writes the optional save, boots the game from an empty scene and
 * runs the first frames, so it comes before any pointer input. Touches are read back from the
 * static TouchProbe.Calls list as receiver, phase and world position. Endings are posted as
 * actions, and the tests then count frames around the three-second wait, which is 180 frames.
 */
using System.Numerics;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Services.Ads;
using Pinfall.Scenes;
using Pinfall.Services;
using Pinfall.Tests.Support;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Tests.Game;

public class GameManagerTests : IDisposable
{
    private readonly ScriptedAdNetwork _ads = new();
    private readonly GameFixture _f;

    public GameManagerTests()
    {
        _f = new GameFixture(GameContent.Make(), ads: _ => _ads);
        // The list is static and outlives a test, so it is emptied here to keep calls of an
        // earlier test out of the assertions.
        TouchProbe.Calls.Clear();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The save must be on disk before Boot, which is when the game gets to read it. With null no
    /// file is written and the game starts as on a first run.
    /// </summary>
    private GameManager Start(int? savedLevel = null)
    {
        if (savedLevel is { } level) File.WriteAllText(_f.SaveFile, $$"""{"LastLevelPlayed":{{level}}}""");
        _f.Runtime.Boot("4.Scene-Empty", StartHooks.All);
        _f.Frames(3);
        return GameManager.Inst!;
    }

    /// <summary>
    /// Tests name world positions, while the pointer takes screen positions. The camera is looked
    /// up at each call, so a scene with a camera must already be running.
    /// </summary>
    private Vector2 Screen(float x, float y) => _f.Runtime.FindFirst<Camera>()!.WorldToScreen(new Vector2(x, y));

    [Fact]
    public void StartingFromAnotherSceneEndsInTheGameSceneWithTheSavedLevel()
    {
        var manager = Start(savedLevel: 2);

        Assert.Equal("2.Scene-Game", _f.Runtime.ActiveScene.Name);
        Assert.Equal("B", manager.levelController!.Object.Name);
        Assert.Equal((3, 2), (GameManager.maxLevel, GameManager.levelGame));
        Assert.NotNull(ActionEventDispatcher.Inst);
        Assert.Equal("""{"LastLevelPlayed":2,"IsNotificationOn":false}""", File.ReadAllText(_f.SaveFile));
    }

    /// <summary>
    /// The content has levels A, B and C. A number outside 1 to 3 gets C but is still shown as it
    /// is, and the stored number is capped at 3 with no lower bound: 7 is shown as 7 and stored as
    /// 3, while -4 stays -4 in both.
    /// </summary>
    [Theory]
    [InlineData(0, "C", 0, 0)]
    [InlineData(-4, "C", -4, -4)]
    [InlineData(1, "A", 1, 1)]
    [InlineData(3, "C", 3, 3)]
    [InlineData(7, "C", 7, 3)]
    public void TemplateChoiceAndTheSavedUpperBound(int saved, string template, int shown, int stored)
    {
        var manager = Start(saved);

        Assert.Equal(template, manager.levelController!.Object.Name);
        Assert.Equal(shown, GameManager.levelGame);
        Assert.Equal(stored, UserData.U.LastLevelPlayed);
        Assert.Contains($"\"LastLevelPlayed\":{stored}", File.ReadAllText(_f.SaveFile));
    }

    [Fact]
    public void PressAndReleaseInOneFrameBeginAndEndWithoutADrag()
    {
        Start();
        _f.Pointer.Press(Screen(0, 5)).Release(Screen(0.5f, 5));
        _f.Frames();
        // Each call sees where the finger was at that moment, though both come in one frame.
        Assert.Equal(["Button.begin(0,5)", "Button.end(0.5,5)"], TouchProbe.Calls);
    }

    [Fact]
    public void AHeldTouchDragsEveryFrameUntilItsRelease()
    {
        Start();
        _f.Pointer.Press(Screen(0, 5));
        _f.Frames();
        _f.Pointer.Move(Screen(0, 6));
        _f.Frames(2);
        _f.Pointer.Release(Screen(0, 7));
        _f.Frames(2);
        // The press frame gives both the begin and a drag at (0,5). The two frames after the move
        // give a drag each, though the finger moved once. The release frame gives the end at (0,7)
        // without a drag, and the frame after it adds nothing.
        Assert.Equal(["Button.begin(0,5)", "Button.drag(0,5)", "Button.drag(0,6)", "Button.drag(0,6)", "Button.end(0,7)"], TouchProbe.Calls);
    }

    [Fact]
    public void APressOnAColliderWithoutReceiverHoldsTheTouchAndBlocksOtherPresses()
    {
        var manager = Start();
        _f.Pointer.Press(Screen(5, 0));
        _f.Frames();
        // The touch counts as held though it has no receiver, which is what keeps another press
        // from starting.
        Assert.True(manager.IsTouched);
        Assert.Null(manager.iTouch);

        _f.Pointer.Release(Screen(5, 0)).Press(Screen(0, 5));
        _f.Frames();
        Assert.Empty(TouchProbe.Calls);
        Assert.False(manager.IsTouched);
        // The press after the release is not lost: it begins a touch in the next frame.
        _f.Frames();
        Assert.Equal(["Button.begin(0,5)", "Button.drag(0,5)"], TouchProbe.Calls);
    }

    [Fact]
    public void PlayerCollidersAreSkippedAndAPressOnThemAloneIsDropped()
    {
        var manager = Start();
        _f.Pointer.Press(Screen(-5, 0));
        _f.Frames();
        Assert.False(manager.IsTouched);

        // The first release has no touch to end, yet it still closes its frame's events, so the
        // click on the gate waits for the next frame.
        _f.Pointer.Release(Screen(-5, 0)).Press(Screen(0, -5)).Release(Screen(0, -5));
        _f.Frames();
        Assert.Empty(TouchProbe.Calls);
        // A release ends the events its frame takes; the click after it comes in the next.
        _f.Frames();
        Assert.Equal(["Gate.begin(0,-5)", "Gate.end(0,-5)"], TouchProbe.Calls);
    }

    [Fact]
    public void APressWhileAnAdvertCoversTheLevelTouchesNothing()
    {
        Start();
        _f.Runtime.CreateObject("Ads").AddComponent<AdManager>();
        _ads.IsShowing = true;
        _f.Pointer.Press(Screen(0, 5)).Release(Screen(0, 5));
        _f.Frames();
        // The covered click is discarded, not kept for later: once the advert is gone, the calls
        // below hold just the second click.
        Assert.Empty(TouchProbe.Calls);

        _ads.IsShowing = false;
        _f.Pointer.Press(Screen(0, 5)).Release(Screen(0, 5));
        _f.Frames();
        Assert.Equal(["Button.begin(0,5)", "Button.end(0,5)"], TouchProbe.Calls);
    }

    [Fact]
    public void AnEndedLevelReadsNoPointerAndIsReplacedThreeSecondsLater()
    {
        var manager = Start(savedLevel: 1);
        var first = manager.levelController!;
        manager.PostActionEvent(ActionID.GameWin);
        _f.Pointer.Press(Screen(0, 5)).Release(Screen(0, 5));
        // One frame short of the 180 of the wait, so the old level must still be there. The two
        // frames below cross the limit.
        _f.Frames(179);
        Assert.Empty(TouchProbe.Calls);
        Assert.Same(first, manager.levelController);

        _f.Frames(2);
        Assert.Equal("B", manager.levelController!.Object.Name);
        Assert.True(first.Object.IsDestroyed);
        Assert.False(manager.isEndGame);
        Assert.Equal(2, UserData.U.LastLevelPlayed);
    }

    [Fact]
    public void ALoadDuringTheWaitDropsThePendingChange()
    {
        var manager = Start(savedLevel: 2);
        manager.PostActionEvent(ActionID.GameLose);
        _f.Frames(60);
        manager.PostActionEvent(ActionID.NextLevel);
        var asked = manager.levelController!;
        Assert.Equal("C", asked.Object.Name);

        // The pending reload from the loss was due 120 frames after the NextLevel action. These
        // 300 frames go well past it, so a change that was still pending would replace the level
        // again.
        _f.Frames(300);
        Assert.Same(asked, manager.levelController);
        Assert.Equal(3, UserData.U.LastLevelPlayed);
    }

    [Fact]
    public void TheFirstEndingOfALevelStandsAndChangesItOnce()
    {
        var manager = Start(savedLevel: 1);
        manager.PostActionEvent(ActionID.GameWin);
        _f.Frames(30);
        manager.PostActionEvent(ActionID.GameLose);

        // Together with the 30 frames above this makes 185, just past the win's 180. Had the later
        // loss restarted the wait, the change would come at frame 210; had it replaced the win,
        // the next level would be A.
        _f.Frames(155);
        var next = manager.levelController!;
        Assert.Equal("B", next.Object.Name);
        // Runs past frame 210, when a second change from the loss would have come.
        _f.Frames(300);
        Assert.Same(next, manager.levelController);
        Assert.Equal(2, GameManager.levelGame);
    }

    [Fact]
    public void ATouchHeldWhenTheLevelIsReplacedIsDropped()
    {
        var manager = Start(savedLevel: 1);
        _f.Pointer.Press(Screen(0, 5));
        _f.Frames();
        manager.PostActionEvent(ActionID.GameWin);
        _f.Frames(185);
        // Removes the begin and drag calls made on the old level, so that whatever is recorded
        // from here on would come from the stale touch.
        TouchProbe.Calls.Clear();

        _f.Pointer.Move(Screen(0, 6));
        _f.Frames();
        _f.Pointer.Release(Screen(0, 6));
        _f.Frames();

        Assert.Empty(TouchProbe.Calls);
        Assert.False(manager.IsTouched);
    }
}
