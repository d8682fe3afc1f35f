using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;
using Pinfall.Platform.UI;

namespace Pinfall.Dialogs;

/// <summary>A two-state switch: slides its knob and label between two positions and swaps the look of its image.</summary>
public sealed class UIToggleSupport : Component
{
    private const float SlideTime = 0.15f;

    public RectTransform? toggleOn;
    public RectTransform? toggleText;

    /// <summary>The image whose look shows the state.</summary>
    public UIImage? imageOn;

    public Vector2 anchorPositionToggleOn;
    public Vector2 anchorPositionToggleOff;
    public Vector2 anchorPositionTextOn;
    public Vector2 anchorPositionTextOff;
    public UIText? textToggleState;

    /// <summary>Shows the on state with <paramref name="text"/>, painting the image <paramref name="spriteToggle"/>.</summary>
    public void Enable(string text, Color spriteToggle) => Show(text, spriteToggle, anchorPositionToggleOn, anchorPositionTextOn);

    /// <summary>Shows the off state with <paramref name="text"/>, painting the image <paramref name="spriteToggle"/>.</summary>
    public void Disable(string text, Color spriteToggle) => Show(text, spriteToggle, anchorPositionToggleOff, anchorPositionTextOff);

    private void Show(string text, Color spriteToggle, Vector2 knob, Vector2 label)
    {
        if (textToggleState is not null) textToggleState.Text = text;
        // A slide still running ends where it was going before the new one starts.
        if (toggleOn is not null) Runtime.Tweens.Complete(toggleOn, withCallbacks: false);
        if (toggleText is not null) Runtime.Tweens.Complete(toggleText, withCallbacks: false);
        // The switches slide while the level stands still under the settings.
        toggleOn?.AnchoredPositionTo(knob, SlideTime).SetTimeline(TweenTimeline.Real);
        toggleText?.AnchoredPositionTo(label, SlideTime).SetTimeline(TweenTimeline.Real);
        if (imageOn is not null) imageOn.Color = spriteToggle;
    }
}
