using System.Collections;
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Pinfall.Core;
using Pinfall.Dialogs;
using Pinfall.Platform.Input;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tasks;
using Pinfall.Platform.Tweens;
using Pinfall.Platform.UI;
using Pinfall.Presentation;
using Pinfall.Services;
using static Pinfall.Core.ActionEnums;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Game;

/// <summary>The interface over the level: the caption the game manager writes, and the restart, level select, settings and skip buttons.</summary>
public sealed class UIGame : Singleton<UIGame>
{
    public const string CaptionFormat = "Level {0}\n<size=70>{1}</size>";
    public const string GeneratedCaptionFormat = "{0}\n<size=70>{1}</size>";

    public const string FinaleTitle = "The last level is won!";

    private const float PopScale = 0.7f;
    private const float AdPollSeconds = 1f;

    /// <summary>The level caption; it reads size markup.</summary>
    public UIText? txtLevel;

    /// <summary>The caption's colour once a level is won: green, unlike its usual gold, so the result reads at a glance.</summary>
    public Color captionWin = Color.Parse("#8EEA5C");

    /// <summary>The caption's colour once a level is lost.</summary>
    public Color captionLose = Color.Parse("#FF6A55");

    /// <summary>The skip button, shown and hidden as a whole.</summary>
    public SceneObject? transformSkipAds;

    /// <summary>The advertisement poll is running.</summary>
    public bool isCheckAds;

    /// <summary>The display is gone: a poll still running leaves the button alone.</summary>
    public bool isDestroy;

    // The interface keeps its own time: it goes on while the level stands still under the settings.
    private readonly Wait _pollWait = Wait.RealSeconds(AdPollSeconds);
    private Color _captionColour;
    private SceneObject? _finale;
    private bool _isSkipOffered;
    private bool _isLevelEnded;
    private readonly Action<object?> _actionNextLevel;
    private readonly Action<object?> _actionRefreshGame;
    private readonly Action _skipReward;

    private const float RescuePulse = 1.18f;
    private const float RescuePulseTime = 0.45f;
    private static readonly ImmutableArray<string> RescueButtons = ["SafeZone/TopBand/Restart", "SafeZone/TopBand/Undo"];

    private UIText? _helpLine;

    public UIGame()
    {
        _actionNextLevel = ActionNextLevel;
        _actionRefreshGame = ActionRefreshGame;
        _skipReward = SkipReward;
    }

    protected override void Awake()
    {
        base.Awake();
        if (txtLevel is not null) _captionColour = txtLevel.Color;
        if (GetComponent<Canvas>() is { } canvas) TextSize.Apply(canvas);
        RegisterEvent();
        CheckAds();
        AddHelpButtons();
    }

    // Under the restart and level buttons, the two that help a player stuck on a level.
    private void AddHelpButtons()
    {
        if (Transform.Find("SafeZone/TopBand") is not { } band) return;
        MenuWidgets.Button(band, "Undo", "Undo", Vector2.Zero, new Vector2(100f, -60f), new Vector2(140f, 90f), Palette.Sea).OnClick = InteractUndo;
        MenuWidgets.Button(band, "Hint", "Hint", Vector2.Zero, new Vector2(250f, -60f), new Vector2(140f, 90f), Palette.GoldDark).OnClick = InteractHint;
        _helpLine = MenuWidgets.Text(band, "HelpLine", string.Empty, 48f, Color.White);
        MenuWidgets.Place(_helpLine.RectTransform, new Vector2(0.5f, 0f), new Vector2(60f, -170f), new Vector2(860f, 70f));
        _helpLine.Object.SetActive(false);
    }

    // The keys of the buttons: R restarts, Z takes back the last move, H gives a hint, L opens the level select and S skips (not while a dialog covers the buttons, and S only while its button shows),
    // Escape opens and closes the settings; none of them under an advert.
    protected override void Update()
    {
        if (AdManagerExtension.IsShowingAds()) return;
        var keys = Runtime.Keys;
        if (keys.PressedThisFrame(Key.R) && !DialogManager.IsEnabled) InteractRefreshLevel();
        if (keys.PressedThisFrame(Key.Z) && !DialogManager.IsEnabled) InteractUndo();
        if (keys.PressedThisFrame(Key.H) && !DialogManager.IsEnabled) InteractHint();
        if (keys.PressedThisFrame(Key.S) && !DialogManager.IsEnabled && transformSkipAds is { ActiveSelf: true }) InteractSkipLevel();
        if (keys.PressedThisFrame(Key.L) && !DialogManager.IsEnabled) InteractOpenLevelSelect();
        if (keys.PressedThisFrame(Key.Escape)) ToggleSetting();
    }

    protected override void OnDestroy()
    {
        RemoveEvent();
        isDestroy = true;
        base.OnDestroy();
    }

