/*
 * Runs the level editor inside the shipped game on level 8, with its file in a temporary folder.
 * The constructor starts the game, opens the editor over it and runs a few frames, so each test
 * begins in editing mode. Edits come in by pointer, by key or through Change, and are checked in
 * two places: the document in _editor.Level and the pieces standing in _editor.View. Play swaps
 * that view for a running level and the E key swaps it back. Helpers turn world positions into
 * screen positions for the pointer.
 */
using System.Numerics;
using Pinfall.Core;
using Pinfall.Editor;
using Pinfall.Game;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;
using Pinfall.Scenes;
using Pinfall.Solver;
using Pinfall.Tests.Support;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Tests.Editor;

/// <summary>
/// The editor in the shipped game scene, driven as a player drives it: it takes the scene over with the level
/// standing still, plays the level alone and comes back to it as it was, takes pointer edits on the grid,
/// and reads the file again when it changes on disk, saying in the window why a broken one does not load.
/// </summary>
public sealed class LevelEditorTests : IDisposable
{
    private readonly ShippedGame _game = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("pinfall-edit-").FullName;
    private readonly LevelEditor _editor;
    /// <summary>
    /// Game time at which play began, the zero point for the times given to Swipe. It must be set
    /// right after Play.
    /// </summary>
    private float _played;

    public LevelEditorTests()
    {
        _game.Start(8);
        var (level, file) = EditedFiles.For(8, ShippedContent.Read(), _folder);
        _editor = LevelEditor.Open(_game.F.Runtime, level, file, ShippedContent.Read(), GameStart.CreateRegistry(), checks: false);
        _game.F.Frames(3);
    }

