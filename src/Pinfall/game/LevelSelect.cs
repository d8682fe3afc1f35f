using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Pinfall.Core;
using Pinfall.Platform.Content;
using Pinfall.Platform.Input;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.UI;
using Pinfall.Presentation;
using static Pinfall.Game.MenuWidgets;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Game;

/// <summary>
/// The level select of the menu scene: one chapter of levels at a time as cards, each with its number,
/// its picture and whether it is locked, open or won, and the totals over the top. Choosing an open
/// level saves it as the level to play and starts the game scene on it; back (or Escape) starts the
/// game scene on the saved level as it was.
/// </summary>
public sealed class LevelSelect : Component
{
    public const string LockedText = "Locked";
    public const string OpenText = "Play";
    public const string WonText = "Won";
    public const string PackChapterName = "Level pack";
    public const string DailyText = "Daily level";
    public const string EndlessText = "Endless";
    public const string EditText = "Edit";
    public const string NewLevelText = "New";

    /// <summary>The names of a card's three marks, in order.</summary>
    public static readonly ImmutableArray<string> MarkNames = ["Won", "Without a hint", "Fewest moves"];

    /// <summary>The endless button's line over it: the most levels won in one run.</summary>
    public const string EndlessBestFormat = "Best: {0}";

    private const int Columns = 3;
    private const float FocusScale = 1.06f;
    private const int CardsPerPage = 6;
    // The grid sits high enough to leave the bottom edge to the daily and endless buttons with their marks over them.
    private const float GridTop = -420f, RowGap = 30f;
    private static readonly Vector2 CardSize = new(320f, 600f);
    private static readonly Vector2 PictureSize = new(236f, 420f);
    private static readonly Vector2 GeneratedButtonSize = new(440f, 110f);
    private const float GeneratedButtonsY = 95f, GeneratedMarksY = 195f;

    /// <summary>The game's levels in play order, in chapters; the level pack's come after them in a chapter of their own.</summary>
    public LevelChapter[] chapters = [];

    /// <summary>The canvas the menu is built on.</summary>
    public Canvas? canvas;

    /// <summary>The camera that frames a level for its picture; kept inactive, it never draws to the screen.</summary>
    public Camera? pictureCamera;

    /// <summary>Opens the editor on a level (0 for a new one) when the game has one; the level select then shows a way to it.</summary>
    public static ILevelEditing? Editor
    {
        get => EditorOpener.Value;
        set => EditorOpener.Value = value;
    }

    private static readonly GameLocal<ILevelEditing?> EditorOpener = new();

    private readonly List<Template> _levels = [];
    // Each page: a chapter, or six of its levels when it has more; by its first level's index and its count.
    private readonly List<(string Name, int First, int Count)> _pageStarts = [];
    private UIText? _totals;
    private UIText? _chapterTitle;
    private Transform? _cards;
    private int _page;
    private int _focus = 1;
    // The daily and endless buttons, when there is a maker; the highlight is on one of them (by index) or on the cards.
    private readonly List<UIImage> _generated = [];
    private int? _focusGenerated;

    /// <summary>Every level in play order, the level pack's last.</summary>
    public IReadOnlyList<Template> Levels => _levels;

    protected override void Start()
    {
        foreach (var chapter in chapters) AddChapter(chapter.name, chapter.levels ?? []);
        AddChapter(PackChapterName, [.. LevelPack.LoadedLevels(Runtime)]);
        Build();
        _focus = Math.Clamp(UserData.U.LastLevelPlayed, 1, Math.Max(1, _levels.Count));
        ShowPage(PageOf(_focus));
    }

    // Escape goes back; the arrows (and Tab) move the highlight from card to card, over to the next chapter at either end,
    // down from the cards' last row to the daily and endless buttons and up again; Enter plays what is highlighted.
    protected override void Update()
    {
        var keys = Runtime.Keys;
        if (keys.PressedThisFrame(Key.Escape)) InteractBack();
        if (keys.PressedThisFrame(Key.Right) || keys.PressedThisFrame(Key.Tab)) MoveFocus(1);
        if (keys.PressedThisFrame(Key.Left)) MoveFocus(-1);
        if (keys.PressedThisFrame(Key.Down)) MoveFocus(Columns);
        if (keys.PressedThisFrame(Key.Up)) MoveFocus(-Columns);
        if (keys.PressedThisFrame(Key.Enter)) PressFocused();
    }

    /// <summary>The level whose card is highlighted (or was, while the highlight is on the buttons).</summary>
    public int Focus => _focus;

