using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Content;
using Pinfall.Platform.Input;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;
using Pinfall.Presentation;
using Pinfall.Solver;
using static Pinfall.Core.ActionEnums;
using static Pinfall.Presentation.CameraEnums;

namespace Pinfall.Editor;

/// <summary>
/// The level editor, in the game's own window. It takes over the game scene once it is up: the level
/// stands still (game time stopped) inside a wider framing that leaves room for the panels, and is built
/// again from its file after each edit. P plays it from its start, as the game would; E brings back the
/// editor exactly as it was. After each edit the solver checks the level on a thread of its own, and
/// the verdict shows when it is ready. The file is watched: a change made to it elsewhere is taken in,
/// and a file that does not load says why in the window.
/// </summary>
public sealed partial class LevelEditor : Component
{
    /// <summary>How much wider than play the editor frames the level: its view keeps the middle two thirds of the height.</summary>
    public const float Zoom = 1.5f;

    private readonly EditHistory _history = new();
    private LevelDocument _level = LevelDocument.New("Level");
    private string _file = string.Empty;
    private IReadOnlyList<string> _templates = [];
    private EditorVerdict? _verdict;
    private GameManager? _manager;
    private KeyboardPlay? _keys;
    private InterfaceBands? _bands;
    private EditorPanels? _panels;
    private EditorMarks? _marks;
    private SceneObject? _view;
    private Rect[] _bandShares = [];
    private Rect[] _bandRects = [];
    private Vector2 _playView;
    private string? _armed;
    private bool _dirty;
    private DateTime _stamp;
    private double _nextWatch;
    private double _asked;
    private JsonObject[]? _won;
    private readonly Action<object?> _onWin;

    public LevelEditor() => _onWin = KeepWin;

    /// <summary>
    /// An editor for <paramref name="level"/>, kept in <paramref name="file"/>, that takes over the game scene when it is up; its
    /// palette holds the pieces of <paramref name="shipped"/>, and its verdicts are played over them with <paramref name="registry"/>
    /// on the quick grid, unless <paramref name="checks"/> is false.
    /// </summary>
    public static LevelEditor Open(GameRuntime runtime, LevelDocument level, string file, IContentSource shipped, ComponentRegistry registry, bool checks = true)
    {
        var holder = runtime.CreateObject("LevelEditor");
        runtime.KeepAcrossLoads(holder);
        var editor = holder.AddComponent<LevelEditor>();
        editor._level = level;
        editor._file = file;
        editor._templates = [.. shipped.ListFiles().Where(f => f.StartsWith("pieces/", StringComparison.Ordinal) && f.EndsWith(".json", StringComparison.Ordinal)).Select(f => f[..^".json".Length])];
        editor._verdict = checks ? new EditorVerdict(shipped, registry, PlanGrid.Quick) : null;
        editor._stamp = File.Exists(file) ? File.GetLastWriteTimeUtc(file) : default;
        return editor;
    }

    /// <summary>The level as edited so far.</summary>
    public LevelDocument Level => _level;

    /// <summary>The file the level is saved to and watched in.</summary>
    public string LevelFile => _file;

    /// <summary>True while the level is played rather than edited.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The piece chosen, or null.</summary>
    public string? Selected { get; private set; }

    /// <summary>The last verdict shown, or null before the first.</summary>
    public LevelVerdict? Verdict { get; private set; }

    /// <summary>Why the level as written does not load, shown in the window; empty when it does.</summary>
    public IReadOnlyList<string> Problems { get; private set; } = [];

    /// <summary>The copy of the level the editor shows, or null while played or when it does not load.</summary>
    public SceneObject? View => _view;

    protected override void Update()
    {
        if (_manager is null)
        {
            TryAttach();
            return;
        }

        // The game scene was left (the level select): the editor goes with it.
        if (_manager.IsDestroyed)
        {
            Runtime.Destroy(Object);
            return;
        }

        if (IsPlaying)
        {
            if (Runtime.Keys.PressedThisFrame(Key.E)) Edit();
            return;
        }

        ReadKeys();
        ReadPointer();
        TakeVerdict();
        Watch();
    }

    protected override void OnDestroy()
    {
        this.RemoveActionEvent(ActionID.GameWin, _onWin);
        _verdict?.Dispose();
        _marks?.Destroy();
        Runtime.Clock.TimeScale = 1f;
    }

    /// <summary>Plays the level from its start in place of the editor; nothing of the edit changes, but a won play is recorded as its solution on the way back.</summary>
    public void Play()
    {
        if (IsPlaying || _manager is null || !TryTemplate(_level, out var template)) return;
        RemoveView();
        IsPlaying = true;
        _marks?.Show(false);
        _panels?.Show(false);
        ShowInterface(true);
        Runtime.Clock.TimeScale = 1f;
        _manager.Enabled = true;
        if (_keys is not null) _keys.Enabled = true;
        _manager.PlayAlone(template);
    }