    public void Dispose()
    {
        // The game goes first, because its editor keeps watching a file in the folder deleted
        // next.
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private GameRuntime Runtime => _game.F.Runtime;

    [Fact]
    public void TheLevelStandsStillWhileEditedAndPlaysAloneWithoutCountingForTheSavedLevel()
    {
        Assert.NotNull(_editor.View);
        Assert.False(_game.Manager.Enabled);
        Assert.Null(_game.Manager.levelController);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        Assert.False(Runtime.FindFirst<InterfaceBands>()!.topBand!.Object.ActiveSelf);
        // The display's restart and skip keys would load a level under the editor.
        _game.F.Keyboard.Press(Platform.Input.Key.R).Press(Platform.Input.Key.S);
        _game.F.Frames(3);
        Assert.Null(_game.Manager.levelController);
        var bomb = Piece("Bomb");
        _game.F.Seconds(1f);
        Assert.Equal(bomb, Piece("Bomb"));

        var edited = _editor.Level.Text;
        _editor.Play();
        // Posts a win straight to the manager. The checks below show that it neither marks level 8
        // as won nor changes the last level played.
        _game.Manager.PostActionEvent(ActionID.GameWin);
        _game.F.Seconds(4f);

        Assert.True(_editor.IsPlaying);
        Assert.Equal("Level08", _game.Manager.levelController?.Object.Name);
        Assert.Null(_editor.View);
        // Accepts both a missing record, which gives null, and a record that is not won.
        Assert.NotEqual(true, LevelProgress.P.Find(8)?.Won);
        Assert.Equal(8, UserData.U.LastLevelPlayed);

        _game.F.Keyboard.Press(Platform.Input.Key.E);
        _game.F.Frames(2);

        Assert.False(_editor.IsPlaying);
        Assert.Equal(edited, _editor.Level.Text);
        Assert.Null(_game.Manager.levelController);
        // The view was dropped during play, so this piece belongs to a newly built one and must
        // stand where it stood before.
        Assert.Equal(bomb, Piece("Bomb"));
    }

    [Fact]
    public void APointerDragMovesAPieceOnTheGridAQuickSecondClickTurnsItAndUndoAndRedoWalkTheEdits()
    {
        // Read before the drag, together with the starting text that the undo has to bring back.
        var pin = _editor.Level.PositionOf("PinGate");
        var start = _editor.Level.Text;

        Drag(_editor.Level.PositionOf("Bomb"), _editor.Level.PositionOf("Bomb") + new Vector2(2.6f, -6.3f));
        // The bomb starts at (2.1, 2.8), so the drag ends at (4.7, -3.5), and the 0.25 grid takes
        // 4.7 to 4.75. The next line checks that the view moved along with the document.
        Assert.Equal(new Vector2(4.75f, -3.5f), _editor.Level.PositionOf("Bomb"), new ToleranceComparer());
        Assert.Equal(new Vector2(4.75f, -3.5f), Piece("Bomb"), new ToleranceComparer());
        var moved = _editor.Level.Text;

        Click(pin);
        Click(pin);
        Assert.Equal(90f, _editor.Level.RotationOf("PinGate"));

        _game.F.Keyboard.Press(Platform.Input.Key.Z);
        _game.F.Frames(2);
        // One undo takes back the quarter turn and leaves the move, so the first of the two clicks
        // did not count as an edit.
        Assert.Equal(moved, _editor.Level.Text);
        _editor.Undo();
        Assert.Equal(start, _editor.Level.Text);
        _editor.Redo();
        Assert.Equal(moved, _editor.Level.Text);
    }

    [Fact]
    public void APiecePutUnderTheInterfacesBandsIsNamed()
    {
        Assert.DoesNotContain("bands", Status(), StringComparison.Ordinal);

        // Going through Change lets the editor react to the edit: the status is read right after
        // it, without a frame in between.
        _editor.Change(() => _editor.Level.Move("Bomb", new Vector2(0f, 11.5f)));

        Assert.Equal("Under the interface's bands: Bomb", Status());
    }

    [Fact]
    public void EscapeLetsGoOfThePieceThenSavesAndLeavesForTheLevelSelectAndTheEditorGoesWithTheScene()
    {
        Click(_editor.Level.PositionOf("Bomb"));
        _editor.Change(() => _editor.Level.Move("Bomb", new Vector2(0f, 0f)));
        // The first Escape only drops the selection. The edit is still unsaved, and no level file
        // exists yet. The second Escape saves and leaves.
        _game.F.Keyboard.Press(Platform.Input.Key.Escape);
        _game.F.Frames(2);
        Assert.Null(_editor.Selected);
        Assert.False(File.Exists(_editor.LevelFile));

        _game.F.Keyboard.Press(Platform.Input.Key.Escape);
        _game.F.Frames(3);

        Assert.Equal(_editor.Level.Text, File.ReadAllText(_editor.LevelFile));
        Assert.NotNull(Runtime.FindFirst<LevelSelect>());
        Assert.True(_editor.IsDestroyed);
        // Editing holds the time scale at 0, and left like that the level select would stand
        // still.
        Assert.Equal(1f, Runtime.Clock.TimeScale);
    }

    private string Verdict0() => Runtime.FindFirst<InterfaceBands>()!.Transform.Find("Editor/Top/Verdict0")!.Object.GetComponent<UIText>()!.Text;

    private string Status() => Runtime.FindFirst<InterfaceBands>()!.Transform.Find("Editor/Top/Status")!.Object.GetComponent<UIText>()!.Text;

    [Fact]
    public void AFileChangedOnDiskIsReadAgainAndOneThatDoesNotLoadSaysWhyInTheWindow()
    {
        // The file does not exist before the first save, and the steps below need one to change.
        _editor.Save();
        var written = File.ReadAllText(_editor.LevelFile);
        Assert.Equal(_editor.Level.Text, written);

        // The replacement matches the saved layout to the letter. If that layout changes, nothing
        // is replaced and the position check fails.
        WriteLater(written.Replace("\"name\": \"Bomb\", \"position\": [2.1, 2.8]", "\"name\": \"Bomb\", \"position\": [-4, 2.8]", StringComparison.Ordinal));
        _game.F.Seconds(1f);
        Assert.Equal(new Vector2(-4f, 2.8f), _editor.Level.PositionOf("Bomb"));
        Assert.Equal(new Vector2(-4f, 2.8f), Piece("Bomb"), new ToleranceComparer());
        Assert.Empty(_editor.Problems);

        var good = _editor.Level.Text;
        // Built from the first saved text, where the bomb is still at 2.1. The level must keep the
        // bomb at -4, which shows that a file that fails to load is refused whole.
        WriteLater(written.Replace("\"type\": \"LevelCommand\"", "\"type\": \"NoSuchPart\"", StringComparison.Ordinal));
        _game.F.Seconds(1f);

        Assert.Equal(good, _editor.Level.Text);
        Assert.Contains(_editor.Problems, p => p.Contains("unknown component 'NoSuchPart'", StringComparison.Ordinal));
        Assert.StartsWith("Error: ", Verdict0(), StringComparison.Ordinal);

        WriteLater(good);
        _game.F.Seconds(1f);
        Assert.Empty(_editor.Problems);
        Assert.NotNull(_editor.View);
        Assert.DoesNotContain("Error", Verdict0(), StringComparison.Ordinal);
    }

    [Fact]
    public void APlayWonInTheEditorBecomesTheRecordedSolutionAndItWinsWithEverySeed()
    {
        // Clears the solution that came with the level, so the steps found at the end can only
        // come from this play.
        _editor.Change(() => _editor.Level.RecordSolution([]));
        _editor.Play();
        _played = Runtime.Clock.Time;

        // Times are seconds since play began and must rise from one swipe to the next, because
        // Swipe can only wait forward.
        Swipe(0.8f, "PinBomb", new Vector2(4f, 0f));
        Swipe(3f, "PinRescuee", new Vector2(4f, 0f));
        Swipe(5f, "PinGate", new Vector2(0f, 4f));
        _game.F.Seconds(6f);
        _game.F.Keyboard.Press(Platform.Input.Key.E);
        _game.F.Frames(2);

        Assert.Equal(["PinBomb/Body/Visual/Knob", "PinRescuee/Body/Visual/Knob", "PinGate/Body/Visual/Knob"], _editor.Level.SolutionSteps.Select(s => s["target"]!.GetValue<string>()));
        var verdict = LevelVerdict.Of(ShippedContent.Read(), GameStart.CreateRegistry(), _editor.Level.Text, PlanGrid.Quick, workers: 2);
        // The recorded steps are replayed once per seed, and a single lost seed fails the test.
        Assert.Equal(LevelSearch.RecordedSeeds, verdict.Report!.Recorded.Count);
        Assert.Empty(verdict.Report.RecordedLosses);
    }

    // A finger pulls the pin's knob along the swipe in a fifth of a second, starting at game time <paramref name="at"/>.
    private void Swipe(float at, string pin, Vector2 swipe)
    {
        var level = _game.Manager.levelController!.Transform;
        // Waits for what is left until the given time. The swipe at 0.8 takes 13 frames, about
        // 0.22 seconds, so the one at 3 waits roughly 1.98 more.
        _game.F.Seconds(at - (Runtime.Clock.Time - _played));
        var knob = level.Find(pin + "/Body/Visual/Knob")!.Position;
        var from = new Vector2(knob.X, knob.Y);
        _game.F.Pointer.Press(Screen(from));
        for (var frame = 1; frame <= 12; frame++)
        {
            // The frame runs before the move, so the game sees the press on the knob itself before
            // the finger leaves it.
            _game.F.Frames(1);
            _game.F.Pointer.Move(Screen(from + swipe * frame / 12f));
        }

        _game.F.Pointer.Release(Screen(from + swipe));
        _game.F.Frames(1);
    }

    // A write within the file system's clock step of the last would look unchanged; the stamp is moved on.
    private void WriteLater(string text)
    {
        var stamp = File.GetLastWriteTimeUtc(_editor.LevelFile);
        File.WriteAllText(_editor.LevelFile, text);
        // Counts from the previous stamp and not from the clock, so several writes in a row each
        // get a later one.
        File.SetLastWriteTimeUtc(_editor.LevelFile, stamp.AddSeconds(2));
    }

    private Vector2 Piece(string name)
    {
        // Reads the piece as drawn, not the document. There is no view during play, so call it
        // only while editing.
        var at = _editor.View!.Transform.Find(name)!.Position;
        return new Vector2(at.X, at.Y);
    }

    private Vector2 Screen(Vector2 world) => _game.Manager.cam!.WorldToScreen(world);

    private void Drag(Vector2 from, Vector2 to)
    {
        _game.F.Pointer.Press(Screen(from));
        _game.F.Frames(1);
        // Four steps with a frame after each make this a drag and not a jump: a pull of 2.6 moves
        // 0.65 at a time.
        for (var step = 1; step <= 4; step++)
        {
            _game.F.Pointer.Move(Screen(Vector2.Lerp(from, to, step / 4f)));
            _game.F.Frames(1);
        }

        _game.F.Pointer.Release(Screen(to));
        _game.F.Frames(1);
    }

    private void Click(Vector2 world)
    {
        // Press and release come without a frame between them, and two frames follow, so two calls
        // in a row are close enough to count as a quick second click.
        _game.F.Pointer.Press(Screen(world)).Release(Screen(world));
        _game.F.Frames(2);
    }

    private sealed class ToleranceComparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Allows for rounding in the view's positions, yet is tight enough to tell 4.7 from the
        /// grid's 4.75.
        /// </summary>
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.01f;

        /// <summary>
        /// Vectors that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