    /// <summary>The name of the daily or endless button the highlight is on, or null while it is on the cards.</summary>
    public string? FocusedButton => _focusGenerated is { } i ? _generated[i].Object.Name : null;

    /// <summary>
    /// Moves the highlight <paramref name="step"/> cards on (back when negative), turning the page when it leaves it; a
    /// row down from the last row of the page goes to the buttons under the cards, a row up from them back to the cards.
    /// </summary>
    public void MoveFocus(int step)
    {
        if (_focusGenerated is { } on)
        {
            if (step == -Columns) _focusGenerated = null;
            else if (Math.Abs(step) == 1) _focusGenerated = Math.Clamp(on + step, 0, _generated.Count - 1);
            Highlight();
            return;
        }

        if (step == Columns && _generated.Count > 0 && IsLastRow(_focus))
        {
            _focusGenerated = Math.Min(Column(_focus) * _generated.Count / Columns, _generated.Count - 1);
            Highlight();
            return;
        }

        if (_levels.Count == 0) return;
        var level = Math.Clamp(_focus + step, 1, _levels.Count);
        var page = PageOf(level);
        _focus = level;
        if (page != _page) ShowPage(page);
        else Highlight();
    }

    private void PressFocused()
    {
        if (_focusGenerated is { } on) _generated[on].GetComponent<UIButton>()?.OnClick?.Invoke();
        else Choose(_focus);
    }

    private bool IsLastRow(int level)
    {
        var (_, first, count) = _pageStarts[_page];
        return (level - first - 1) / Columns == (count - 1) / Columns;
    }

    private int Column(int level) => (level - _pageStarts[_page].First - 1) % Columns;

    // The highlighted card or button stands a little larger in a gold outline; the others keep their own.
    private void Highlight()
    {
        for (var i = 0; i < _generated.Count; i++) Emphasise(_generated[i], i == _focusGenerated, ButtonOutlineWidth, CartoonStyle.OutlineColor);
        if (_cards is null) return;
        var focused = _focusGenerated is null ? CardName(_focus) : null;
        for (var i = 0; i < _cards.ChildCount; i++)
        {
            var card = _cards.GetChild(i).Object;
            if (card.IsDestroyed || card.GetComponent<UIImage>() is not { } face) continue;
            var level = int.Parse(card.Name.AsSpan("Card ".Length), CultureInfo.InvariantCulture);
            Emphasise(face, card.Name == focused, OutlineWidth(level), Outline(level));
        }
    }

    private static void Emphasise(UIImage face, bool focused, float outlineWidth, Color outline)
    {
        face.Transform.LocalScale = new Vector3(focused ? FocusScale : 1f);
        face.Outline = focused ? Palette.GoldDark : outline;
        face.OutlineWidth = focused ? 18f : outlineWidth;
    }

    private static float OutlineWidth(int level) => StateText(level) == WonText ? 12f : 6f;

    private static Color Outline(int level) => StateText(level) == WonText ? Palette.Leaf.Shade(-0.3f) : CartoonStyle.OutlineColor;

    private static string CardName(int level) => "Card " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The state a card shows for <paramref name="level"/>.</summary>
    public static string StateText(int level) =>
        !LevelProgress.P.IsReached(level) ? LockedText : LevelProgress.P.Find(level) is { Won: true } ? WonText : OpenText;

    /// <summary>Plays <paramref name="level"/> when it may be played: it becomes the saved level and the game scene starts on it.</summary>
    public bool Choose(int level)
    {
        if (level < 1 || level > _levels.Count || !LevelProgress.P.IsReached(level)) return false;
        GeneratedRun.InPlay = null;
        UserData.U.LastLevelPlayed = level;
        SaveSystem.Save();
        this.PlayAudioSound(SoundId.UIClick);
        Runtime.LoadScene(SceneEnums.GetKey(SceneEnums.SceneID.ScenePlay));
        return true;
    }

    /// <summary>Plays the daily level of <paramref name="date"/>; the saved level stays for after it.</summary>
    public bool ChooseDaily(DateOnly date) => PlayGenerated(GeneratedRun.StartDaily(date));

    /// <summary>Starts an endless run of generated levels.</summary>
    public bool ChooseEndless() => PlayGenerated(GeneratedRun.StartEndless());

    private bool PlayGenerated(bool started)
    {
        if (!started) return false;
        this.PlayAudioSound(SoundId.UIClick);
        Runtime.LoadScene(SceneEnums.GetKey(SceneEnums.SceneID.ScenePlay));
        return true;
    }