    /// <summary>Ends the play and brings back the editor as it was left.</summary>
    public void Edit()
    {
        if (_manager is null) return;
        IsPlaying = false;
        _manager.StopAlone();
        _manager.Enabled = false;
        if (_keys is not null) _keys.Enabled = false;
        ShowInterface(false);
        Runtime.Clock.TimeScale = 0f;
        _panels?.Show(true);
        _marks?.Show(true);
        Rebuild();
        Frame();
        ShowMarks();
        if (_won is not { } steps) return;
        _won = null;
        Change(() => _level.RecordSolution(steps));
        if (_panels is not null) _panels.Status = $"The won play ({steps.Length} moves) is the level's recorded solution now; Z undoes that";
    }

    // A play won in the editor is kept as it ends; back in the editor it becomes the level's recorded solution. A win
    // without a move records nothing: the level is won untouched, which the verdict says.
    private void KeepWin(object? _)
    {
        if (IsPlaying && _manager is { PlayRecord.moves.Count: > 0, levelController: { } level }) _won = RecordedSolution.From(_manager.PlayRecord, level.Transform);
    }

    /// <summary>Goes back to the level before the last edit.</summary>
    public void Undo()
    {
        if (_history.TryUndo(_level.Text, out var before)) Replace(before);
    }

    /// <summary>Makes the last edit undone again.</summary>
    public void Redo()
    {
        if (_history.TryRedo(_level.Text, out var after)) Replace(after);
    }

    /// <summary>Removes the chosen piece.</summary>
    public void DeleteSelected()
    {
        if (Selected is not { } piece) return;
        Change(() => _level.Delete(piece));
        Selected = null;
        ShowMarks();
    }

    /// <summary>Turns the chosen piece by <paramref name="degrees"/>, snapped to 15 degrees.</summary>
    public void TurnSelected(float degrees)
    {
        if (Selected is { } piece) Change(() => _level.Turn(piece, _level.RotationOf(piece) + degrees));
    }

    /// <summary>The next click in the level places a piece of <paramref name="template"/>; choosing it again gives up.</summary>
    public void Arm(string template)
    {
        _armed = _armed == template ? null : template;
        _panels?.Arm(_armed);
        ShowStatus();
    }

    /// <summary>Makes one edit through <paramref name="edit"/>; when it changed the level, it can be undone, the view is built again and a verdict asked for.</summary>
    public void Change(Action edit)
    {
        var before = _level.Text;
        edit();
        Changed(before);
    }

    private void Changed(string before)
    {
        if (_level.Text == before) return;
        _history.Done(before);
        Refresh();
    }

    private void Replace(string text)
    {
        _level = LevelDocument.Parse(text);
        if (Selected is { } piece && !_level.Has(piece)) Selected = null;
        Refresh();
    }

    private void Refresh()
    {
        _dirty = true;
        Rebuild();
        ShowMarks();
        ShowTitle();
        Check();
    }

    private void TryAttach()
    {
        if (GameManager.Inst is not { levelController: not null } manager || Runtime.FindFirst<InterfaceBands>() is not { } bands
            || bands.GetComponent<Canvas>() is not { } canvas) return;
        _manager = manager;
        this.RegisterActionEvent(ActionID.GameWin, _onWin);
        _keys = manager.GetComponent<KeyboardPlay>();
        _bands = bands;
        canvas.UpdateLayout();
        _bandShares = [.. bands.Bands().Select(b => Share(b.Band.Rect, canvas.Size))];
        _panels = new EditorPanels(canvas, Tools(), _templates, Arm);
        _marks = new EditorMarks(Runtime, Handles);
        Edit();
        ShowTitle();
        Check();
    }

    private (string Label, Action Act)[] Tools() =>
    [
        ("Play P", Play), ("Undo Z", Undo), ("Redo Y", Redo), ("Turn", () => TurnSelected(LevelDocument.TurnStep)),
        ("Delete", DeleteSelected), ("Band", NextBand), ("Save S", Save), ("Pack", ExportPack),
    ];

    private void NextBand() => Change(() => _level.Band = (LevelBand)(((int)_level.Band + 1) % Enum.GetValues<LevelBand>().Length));

    private void ReadKeys()
    {
        var keys = Runtime.Keys;
        if (keys.PressedThisFrame(Key.P)) Play();
        if (keys.PressedThisFrame(Key.Z)) Undo();
        if (keys.PressedThisFrame(Key.Y)) Redo();
        if (keys.PressedThisFrame(Key.Delete)) DeleteSelected();
        if (keys.PressedThisFrame(Key.S)) Save();
        if (keys.PressedThisFrame(Key.Left)) TurnSelected(LevelDocument.TurnStep);
        if (keys.PressedThisFrame(Key.Right)) TurnSelected(-LevelDocument.TurnStep);
        if (keys.PressedThisFrame(Key.Up)) Lengthen(LevelDocument.Grid);
        if (keys.PressedThisFrame(Key.Down)) Lengthen(-LevelDocument.Grid);
        if (keys.PressedThisFrame(Key.Escape)) Back();
    }

