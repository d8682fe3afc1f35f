/*
 * Drives the settings dialog of the shipped game by clicking its buttons and pressing keys, then
 * compares what the switches show with what is stored. Each test starts the game through the
 * shared ShippedGame, most of them by way of Open, which also runs the frame the buttons need
 * before they respond. Sound, music and large text are checked in the key-value store,
 * notifications in UserData and the save file. Slides and scaling advance only with frames, so the
 * number of frames run between two checks is part of what is tested.
 */
using System.Numerics;
using Pinfall.Core;
using Pinfall.Dialogs;
using Pinfall.Platform.Input;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Storage;
using Pinfall.Presentation;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Dialogs;

/// <summary>The shipped settings dialog: its switches drawn from their stores and written back, and the rating link.</summary>
public class SettingDialogTests : IDisposable
{
    private readonly ShippedGame _g = new();

    public void Dispose() => _g.Dispose();

    private SettingDialog Open(int level = 1)
    {
        _g.Start(level);
        _g.Button("SafeZone/TopBand/Settings").Click();
        // Its buttons bind their operations when they first run.
        _g.F.Frames();
        return _g.Settings;
    }

    private static string State(UIToggleSupport toggle) => toggle.textToggleState!.Text;

    /// <summary>
    /// Opens a second store on the same folder, so the answer comes from what was written to disk
    /// and not from the running game's memory. A missing key gives -1, which differs from both
    /// stored states, 0 and 1.
    /// </summary>
    private int Stored(string key) => new KeyValueStore(new FileStore(new DataFolder(_g.F.DataPath)), new Log()).GetInt(key, -1);

    [Fact]
    public void OpeningScalesThePanelInAndDrawsEachSwitchFromItsStore()
    {
        _g.Start();
        // Switched off before the dialog opens, so one switch differs from the default and the
        // drawing can be seen to follow the store.
        AudioManager.IsMusicOn = false;
        var dialog = _g.Settings;
        var knob = dialog.toggleMusic!.toggleOn!;
        _g.Button("SafeZone/TopBand/Settings").Click();

        // No frame has run since the click: the panel is at its starting scale, and the music knob
        // is still at the on place although its label already reads Off.
        Assert.Equal(new Vector3(0.7f, 0.7f, 0f), dialog.transformGroup!.LocalScale);
        Assert.Equal(["On", "Off", "Off"], new[] { dialog.toggleSound!, dialog.toggleMusic, dialog.toggleNotification! }.Select(State));
        Assert.Equal(dialog.spriteToggleOn, dialog.toggleSound!.imageOn!.Color);
        Assert.Equal(dialog.spriteToggleOff, dialog.toggleMusic!.imageOn!.Color);
        Assert.Equal(dialog.toggleMusic.anchorPositionToggleOn, knob.AnchoredPosition);

        _g.F.Frames(4);
        // After 4 frames the knob must be at least one unit away from both ends, which proves that
        // it slides and does not jump. After 10 in all, it has arrived and the panel is at full
        // size.
        Assert.InRange(knob.AnchoredPosition.X, dialog.toggleMusic.anchorPositionToggleOff.X + 1f, dialog.toggleMusic.anchorPositionToggleOn.X - 1f);
        _g.F.Frames(6);
        Assert.Equal(dialog.toggleMusic.anchorPositionToggleOff, knob.AnchoredPosition);
        Assert.Equal(Vector3.One, dialog.transformGroup.LocalScale);
    }

    [Theory]
    [InlineData("SoundSwitch", "IsSoundOn")]
    [InlineData("MusicSwitch", "IsMusicOn")]
    public void AnAudioSwitchGoesThroughTheKeyValueStoreAndAPressMidSlideEndsTheSlideFirst(string button, string key)
    {
        var dialog = Open();
        var toggle = button == "SoundSwitch" ? dialog.toggleSound! : dialog.toggleMusic!;
        var clicks = _g.Clicks;
        _g.Button($"Panel/{button}", dialog).Click();
        // The value is on disk straight after the click, before any frame runs.
        Assert.Equal(0, Stored(key));
        Assert.Equal("Off", State(toggle));
        Assert.Equal(clicks + 1, _g.Clicks);

        // Three frames leave the first slide unfinished, as 4 frames do in the opening test, so
        // the next press lands in the middle of it.
        _g.F.Frames(3);
        _g.Button($"Panel/{button}", dialog).Click();
        // The first slide was completed at once, so the second starts from the off place.
        Assert.Equal(toggle.anchorPositionToggleOff, toggle.toggleOn!.AnchoredPosition);
        Assert.Equal(1, Stored(key));
        Assert.Equal("On", State(toggle));
        _g.F.Frames(10);
        Assert.Equal(toggle.anchorPositionToggleOn, toggle.toggleOn.AnchoredPosition);
    }