    /// <summary>Opens the editor on <paramref name="level"/> (0 for a new one) when it may be played, and the game scene for it to edit in.</summary>
    public bool Edit(ILevelEditing editor, int level)
    {
        if (level != 0 && (level > _levels.Count || !LevelProgress.P.IsReached(level))) return false;
        try
        {
            editor.Open(level);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or FormatException or IOException)
        {
            // A pack's level, or a saved edit that no longer reads: said in the log, and the select stays.
            Runtime.Log.Warning($"Level {level} cannot be edited: {e.Message}");
            return false;
        }

        GeneratedRun.InPlay = null;
        this.PlayAudioSound(SoundId.UIClick);
        Runtime.LoadScene(SceneEnums.GetKey(SceneEnums.SceneID.ScenePlay));
        return true;
    }

    /// <summary>Back to the game scene, on the saved level.</summary>
    public void InteractBack()
    {
        GeneratedRun.InPlay = null;
        this.PlayAudioSound(SoundId.UIClick);
        Runtime.LoadScene(SceneEnums.GetKey(SceneEnums.SceneID.ScenePlay));
    }

    /// <summary>Shows page <paramref name="page"/>, wrapping round at either end.</summary>
    public void ShowPage(int page)
    {
        if (_pageStarts.Count == 0 || _cards is null) return;
        _page = ((page % _pageStarts.Count) + _pageStarts.Count) % _pageStarts.Count;
        var (name, first, count) = _pageStarts[_page];
        if (_chapterTitle is not null) _chapterTitle.Text = name;
        if (_totals is not null) _totals.Text = Totals();
        for (var i = _cards.ChildCount - 1; i >= 0; i--) Runtime.Destroy(_cards.GetChild(i).Object);
        for (var i = 0; i < count; i++) Card(first + i + 1, i);
        if (_focus <= first || _focus > first + count) _focus = first + 1;
        Highlight();
    }

    /// <summary>The header's line of totals.</summary>
    public string Totals() => LevelProgress.P.TotalsText(_levels.Count);

    /// <summary>The state a card shows for <paramref name="level"/>, with the best time once won.</summary>
    public static string CardText(int level)
    {
        var state = StateText(level);
        return LevelProgress.P.Find(level) is { Won: true, BestSeconds: > 0f } record
            ? string.Create(CultureInfo.InvariantCulture, $"{state} {record.BestSeconds:0.0} s")
            : state;
    }

    private void AddChapter(string name, Template[] levels)
    {
        for (var first = 0; first < levels.Length; first += CardsPerPage)
            _pageStarts.Add((name, _levels.Count + first, Math.Min(CardsPerPage, levels.Length - first)));
        _levels.AddRange(levels);
    }

    private int PageOf(int level)
    {
        for (var p = 0; p < _pageStarts.Count; p++)
        {
            var (_, first, count) = _pageStarts[p];
            if (level > first && level <= first + count) return p;
        }

        return 0;
    }

    private void Build()
    {
        if (canvas is null) return;
        TextSize.Apply(canvas);
        var root = canvas.Transform;
        var title = Text(root, "Title", "Levels", 110f, Palette.GoldPin);
        Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(560f, 140f));
        _totals = Text(root, "Totals", string.Empty, 44f, Palette.Caption);
        Place(_totals.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(1040f, 70f));
        Button(root, "Back", "Back", new Vector2(0f, 1f), new Vector2(150f, -110f), new Vector2(220f, 110f), Palette.Sea).OnClick = InteractBack;
        _chapterTitle = Text(root, "Chapter", string.Empty, 64f, Palette.Caption);
        Place(_chapterTitle.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(640f, 100f));
        Button(root, "Previous", "<", new Vector2(0f, 1f), new Vector2(110f, -340f), new Vector2(130f, 110f), Palette.Slate).OnClick = () => ShowPage(_page - 1);
        Button(root, "Next", ">", new Vector2(1f, 1f), new Vector2(-110f, -340f), new Vector2(130f, 110f), Palette.Slate).OnClick = () => ShowPage(_page + 1);
        // The generated levels need a maker; a game given none shows no way to them.
        if (GeneratedRun.Maker is { } maker) GeneratedButtons(root, maker);

        if (Editor is { } editor)
        {
            Button(root, "Edit", EditText, new Vector2(1f, 1f), new Vector2(-90f, -110f), new Vector2(150f, 100f), Palette.Slate).OnClick = () => Edit(editor, _focus);
            Button(root, "New", NewLevelText, new Vector2(1f, 1f), new Vector2(-250f, -110f), new Vector2(150f, 100f), Palette.Slate).OnClick = () => Edit(editor, 0);
        }

