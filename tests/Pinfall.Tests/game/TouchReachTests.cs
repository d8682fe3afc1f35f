using System.Numerics;
using Pinfall.Game;
using Pinfall.Pieces;
using Pinfall.Scenes;

namespace Pinfall.Tests.Game;

/// <summary>
/// The shipped game scene's touch settings, on the first level: a pin is found within a finger's width,
/// and stones never take a press; a swipe over frames and one whose press, move and release all come
/// within one frame pull alike.
/// </summary>
public class TouchReachTests
{
    [Theory]
    // 22 pixels of the 960-pixel window beside the knob (28 units tall), in the open.
    [InlineData(0.64f, 0f, false, true)]
    [InlineData(0.64f, 0f, true, true)]
    // On the stone the pin stands on, just under its tail: the stone does not take the press.
    [InlineData(0.5f, -5f, false, true)]
    // Three units away: nothing is touched.
    [InlineData(-3f, 0f, false, false)]
    [InlineData(-3f, 0f, true, false)]
    public void ASwipeStartedThereSlidesThePinOut(float fromKnobX, float fromKnobY, bool inOneFrame, bool pulls)
    {
        using var run = new LevelRun(1, seed: 1, plays: false);
        run.World.Frames(5);
        var manager = GameManager.Inst!;
        var pin = run.World.Runtime.FindFirst<Pin>()!;
        var knob = pin.Transform.Find("Body/Visual/Knob")!.Position;
        var (x, y) = (knob.X + fromKnobX, knob.Y + fromKnobY);

        run.World.Pointer.Press(Screen(manager, x, y));
        if (!inOneFrame) run.World.Frames();
        run.World.Pointer.Move(Screen(manager, x, y + 2f));
        if (!inOneFrame) run.World.Frames();
        run.World.Pointer.Release(Screen(manager, x, y + 4f));
        run.World.Frames(2);

        Assert.Equal(pulls, pin.isBusy);
    }

    private static Vector2 Screen(GameManager manager, float x, float y) =>
        manager.cam!.WorldToScreen(new Vector2(x + manager.vectorCamPosition.X, (y + manager.vectorCamPosition.Y) / manager.YScaleOffset));
}
