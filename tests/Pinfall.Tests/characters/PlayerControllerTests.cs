/*
 * Checks how a player's level ends and how the player behaves afterwards. End turns a short text
 * such as "Hit Spike" into a touch, a direct call or an event, and the tests compare it with the
 * scene's Posted list. A lose entry there also carries the player's state at the moment of the
 * post, which reveals the order of the two.
 */
using System.Numerics;
using Pinfall.Characters;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Hazards;
using Pinfall.Scenes;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Tests.Characters;

public class PlayerControllerTests
{
    /// <summary>
    /// Pairs a text for End with the entry expected in Posted. After a hit the player is already in
    /// Die when it posts, but after TargetDie it is still in Move, so there the state changes after
    /// the post.
    /// </summary>
    public static TheoryData<string, string> Endings() => new()
    {
        { "touch Target", "GameWin" },
        { "touch TriggerTarget", "GameWin" },
        { "Hit None", "GameLose in Die" },
        { "Hit Spike", "GameLose in Die" },
        { "Destroy Bomb", "GameLose in Die" },
        { "TargetDie", "GameLose in Move" },
    };

    private static void End(WalkerScene s, string ending)
    {
        var player = s.Player!;
        switch (ending.Split(' '))
        {
            case ["touch", var tag]:
                // Placed at the player's current x, because it may have walked on since the last
                // ending. The two steps let the overlap be noticed.
                s.Block(new Vector2(player.Transform.Position.X, 1.5f), new Vector2(1f, 3f), tag, trigger: true, layer: 2);
                s.Steps(2);
                break;
            case ["Hit", var kind]:
                player.Hit(Enum.Parse<TrapEnum>(kind));
                break;
            case ["Destroy", var kind]:
                player.Destroy(Enum.Parse<TrapEnum>(kind));
                break;
            // Any text that fits neither pattern above lands here, so a new kind of ending needs
            // its own case.
            default:
                ActionEventDispatcher.Inst!.PostEvent(ActionID.TargetDie, null);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void EachEndingPostsOnceAndNoLaterEndingPostsAgain(string ending, string posted)
    {
        using var s = new WalkerScene();
        s.Floor();
        var player = s.Spawn(Vector2.Zero);
        s.Steps(5);

        End(s, ending);
        // Covers a win, both hazard calls and the event, so a loss cannot follow a win nor a win a
        // loss. Some rows also repeat their own kind of ending.
        foreach (var later in new[] { "touch Target", "Hit Saw", "Destroy Fire", "TargetDie" }) End(s, later);

        Assert.Equal([posted], s.Posted);
        Assert.False(player.isReady);
    }

    [Fact]
    public void AfterTheTargetDiesTheLoseAnimationFiresAfterThePost()
    {
        using var s = new WalkerScene();
        // With no floor and a start at height 10 the player is falling, so the entry reads Fall;
        // the Lose state read afterwards was set after the post.
        var player = s.Spawn(new Vector2(0f, 10f));
        s.Steps();
        End(s, "TargetDie");
        Assert.Equal(["GameLose in Fall"], s.Posted);
        Assert.Equal(CharState.Lose, player._CharState);
    }

    [Fact]
    public void AGoalAndAHazardInTheSameStepEndTheLevelOnce()
    {
        using var s = new WalkerScene();
        s.Floor();
        s.Spawn(new Vector2(-5f, 0f));
        s.Steps(3);
        var spikes = s.Block(new Vector2(5f, 0.5f), new Vector2(1f, 1f), GameManager.TrapTag, trigger: true, layer: 2);
        spikes.AddComponent<Spike>()._TrapId = TrapEnum.Spike;
        s.Block(new Vector2(5f, 1.5f), new Vector2(1f, 3f), GameManager.TriggerTargetTag, trigger: true, layer: 2);

        // Moves the player onto both triggers at once. Either may be handled first, so only the
        // number of posts is checked.
        s.Player!.Transform.Position = new Vector3(5f, 0f, 0f);
        s.Steps(3);

        Assert.Single(s.Posted);
    }

    [Fact]
    public void AnEndedPlayerStandsStillAndFallsStraightDownWhenTheFloorGoes()
    {
        using var s = new WalkerScene();
        var floor = s.Floor();
        var player = s.Spawn(Vector2.Zero);
        s.Steps(20);
        End(s, "touch Target");
        s.Steps(30);
        // Kept to show that losing the floor adds no sideways drift.
        var x = s.Body.Position.X;
        Assert.Equal(0f, s.Body.Velocity.X);
        Assert.Equal(0f, s.Body.Position.Y, 0.05f);

        floor.SetActive(false);
        s.Steps(30);

        Assert.Equal(x, s.Body.Position.X, 0.01f);
        Assert.True(s.Body.Position.Y < -1f);
        Assert.Equal(CharState.Fall, player._CharState);
        // The state follows the fall while the animator stays in the winning cheer.
        Assert.Equal("Cheer", player.animatorController!.CurrentState);
    }

    [Fact]
    public void TheFlashlightIsHiddenAndShownAsAWhole()
    {
        using var s = new WalkerScene();
        var player = s.Spawn(Vector2.Zero);
        var light = player.transformFlashLight!.Object;
        player.SetFlashLightState(false);
        Assert.False(light.ActiveSelf);
        player.SetFlashLightState(true);
        Assert.True(light.ActiveSelf);
    }
}
