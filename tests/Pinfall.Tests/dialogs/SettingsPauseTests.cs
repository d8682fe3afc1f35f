using Pinfall.Dialogs;
using Pinfall.Game;
using Pinfall.Platform.Input;
using Pinfall.Scenes;
using Pinfall.Solver;

namespace Pinfall.Tests.Dialogs;

/// <summary>While the settings show, the level stands still; closed, it goes on exactly where it stopped.</summary>
public class SettingsPauseTests
{
    // A bomb on spikes, water on a fire by a rotating pin, a zombie and a rock: each paused in mid-fall or mid-walk.
    [Theory]
    [InlineData(7, 100)]
    [InlineData(26, 150)]
    [InlineData(31, 200)]
    public void ALevelPausedUnderTheSettingsEndsInTheSameWorldAsOneNeverPaused(int level, int pauseAtFrame)
    {
        (ulong Level, double Time) straight;
        using (var run = new LevelRun(level, seed: 1))
        {
            Assert.Equal(ReplayResult.Won, run.PlayToEnd()?.Result);
            straight = State(run);
        }

        using var paused = new LevelRun(level, seed: 1);
        paused.World.Frames(pauseAtFrame);
        paused.World.Keyboard.Press(Key.Escape);
        paused.World.Frames();
        Assert.True(DialogManager.IsEnabled);
        var stood = State(paused);
        paused.World.Frames(240);
        Assert.Equal(stood, State(paused));

        paused.World.Keyboard.Press(Key.Escape);
        Assert.Equal(ReplayResult.Won, paused.PlayToEnd()?.Result);
        Assert.Equal(straight, State(paused));
    }

    /// <summary>The level in play, hashed, and the game time.</summary>
    private static (ulong Level, double Time) State(LevelRun run)
    {
        var level = run.World.Runtime.FindFirst<LevelController>() ?? throw new Xunit.Sdk.XunitException("no level in play");
        return (WorldHash.Of(level.Transform), run.World.Runtime.Clock.PreciseTime);
    }
}