    /// <summary>Writes the caption for <paramref name="level"/> with <paramref name="subString"/> on its second line, popping it first when <paramref name="IsAnimation"/>.</summary>
    public void UpdateUILevel(int level, string subString, bool IsAnimation) =>
        UpdateCaption(string.Format(CultureInfo.InvariantCulture, CaptionFormat, level, subString), IsAnimation);

    /// <summary>The caption of a generated level, by its <paramref name="title"/> in place of a number.</summary>
    public void UpdateUIGenerated(string title, string subString, bool IsAnimation) =>
        UpdateCaption(string.Format(CultureInfo.InvariantCulture, GeneratedCaptionFormat, title, subString), IsAnimation);

    private void UpdateCaption(string text, bool IsAnimation)
    {
        if (IsAnimation) AnimationUILevel();
        if (txtLevel is not null) txtLevel.Text = text;
    }

    /// <summary>
    /// Colours the caption for the level's end, until the next level or the restart puts its own colour back;
    /// an ended level is not offered for a skip, since its change is already on its way.
    /// </summary>
    public void ShowResult(bool IsWin)
    {
        if (txtLevel is not null) txtLevel.Color = IsWin ? captionWin : captionLose;
        _isLevelEnded = true;
        ShowSkip();
    }

    /// <summary>Pops the caption from 0.7 of its size back to full size.</summary>
    public void AnimationUILevel()
    {
        if (txtLevel is null) return;
        var caption = txtLevel.Transform;
        // A pop still running would fight the new one.
        Runtime.Tweens.Kill(caption);
        caption.LocalScale = new Vector3(PopScale);
        caption.ScaleTo(1f, Duration.ScaleTime).SetEase(Ease.OutBack).SetTimeline(TweenTimeline.Real);
    }

    public void RegisterEvent()
    {
        this.RegisterActionEvent(ActionID.NextLevel, _actionNextLevel);
        this.RegisterActionEvent(ActionID.RefreshGame, _actionRefreshGame);
    }

    public void RemoveEvent()
    {
        this.RemoveActionEvent(ActionID.NextLevel, _actionNextLevel);
        this.RemoveActionEvent(ActionID.RefreshGame, _actionRefreshGame);
    }

    public void ActionNextLevel(object? param) => StartCaption();

    public void ActionRefreshGame(object? param) => StartCaption();

    private void StartCaption()
    {
        if (txtLevel is not null) txtLevel.Color = _captionColour;
        _isLevelEnded = false;
        ShowSkip();
        AnimationUILevel();
    }

    private void ShowSkip() => transformSkipAds?.SetActive(_isSkipOffered && !_isLevelEnded);

    /// <summary>Starts the advertisement poll unless one is running.</summary>
    public void CheckAds()
    {
        if (!isCheckAds) Runtime.Scheduler.Run(CheckUIAdsTask());
    }

    /// <summary>Hides the skip button, asks once a second until an advertisement is available, then shows it (unless the display is gone).</summary>
    public IEnumerator CheckUIAdsTask()
    {
        isCheckAds = true;
        _isSkipOffered = false;
        ShowSkip();
        while (!AdManagerExtension.IsInterstitialAdsAvailable()) yield return _pollWait;
        if (AdManagerExtension.IsInterstitialAdsAvailable() && !isDestroy)
        {
            _isSkipOffered = true;
            ShowSkip();
        }

        isCheckAds = false;
    }

    public void InteractSkipLevel()
    {
        if (_isLevelEnded) return;
        AdManagerExtension.ExecuteAdsForReward(_skipReward, null);
        this.PlayAudioSound(SoundId.UIClick);
    }

    public void InteractRefreshLevel()
    {
        this.PostActionEvent(ActionID.RefreshGame);
        this.PlayAudioSound(SoundId.UIClick);
    }

    /// <summary>Takes back the player's last move, if there is one and the level has not ended.</summary>
    public void InteractUndo()
    {
        if (GameManager.Inst?.Undo() != true) return;
        this.PlayAudioSound(SoundId.UIClick);
    }

    /// <summary>One press of the hint: its piece, then its gesture, then the move made.</summary>
    public void InteractHint()
    {
        if (GameManager.Inst?.GetComponent<LevelHelp>() is not { } help) return;
        help.Ask();
        this.PlayAudioSound(SoundId.UIClick);
    }

    /// <summary>The help line's text while it shows, else null.</summary>
    public string? HelpLine => _helpLine is { Object.ActiveSelf: true } line ? line.Text : null;

    /// <summary>Shows <paramref name="text"/> on the help line under the top band, or hides the line when null.</summary>
    public void ShowHelpLine(string? text)
    {
        if (_helpLine is null) return;
        _helpLine.Object.SetActive(text is not null);
        if (text is not null) _helpLine.Text = text;
    }