    // Escape lets go of the chosen piece or the armed one; with neither, the level is saved and the level select opens.
    private void Back()
    {
        if (Selected is null && _armed is null)
        {
            if (_dirty) Save();
            _bands?.GetComponent<UIGame>()?.InteractOpenLevelSelect();
            return;
        }

        Selected = null;
        _armed = null;
        _panels?.Arm(null);
        ShowMarks();
    }

    private void Lengthen(float step)
    {
        if (Selected is not { } piece || Length(piece) is not { } length) return;
        Change(() => _level.SetLength(piece, length + step));
    }

    private void Check()
    {
        if (_verdict is null) return;
        _verdict.Check(_level.Text);
        _asked = Runtime.Clock.RealTime;
        _panels?.Verdict(["Checking the level's plans..."], failing: false);
    }

    private void TakeVerdict()
    {
        if (_verdict is null || !_verdict.TryTake(out var verdict)) return;
        Verdict = verdict;
        var seconds = Runtime.Clock.RealTime - _asked;
        _panels?.Verdict([.. verdict.Lines()], failing: verdict.Faults.Count > 0);
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Verdict on {_level.Name} {seconds:0.0} s after the change: {string.Join("; ", verdict.Lines())}"));
        ShowTitle();
    }

    private bool TryTemplate(LevelDocument level, out Template template)
    {
        var path = "levels/" + level.Name;
        try
        {
            template = Runtime.Content!.Over(new MemoryContentSource().Add(path + ".json", level.Text)).GetTemplate(path);
            return true;
        }
        catch (ContentException e)
        {
            ShowProblems(e.Problems);
            template = null!;
            return false;
        }
    }

    private void Rebuild()
    {
        RemoveView();
        if (!TryTemplate(_level, out var template)) return;
        try
        {
            _view = Runtime.Instantiate(template);
            _view.Transform.Position = Vector3.Zero;
            _view.SetActive(true);
            ClearProblems();
        }
        catch (InvalidOperationException e)
        {
            // A piece refused its settings as it was made.
            RemoveView();
            ShowProblems([e.Message]);
        }
    }

    private void RemoveView()
    {
        if (_view is null) return;
        // Out of the drawing and the picking at once, not at the end of the frame.
        _view.SetActive(false);
        Runtime.Destroy(_view);
        _view = null;
    }

    // The level loads again: its problems give way to the last verdict until the next one comes.
    private void ClearProblems()
    {
        if (Problems.Count == 0) return;
        Problems = [];
        _panels?.Verdict(Verdict is { } last ? [.. last.Lines()] : [], failing: Verdict?.Faults.Count > 0);
    }

    private void ShowProblems(IReadOnlyList<string> problems)
    {
        Problems = problems;
        foreach (var problem in problems) Runtime.Log.Error($"Level {_level.Name} ({_file}): {problem}");
        _panels?.Verdict([.. problems.Select(p => "Error: " + p)], failing: true);
    }

    private float HalfHeight => _view?.GetComponent<LevelController>()?.sizeOfOrthographic ?? 14f;

    // The level's own framing, widened: what is shown inside the frame mark is what play shows.
    private void Frame()
    {
        if (CameraManager.InstanceAwake() is not { } cameras || _manager is null) return;
        foreach (var id in GameManager.FittedCameras) cameras.FitCamera(id, HalfHeight * Zoom, _manager.defaultRatioScreen);
        var aspect = cameras.GetCamera(CameraID.Game)?.Aspect ?? _manager.defaultRatioScreen;
        _playView = new Vector2(2f * HalfHeight * aspect, 2f * HalfHeight);
        _bandRects = [.. _bandShares.Select(s => Rect.FromCenter((s.Center - new Vector2(0.5f)) * _playView, s.Size * _playView))];
        _marks?.Frame(_playView, _bandRects);
    }

    // The interface's own top band is hidden while editing and its keys are off: the editor's panel takes its place, and its
    // buttons and keys (restart, skip) would change the level under the editor.
    private void ShowInterface(bool shown)
    {
        if (_bands?.topBand is { } top) top.Object.SetActive(shown);
        if (_bands?.GetComponent<UIGame>() is { } display) display.Enabled = shown;
    }

    private void ShowTitle()
    {
        if (_panels is not null) _panels.Title = $"{_level.Name}: {_file}{(_dirty ? " (not saved)" : "")}";
    }

    private void ShowStatus()
    {
        if (_panels is null) return;
        var under = PiecesUnderBands();
        _panels.Status = under.Length > 0 ? $"Under the interface's bands: {string.Join(", ", under)}"
            : _armed is { } template ? $"Click in the level to place {template}; click it again to give up"
            : Selected is { } piece ? string.Create(CultureInfo.InvariantCulture, $"{piece} ({_level.TemplateOf(piece)}) at ({_level.PositionOf(piece).X}, {_level.PositionOf(piece).Y}), turned {_level.RotationOf(piece)}: drag it or its handles; arrows turn and lengthen")
            : "Click a piece to choose it, a palette button to add one; P plays, Z undoes, Y redoes, S saves, Escape leaves";
    }

    private static Rect Share(Rect band, Vector2 canvas) => new(band.X / canvas.X, band.Y / canvas.Y, band.Width / canvas.X, band.Height / canvas.Y);
}
