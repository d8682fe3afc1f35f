/*
 * Drives the level select through the shipped game: a test starts a level, sets or earns progress,
 * opens the menu scene and checks what can be chosen and what is played. Two static records carry
 * the state between the scenes: UserData.U holds the saved level, LevelProgress.P what was won,
 * skipped or attempted. Progress that a test needs in the menu is therefore set before OpenMenu is
 * called. Scene changes take a few frames, so each one is followed by a short run of frames before
 * the active scene is checked.
 */
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Input;
using Pinfall.Platform.UI;
using Pinfall.Scenes;
using Pinfall.Tests.Support;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Tests.Game;

/// <summary>The level select of the menu scene: which levels open, what choosing one does, and the way there and back.</summary>
public class LevelSelectTests : IDisposable
{
    private readonly ShippedGame _g = new();

    // The game's levels and then the pack's: the last of them is the one whose win shows the finale.
    private static readonly int AllLevels = ShippedContent.LevelCount + ShippedContent.PackLevelCount;

    public void Dispose() => _g.Dispose();

    private string ProgressPath => Path.Combine(_g.F.DataPath, ProgressFile.FileName);

    /// <summary>
    /// Looked up anew at each use, because every visit to the menu scene makes another LevelSelect.
    /// </summary>
    private LevelSelect Menu => _g.F.Runtime.FindFirst<LevelSelect>() ?? throw new InvalidOperationException("the level select is not shown");

    /// <summary>
    /// Goes in by the L key, so a level must be on screen first. The check on the scene name makes
    /// a failed change show here and not later as a missing card.
    /// </summary>
    private LevelSelect OpenMenu()
    {
        _g.F.Keyboard.Press(Key.L);
        _g.F.Frames(3);
        Assert.Equal("5.Scene-Menu", _g.F.Runtime.ActiveScene.Name);
        return Menu;
    }

    [Theory]
    // Level reached by the saved record, what was won or skipped, and the levels then open.
    [InlineData(1, "", "", new[] { 1 })]
    [InlineData(1, "1 2", "", new[] { 1, 2, 3 })]
    [InlineData(1, "1", "2", new[] { 1, 2, 3 })]
    [InlineData(1, "1 3", "", new[] { 1, 2, 4 })]
    [InlineData(5, "", "", new[] { 1, 2, 3, 4, 5 })]
    [InlineData(2, "6", "", new[] { 1, 2, 7 })]
    public void ALevelOpensOnceTheOneBeforeItIsWonOrSkipped(int saved, string won, string skipped, int[] open)
    {
        // A level is open if it is no higher than the saved one, or if the one before it is won or
        // skipped. With 1 saved and 1 and 3 won, 1 opens by the record, 2 after 1 and 4 after 3,
        // while 3 stays shut because 2 is not won.
        UserData.U.LastLevelPlayed = saved;
        foreach (var level in Numbers(won)) LevelProgress.P.For(level).Won = true;
        foreach (var level in Numbers(skipped)) LevelProgress.P.For(level).Skipped = true;

        Assert.Equal(open, Enumerable.Range(1, 8).Where(LevelProgress.P.IsReached));
    }

    [Fact]
    public void TheLevelsButtonAndTheLKeyOpenTheMenuAndBackReturnsToTheSavedLevelAfresh()
    {
        _g.Start(level: 4);
        // Calls the handler directly; the L key is covered by OpenMenu further down.
        _g.Display.InteractOpenLevelSelect();
        _g.F.Frames(3);
        Assert.Equal("5.Scene-Menu", _g.F.Runtime.ActiveScene.Name);
        _g.Button("Back", Menu).Click();
        _g.F.Frames(3);
        Assert.Equal(("2.Scene-Game", 4), (_g.F.Runtime.ActiveScene.Name, GameManager.levelGame));

        OpenMenu();
        _g.F.Keyboard.Press(Key.Escape);
        _g.F.Frames(3);
        Assert.Equal(("2.Scene-Game", 4), (_g.F.Runtime.ActiveScene.Name, GameManager.levelGame));
        // Each start of the level counts as an attempt.
        Assert.Equal(3, LevelProgress.P.Find(4)!.Attempts);
    }