    /// <summary>Pulses the restart and undo buttons while <paramref name="on"/>: the ways out of a lost level.</summary>
    public void PulseRescue(bool on)
    {
        foreach (var name in RescueButtons)
        {
            if (Transform.Find(name) is not { } button) continue;
            Runtime.Tweens.Kill(button);
            button.LocalScale = Vector3.One;
            if (on) button.ScaleTo(RescuePulse, RescuePulseTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTimeline(TweenTimeline.Real);
        }
    }

    public void InteractOpenSetting()
    {
        DialogExtension.InitDialog<SettingDialog>();
        DialogExtension.Execute(this);
        this.PlayAudioSound(SoundId.UIClick);
    }

    /// <summary>Leaves the level in play for the level select; coming back starts the saved level afresh.</summary>
    public void InteractOpenLevelSelect()
    {
        this.PlayAudioSound(SoundId.UIClick);
        Runtime.LoadScene(SceneEnums.GetKey(SceneEnums.SceneID.SceneMenu));
    }

    /// <summary>The panel that the last level's first win shows is up.</summary>
    public bool IsFinaleShown => _finale is { ActiveSelf: true };

    /// <summary>Shows the panel for the game won through, with the totals out of <paramref name="levels"/> levels and the way to the level select.</summary>
    public void ShowFinale(int levels)
    {
        _finale ??= BuildFinale();
        _finale.SetActive(true);
        if (_finale.Transform.Find("Panel/Totals")?.Object.GetComponent<UIText>() is { } totals) totals.Text = LevelProgress.P.TotalsText(levels).Replace(", ", "\n", StringComparison.Ordinal);
    }

    /// <summary>Starts an endless run of generated levels from the finale.</summary>
    public void InteractStartEndless()
    {
        if (!GeneratedRun.StartEndless()) return;
        this.PlayAudioSound(SoundId.UIClick);
        Runtime.LoadScene(SceneEnums.GetKey(SceneEnums.SceneID.ScenePlay));
    }

    /// <summary>Puts the finale away; the levels go on as they do.</summary>
    public void InteractCloseFinale()
    {
        _finale?.SetActive(false);
        this.PlayAudioSound(SoundId.UIClick);
    }

    private SceneObject BuildFinale()
    {
        var dim = MenuWidgets.Image(Transform, "Finale", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, Color.Black.WithAlpha(0.55f));
        MenuWidgets.Stretch(dim.RectTransform);
        var panel = MenuWidgets.Image(dim.Transform, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 980f), Palette.Caption);
        panel.CornerRadius = 60f;
        panel.OutlineWidth = 8f;
        panel.Shadow = true;
        var title = MenuWidgets.Text(panel.Transform, "Title", FinaleTitle, 90f, Palette.GoldPin);
        MenuWidgets.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(800f, 130f));
        var line = MenuWidgets.Text(panel.Transform, "Totals", string.Empty, 52f, CartoonStyle.OutlineColor);
        line.OutlineWidth = 0f;
        MenuWidgets.Place(line.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(820f, 200f));
        MenuWidgets.Button(panel.Transform, "Levels", "Level select", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(560f, 130f), Palette.Leaf).OnClick = InteractOpenLevelSelect;
        if (GeneratedRun.Maker is not null) MenuWidgets.Button(panel.Transform, "Endless", LevelSelect.EndlessText, new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(560f, 130f), Palette.GoldDark).OnClick = InteractStartEndless;
        MenuWidgets.Button(panel.Transform, "Close", "Go on", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(400f, 120f), Palette.Sea).OnClick = InteractCloseFinale;
        dim.Object.AddComponent<ButtonFocus>();
        return dim.Object;
    }

    private void ToggleSetting()
    {
        if (DialogManager.Inst?.GetDialogs<SettingDialog>() is SettingDialog { Object.ActiveSelf: true } shown) shown.InteractClose();
        else InteractOpenSetting();
    }

    /// <summary>The reward of a watched advertisement: the next level, reported as a skip of the one read before it loads.</summary>
    private void SkipReward()
    {
        var skipped = UserData.U.LastLevelPlayed;
        // A generated level skipped is its own record's skip: it opens no hand-built level.
        var generated = GeneratedRun.InPlay?.Choice.Seed;
        (generated is { } seed ? LevelProgress.P.ForSeed(seed) : LevelProgress.P.For(skipped)).Skipped = true;
        ProgressFile.Save();
        this.PostActionEvent(ActionID.NextLevel);
        if (generated is { } skippedSeed) AnalyticsManagerExtension.RecordGenerated(AnalyticsEnums.AnalyticsID.level_skipped, skippedSeed);
        else AnalyticsManagerExtension.RecordSkipLevel(skipped);
        CheckAds();
    }
}