    [Fact]
    public void TheNotificationSwitchReachesTheSaveFileAtTheNextLevelLoad()
    {
        var dialog = Open(level: 2);
        _g.Button("Panel/NotificationSwitch", dialog).Click();
        Assert.True(UserData.U.IsNotificationOn);
        Assert.Equal("On", State(dialog.toggleNotification!));
        // The press changes only the record in memory. The file keeps the old value until the
        // restart below loads a level and saves.
        Assert.Contains("\"IsNotificationOn\":false", File.ReadAllText(_g.F.SaveFile));

        _g.Button("Panel/Close", dialog).Click();
        _g.Button("SafeZone/TopBand/Restart").Click();
        Assert.Contains("\"IsNotificationOn\":true", File.ReadAllText(_g.F.SaveFile));
    }

    [Fact]
    public void TheRateButtonOpensTheStorePageReportsItAndLeavesTheDialogOpen()
    {
        var dialog = Open();
        var clicks = _g.Clicks;
        _g.Button("Panel/Rate", dialog).Click();

        Assert.Equal(["market://details?id=io.pinfall.game"], _g.F.Links.Opened);
        Assert.Contains("rate_me", _g.Reports);
        // One more click is counted for the rating button and, further down, one more for the
        // close button.
        Assert.Equal(clicks + 1, _g.Clicks);
        Assert.True(dialog.Object.ActiveSelf);

        _g.Button("Panel/Close", dialog).Click();
        Assert.False(dialog.Object.ActiveSelf);
        Assert.False(DialogManager.IsEnabled);
        Assert.Equal(clicks + 2, _g.Clicks);
    }

    [Fact]
    public void ADialogWithoutANotificationSwitchStillFlipsTheStoredFlag()
    {
        var dialog = Open();
        // With the switch gone there is nothing to redraw, yet the flag must still flip and the
        // other two switches must stay as they were.
        dialog.toggleNotification = null;
        dialog.InteractNotification();
        Assert.True(UserData.U.IsNotificationOn);
        Assert.Equal(["On", "On"], new[] { dialog.toggleSound!, dialog.toggleMusic! }.Select(State));
    }

    [Fact]
    public void TheLargeTextSwitchEnlargesTheInterfaceAtOnceAndIsKeptForTheNextStart()
    {
        var dialog = Open();
        var canvas = _g.Display.GetComponent<Pinfall.Platform.UI.Canvas>()!;
        Assert.Equal((1f, "Off"), (canvas.TextScale, State(dialog.toggleLargeText!)));

        dialog.InteractLargeText();

        Assert.Equal((TextSize.LargeScale, "On", 1), (canvas.TextScale, State(dialog.toggleLargeText!), Stored("IsLargeText")));
        _g.Display.InteractOpenLevelSelect();
        _g.F.Frames(3);
        // The level select has a canvas of its own, so its scale shows that the stored choice is
        // applied again there.
        Assert.Equal(TextSize.LargeScale, _g.F.Runtime.FindFirst<Pinfall.Game.LevelSelect>()!.canvas!.TextScale);
    }

    /// <summary>
    /// Sound is highlighted first. Down, Tab and Right each go one button forward, so three of them
    /// reach large text. Four Ups go back over two other buttons and large text to notifications,
    /// which then turns On.
    /// </summary>
    [Theory]
    // The keys pressed once the settings show, and the switch each of sound, music, notifications and large text is left at.
    [InlineData(new[] { Key.Enter }, "Off On Off Off")]
    [InlineData(new[] { Key.Down, Key.Enter }, "On Off Off Off")]
    [InlineData(new[] { Key.Down, Key.Tab, Key.Right, Key.Enter }, "On On Off On")]
    // Round from the first back past the close and rating buttons.
    [InlineData(new[] { Key.Up, Key.Up, Key.Up, Key.Up, Key.Enter }, "On On On Off")]
    public void TheArrowsMoveOverTheSettingsButtonsAndEnterPressesTheOneHighlighted(Key[] presses, string states)
    {
        var dialog = Open();
        foreach (var key in presses)
        {
            _g.F.Keyboard.Press(key);
            // Each key gets frames of its own, so four equal presses count as four steps.
            _g.F.Frames(2);
        }

        Assert.Equal(states, string.Join(" ", new[] { dialog.toggleSound, dialog.toggleMusic, dialog.toggleNotification, dialog.toggleLargeText }.Select(t => State(t!))));
    }
}