    [Fact]
    public void TheMenuShowsTheChapterOfTheSavedLevelAsCardsWithTheirStates()
    {
        _g.Start(level: 2);
        // With level 2 saved and won, 1 is open by the record, 2 reads "Won", 3 opens after it,
        // and 4 to 6 stay locked.
        _g.Manager.PostActionEvent(ActionID.GameWin);
        var menu = OpenMenu();

        Assert.Equal("Pulling pins", Find(menu, "Chapter").GetComponent<UIText>()!.Text);
        // Only the first word of each state is compared, so whatever follows it on the card can
        // change freely.
        Assert.Equal(
            ["Play", "Won", "Play", "Locked", "Locked", "Locked"],
            Enumerable.Range(1, 6).Select(level => Find(menu, $"Cards/Card {level}/State").GetComponent<UIText>()!.Text.Split(' ')[0]));
        Assert.False(_g.Button("Cards/Card 4", menu).Interactable);
        Assert.NotNull(Find(menu, "Cards/Card 1/Picture").GetComponent<UIImage>()!.Image);
        // The win was posted without a hint or a move being made, so this one level counts in all
        // three totals.
        Assert.Equal($"1 of {AllLevels} won, 1 without a hint, 1 in the fewest moves", Find(menu, "Totals").GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void ChoosingALevelSavesItAndPlaysItWhileTheProgressKeepsWhatWasReached()
    {
        _g.Start(level: 1);
        // Wins on 1 to 3 and a saved level of 4 leave 1 to 4 open. Level 6 is then refused, as it
        // lies past the saved level and 5 is not won.
        foreach (var level in new[] { 1, 2, 3 }) LevelProgress.P.For(level).Won = true;
        UserData.U.LastLevelPlayed = 4;
        var menu = OpenMenu();

        Assert.False(menu.Choose(6));
        Assert.Equal("5.Scene-Menu", _g.F.Runtime.ActiveScene.Name);
        Assert.True(menu.Choose(2));
        _g.F.Frames(3);

        Assert.Equal(("2.Scene-Game", 2), (_g.F.Runtime.ActiveScene.Name, GameManager.levelGame));
        // Choosing an earlier level lowers the saved number from 4 to 2, so that number alone
        // would close level 4 again.
        Assert.Equal("""{"LastLevelPlayed":2,"IsNotificationOn":false}""", File.ReadAllText(_g.F.SaveFile));
        // Read back from the disk, so the next check rests on the file and not on what is still in
        // memory. Level 4 stays open because the win on 3 was kept.
        ProgressFile.Load();
        Assert.True(LevelProgress.P.IsReached(4));
        Assert.Contains("\"3\":{\"Won\":true", File.ReadAllText(ProgressPath));
    }

    [Fact]
    public void TheChaptersHoldTheGamesLevelsInPlayOrderWithThePackLast()
    {
        // Taken before the menu opens, since opening it leaves the game scene and its manager.
        _g.Start(level: 1);
        var played = _g.Manager.transformLevel.Select(t => t.Name).ToArray();
        var menu = OpenMenu();

        Assert.Equal(played, menu.Levels.Select(t => t.Name));
        Assert.All(menu.chapters, c => Assert.False(string.IsNullOrWhiteSpace(c.name)));
    }

    [Fact]
    public void TheLastLevelsFirstWinShowsTheFinaleWithTheTotalsWhileTheNextLevelComesAsBefore()
    {
        _g.Start(level: AllLevels);
        _g.Manager.PostActionEvent(ActionID.GameWin);

        Assert.True(_g.Display.IsFinaleShown);
        Assert.Equal($"1 of {AllLevels} won\n1 without a hint\n1 in the fewest moves", _g.Display.Transform.Find("Finale/Panel/Totals")!.Object.GetComponent<UIText>()!.Text);
        // Long enough for the next level to come on under the finale. The running number goes one
        // past the last level, while the saved one stays at the last.
        _g.F.Seconds(3.2f);
        Assert.Equal((AllLevels + 1, AllLevels), (GameManager.levelGame, UserData.U.LastLevelPlayed));
        _g.Button("Finale/Panel/Close").Click();
        Assert.False(_g.Display.IsFinaleShown);

        // Won before: no finale again.
        _g.Manager.PostActionEvent(ActionID.GameWin);
        Assert.False(_g.Display.IsFinaleShown);
    }

    [Fact]
    public void TheFinaleOffersTheLevelSelect()
    {
        _g.Start(level: AllLevels);
        _g.Manager.PostActionEvent(ActionID.GameWin);

        _g.Button("Finale/Panel/Levels").Click();
        _g.F.Frames(3);

        Assert.Equal("5.Scene-Menu", _g.F.Runtime.ActiveScene.Name);
    }

    /// <summary>
    /// From 5, Left goes to 4 and Up to 1, so a row holds three cards and Up steps back by three.
    /// Tab moves on by one, as Right does.
    /// </summary>
    [Theory]
    // The keys pressed in the menu opened on level 5 (levels 1 to 7 open), and the level then played.
    [InlineData(new[] { Key.Enter }, 5)]
    [InlineData(new[] { Key.Left, Key.Up, Key.Enter }, 1)]
    [InlineData(new[] { Key.Right, Key.Right, Key.Enter }, 7)]
    [InlineData(new[] { Key.Tab, Key.Enter }, 6)]
    // Level 8 is locked: Enter on it plays nothing, and back on 7 does.
    [InlineData(new[] { Key.Right, Key.Right, Key.Right, Key.Enter, Key.Left, Key.Enter }, 7)]
    public void TheArrowsMoveTheHighlightOverTheCardsAndEnterPlaysTheOneHighlighted(Key[] presses, int played)
    {
        _g.Start(level: 5);
        // Wins on 1 to 6 open everything up to 7 and leave 8 as the first locked card.
        foreach (var level in Enumerable.Range(1, 6)) LevelProgress.P.For(level).Won = true;
        OpenMenu();

        foreach (var key in presses)
        {
            // Keys are pressed only while the menu shows, so that none reaches the game scene once
            // a level is playing.
            if (_g.F.Runtime.ActiveScene.Name == "5.Scene-Menu") _g.F.Keyboard.Press(key);
            _g.F.Frames(2);
        }

        // The last Enter gets two frames more than the other keys, for the change of scene.
        _g.F.Frames(2);
        Assert.Equal(("2.Scene-Game", played), (_g.F.Runtime.ActiveScene.Name, GameManager.levelGame));
    }

    /// <summary>
    /// Empty entries are dropped, so "" gives no levels; int.Parse would throw on it.
    /// </summary>
    private static IEnumerable<int> Numbers(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);

    /// <summary>
    /// The path starts at the menu's canvas. A missing object fails with its path named, which
    /// tells more than a null reference would.
    /// </summary>
    private static Platform.Runtime.SceneObject Find(LevelSelect menu, string path) =>
        menu.canvas!.Transform.Find(path)?.Object ?? throw new InvalidOperationException($"nothing at '{path}'");
}
