using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Input;
using Pinfall.Scenes;

namespace Pinfall.Tests.Game;

/// <summary>A piece met for the first time gets one line at the level's start, gone at the first touch, and never again.</summary>
public class LevelTipsTests
{
    [Fact]
    public void TheFirstRotatingPinsTipShowsOnceUntilTheFirstTouchAndIsRemembered()
    {
        using var run = new LevelRun(23, seed: 1);
        var manager = Shown(run);
        Assert.Equal("Drag the bar round its pivot", UIGame.Inst!.HelpLine);

        // The recorded solution's first touch takes the line away.
        while (manager.PlayRecord.moves.Count == 0 && !manager.IsTouched) run.World.Frames();
        run.World.Frames();
        Assert.Null(UIGame.Inst.HelpLine);
        Assert.Equal(["PinRotate"], LevelProgress.P.Tips);

        // Restarted, the level shows the tip of its other new piece, one line at a time; read back from the file, both stay shown.
        run.Player.PlaysSolutions = false;
        run.World.Keyboard.Press(Key.R);
        run.World.Frames(3);
        Assert.StartsWith("Drop a rock on the zombie", UIGame.Inst.HelpLine);
        run.World.Keyboard.Press(Key.R);
        run.World.Frames(3);
        Assert.Null(UIGame.Inst.HelpLine);
        ProgressFile.Load();
        Assert.Equal(["PinRotate", "Zombie"], LevelProgress.P.Tips);
    }

    [Fact]
    public void ALevelWithNoNewPieceShowsNoTip()
    {
        using var run = new LevelRun(1, seed: 1);
        Shown(run);
        Assert.Null(UIGame.Inst!.HelpLine);
        Assert.Empty(LevelProgress.P.Tips);
    }

    private static GameManager Shown(LevelRun run)
    {
        for (var frame = 0; frame < 60 && GameManager.Inst?.levelController is null; frame++) run.World.Frames();
        run.World.Frames();
        return GameManager.Inst ?? throw new InvalidOperationException("no game manager");
    }
}
