using System.Numerics;
using System.Reflection;
using Pinfall.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Services;
using Pinfall.Platform.Tweens;
using Pinfall.Presentation;
using Pinfall.Services;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Dialogs;

/// <summary>The sound, music, notification and large text switches, the store rating link and the close button; the states live in their stores, not here.</summary>
public sealed class SettingDialog : DialogBase
{
    private const float OpenTime = 0.15f;
    private const string StoreLinkPrefix = "market://details?id=";

    public UIToggleSupport? toggleSound;
    public UIToggleSupport? toggleMusic;
    public UIToggleSupport? toggleNotification;
    public UIToggleSupport? toggleLargeText;

    /// <summary>The panel that the opening scales.</summary>
    public Platform.Runtime.Transform? transformGroup;

    /// <summary>The look of a switch that is on.</summary>
    public Color spriteToggleOn = Color.White;

    /// <summary>The look of a switch that is off.</summary>
    public Color spriteToggleOff = Color.White;

    /// <summary>The link to the game's page in the store, made of the store package identifier set in the build.</summary>
    public static string RateLink => StoreLinkPrefix + typeof(SettingDialog).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "StorePackageId").Value;

    /// <summary>Shows the dialog; the level stands still behind it (physics, walkers, its animations and timed tasks) until it closes.</summary>
    public override void Execute()
    {
        base.Execute();
        Runtime.Clock.TimeScale = 0f;
        if (transformGroup is not null)
        {
            transformGroup.LocalScale = new Vector3(0.7f, 0.7f, 0f);
            Runtime.Tweens.Complete(transformGroup, withCallbacks: false);
            transformGroup.ScaleTo(1f, OpenTime).SetEase(Ease.OutBack).SetTimeline(TweenTimeline.Real);
        }

        RefreshUI();
    }

    // However the dialog goes (closed, or taken down with its scene), the level goes on where it stopped.
    protected override void OnDisable() => Runtime.Clock.TimeScale = 1f;

    /// <summary>Draws the three switches from the stored states.</summary>
    public void RefreshUI()
    {
        Draw(toggleSound, AudioManager.IsSoundOn);
        Draw(toggleMusic, AudioManager.IsMusicOn);
        Draw(toggleNotification, UserData.U.IsNotificationOn);
        Draw(toggleLargeText, TextSize.IsLarge);
    }

    public void InteractSound()
    {
        AudioManager.IsSoundOn = !AudioManager.IsSoundOn;
        AudioExtension.SetStateSound(AudioManager.IsSoundOn);
        RefreshUI();
        this.PlayAudioSound(SoundId.UIClick);
    }

    public void InteractMusic()
    {
        AudioManager.IsMusicOn = !AudioManager.IsMusicOn;
        AudioExtension.SetStateMusic(AudioManager.IsMusicOn);
        RefreshUI();
        this.PlayAudioSound(SoundId.UIClick);
    }

    /// <summary>Flips the saved record's switch; it reaches the save file when the next level is loaded.</summary>
    public void InteractNotification()
    {
        UserData.U.IsNotificationOn = !UserData.U.IsNotificationOn;
        RefreshUI();
        this.PlayAudioSound(SoundId.UIClick);
    }

    /// <summary>Opens the store page; the dialog stays open, and the press is reported even when no program can open the link.</summary>
    /// <summary>Flips the interface between normal and large text, at once and for the runs to come.</summary>
    public void InteractLargeText()
    {
        TextSize.IsLarge = !TextSize.IsLarge;
        if (GetComponent<Platform.UI.RectTransform>()?.Canvas is { } canvas) TextSize.Apply(canvas);
        RefreshUI();
        this.PlayAudioSound(SoundId.UIClick);
    }

    public void InteractRateMe()
    {
        Runtime.Links.Open(RateLink);
        this.PlayAudioSound(SoundId.UIClick);
        AnalyticsManagerExtension.RecordRateMe();
    }

    public void InteractClose()
    {
        Clean();
        this.PlayAudioSound(SoundId.UIClick);
    }

    private void Draw(UIToggleSupport? toggle, bool on)
    {
        if (on) toggle?.Enable("On", spriteToggleOn);
        else toggle?.Disable("Off", spriteToggleOff);
    }
}