        var cards = Runtime.CreateObject("Cards", root);
        cards.Layer = InterfaceLayer;
        var area = cards.AddComponent<RectTransform>();
        Stretch(area);
        _cards = cards.Transform;
    }

    // The daily level's button under the day's marks, the endless run's under its best run.
    private void GeneratedButtons(Transform root, ILevelMaker maker)
    {
        var daily = Button(root, "Daily", DailyText, new Vector2(0.5f, 0f), new Vector2(-240f, GeneratedButtonsY), GeneratedButtonSize, Palette.Leaf);
        daily.OnClick = () => ChooseDaily(maker.Today);
        var endless = Button(root, "Endless", EndlessText, new Vector2(0.5f, 0f), new Vector2(240f, GeneratedButtonsY), GeneratedButtonSize, Palette.Sea);
        endless.OnClick = () => ChooseEndless();
        var marks = Widget(root, "DailyMarks").AddComponent<RectTransform>();
        Place(marks, new Vector2(0.5f, 0f), new Vector2(-240f, GeneratedMarksY), new Vector2(GeneratedButtonSize.X, 80f));
        Marks(marks.Transform, LevelProgress.P.Seeds.GetValueOrDefault(maker.Daily(maker.Today).Seed), new Vector2(0.5f), 0f);
        var best = Text(root, "EndlessBest", string.Format(CultureInfo.InvariantCulture, EndlessBestFormat, LevelProgress.P.EndlessBest), 48f, Palette.Caption);
        Place(best.RectTransform, new Vector2(0.5f, 0f), new Vector2(240f, GeneratedMarksY), new Vector2(GeneratedButtonSize.X, 70f));
        foreach (var button in (UIButton[])[daily, endless]) _generated.Add(button.GetComponent<UIImage>()!);
    }

    // Won, won without a hint, won in the fewest moves: an earned mark is a full gold star, one still to earn a small faint one.
    private void Marks(Transform holder, LevelRecord? record, Vector2 anchor, float y)
    {
        bool[] earned = [record is { Won: true }, record is { WonWithoutHint: true }, record is { WonInFewestMoves: true }];
        var star = UIIcons.For(Runtime).Get(UIIconKind.Star);
        for (var i = 0; i < earned.Length; i++)
        {
            var size = earned[i] ? 76f : 48f;
            var mark = Image(holder, MarkNames[i], anchor, new Vector2((i - 1) * 88f, y), new Vector2(size, size), earned[i] ? Color.White : Color.White.WithAlpha(0.35f));
            mark.Image = star;
            mark.RaycastTarget = false;
        }
    }

    private void Card(int level, int slot)
    {
        var state = StateText(level);
        var column = slot % Columns;
        var row = slot / Columns;
        var position = new Vector2((column - 1) * (CardSize.X + 30f), GridTop - row * (CardSize.Y + RowGap) - CardSize.Y / 2f);
        var face = Image(_cards!, CardName(level), new Vector2(0.5f, 1f), position, CardSize, state == LockedText ? Palette.Slate : Palette.Caption);
        face.CornerRadius = 36f;
        face.OutlineWidth = OutlineWidth(level);
        face.Outline = Outline(level);
        face.Shadow = true;
        var picture = Image(face.Transform, "Picture", new Vector2(0.5f, 1f), new Vector2(0f, -25f - PictureSize.Y / 2f), PictureSize, state == LockedText ? Color.White.Shade(-0.5f) : Color.White);
        picture.CornerRadius = 20f;
        picture.RaycastTarget = false;
        if (pictureCamera is not null) picture.Image = LevelPictures.Of(_levels[level - 1], pictureCamera);
        var number = Text(face.Transform, "Number", level.ToString(CultureInfo.InvariantCulture), 80f, Palette.GoldPin);
        Place(number.RectTransform, new Vector2(0f, 1f), new Vector2(75f, -75f), new Vector2(130f, 100f));
        var caption = Text(face.Transform, "State", CardText(level), 56f, state == WonText ? Palette.Leaf : state == LockedText ? Color.White : Palette.Sea);
        Place(caption.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 118f), new Vector2(290f, 64f));
        Marks(face.Transform, LevelProgress.P.Find(level), new Vector2(0.5f, 0f), 48f);
        var button = face.Object.AddComponent<UIButton>();
        button.Interactable = state != LockedText;
        button.OnClick = () => Choose(level);
    }
}
