/*
 * Plays a shipped level, posts a win and opens the end-of-level dialog, then follows its timed
 * reveal frame by frame. The reveal fades the panel in, pops the caption, fires a firework and
 * finally makes the buttons usable. Clicks, sounds and the loaded level are compared before and
 * after, so each test also proves what must not happen too early.
 */
using Pinfall.Core;
using Pinfall.Dialogs;
using Pinfall.Game;
using Pinfall.Platform.UI;
using Pinfall.Presentation;
using Pinfall.Tests.Support;
using static Pinfall.Core.ActionEnums;
using static Pinfall.Presentation.CameraEnums;

namespace Pinfall.Tests.Dialogs;

/// <summary>The shipped end-of-level dialog opened through the dialog framework after a win.</summary>
public class EndGameDialogTests : IDisposable
{
    private readonly ShippedGame _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// The win is posted before the dialog is requested, and the returned dialog is at the very
    /// start of its reveal because no frame runs in between.
    /// </summary>
    private EndGameDialog OpenAfterAWinOn(int level)
    {
        _g.Start(level);
        _g.Manager.PostActionEvent(ActionID.GameWin);
        DialogExtension.InitDialog<EndGameDialog>();
        DialogExtension.Execute(_g.Manager);
        return _g.End;
    }

    /// <summary>
    /// From level 4, Next loads 5 and Replay loads 4 again.
    /// </summary>
    [Theory]
    [InlineData("Next", 5)]
    [InlineData("Replay", 4)]
    public void BothButtonsWaitForTheRevealThenEachPostsItsEventOnceWithTheClick(string button, int loaded)
    {
        var dialog = OpenAfterAWinOn(4);
        Assert.Equal("Level 4", dialog.txtLevel!.Text);
        Assert.Equal(0f, dialog.canvasGroup!.Alpha);
        var level = _g.Manager.levelController;
        var clicks = _g.Clicks;

        // Clicked twice too early: at frame 0, and at frame 31 when the panel is fully opaque but
        // not ready. Neither click may make a sound, close the dialog or change the level.
        _g.Button($"Panel/{button}", dialog).Click();
        _g.F.Frames(31);
        Assert.Equal(1f, dialog.canvasGroup.Alpha);
        _g.Button($"Panel/{button}", dialog).Click();
        Assert.True(dialog.Object.ActiveSelf);
        Assert.Same(level, _g.Manager.levelController);
        Assert.Equal(clicks, _g.Clicks);

        // That makes 61 frames since opening, after which IsReady is true and the same button
        // works.
        _g.F.Frames(30);
        Assert.True(dialog.IsReady);
        _g.Button($"Panel/{button}", dialog).Click();
        Assert.False(dialog.Object.ActiveSelf);
        Assert.False(DialogManager.IsEnabled);
        // Replay also builds a new level object, so this holds for both rows although the level
        // number stays at 4 in one of them.
        Assert.NotSame(level, _g.Manager.levelController);
        Assert.Equal(loaded, GameManager.levelGame);
        Assert.Equal(clicks + 1, _g.Clicks);
    }

    [Fact]
    public void TheRevealPopsTheCaptionAndFiresTheFireworkHalfASecondIn()
    {
        var dialog = OpenAfterAWinOn(2);
        // Remembers how many sounds came before the reveal, so that the win's own firework is
        // skipped in the checks below.
        var heard = _g.Heard.Heard.Count;
        // The firework must be absent after 29 frames and present after 31, which brackets half a
        // second at 60 frames a second.
        _g.F.Frames(29);
        Assert.DoesNotContain(_g.Heard.Heard.Skip(heard), c => c.StartsWith("FxFirework", StringComparison.Ordinal));

        _g.F.Frames(2);
        // The win's own firework is still out; the pool makes the reveal a fresh one.
        Assert.Contains(_g.Heard.Heard.Skip(heard), c => c.StartsWith("FxFirework", StringComparison.Ordinal));
        // The caption is still growing at frame 31, and by frame 51 it has settled at full size,
        // compared to three decimals.
        Assert.InRange(dialog.txtLevel!.Transform.LocalScale.X, 0.8f, 0.95f);
        _g.F.Frames(20);
        Assert.Equal(1f, dialog.txtLevel.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ACanvasWithoutACameraTakesTheInterfaceCameraAndOneWithACameraKeepsIt()
    {
        _g.Start();
        var dialog = _g.End;
        var canvas = dialog.Object.AddComponent<Canvas>();
        dialog.canvas = canvas;
        DialogExtension.InitDialog<EndGameDialog>()!.ExecuteDialog();
        Assert.Same(CameraManager.Inst!.GetCamera(CameraID.UI), canvas.Camera);
        Assert.Equal(CanvasRenderMode.ScreenSpace, canvas.RenderMode);

        // Uses a camera other than the interface one, so that a reopened dialog overwriting the
        // canvas's own choice would be noticed.
        var other = CameraManager.Inst.GetCamera(CameraID.Game)!;
        canvas.Camera = other;
        dialog.Clean();
        DialogExtension.InitDialog<EndGameDialog>()!.ExecuteDialog();
        _g.F.Frames();
        Assert.Same(other, canvas.Camera);
    }
}
