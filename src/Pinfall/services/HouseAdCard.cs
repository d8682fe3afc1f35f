using System.Globalization;
using System.Numerics;
using Pinfall.Platform.Input;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services.Ads;
using Pinfall.Platform.UI;
using Pinfall.Presentation;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Services;

/// <summary>
/// The house-ad network's advert: a full-window card about the game in which a pin slides out, a
/// boulder drops on a zombie and a star pops, over and over. A rewarded video counts down before its
/// close button appears; an interstitial can be closed at once. It counts real time, and the game's
/// time goes on under it.
/// </summary>
public sealed class HouseAdCard : Component, IAdCard
{
    // The little scene's timeline, in seconds of one loop.
    private const float PinStart = 0.6f, PinEnd = 0.9f, FallEnd = 1.35f, SquashEnd = 1.55f, StarEnd = 1.85f, Loop = 3.2f;
    private const float SquashedHeight = 0.35f;

    /// <summary>The card itself, hidden while no advert shows.</summary>
    public SceneObject? card;

    /// <summary>The countdown badge of a rewarded video.</summary>
    public SceneObject? countdown;

    public UIText? txtCountdown;

    /// <summary>The close button, shown when the countdown ends.</summary>
    public SceneObject? buttonClose;

    /// <summary>The line under the title, which says what the advert is for.</summary>
    public UIText? txtMessage;

    public string rewardedMessage = string.Empty;
    public string interstitialMessage = string.Empty;

    /// <summary>Seconds a rewarded video runs before it can be closed.</summary>
    public float rewardedSeconds = 5f;

    public RectTransform? pin;
    public RectTransform? boulder;
    public RectTransform? zombie;
    public RectTransform? star;

    /// <summary>How far the pin slides out, and the boulder's fall, in canvas units.</summary>
    public float pinTravel = 300f;
    public float fallDistance = 300f;

    private string[] _seconds = [];
    private Action? _closed;
    private float _remaining;
    private float _loopTime;
    private int _shownSecond = -1;
    private Vector2 _pinHome, _boulderHome;

    /// <summary>An advert is on the card.</summary>
    public bool IsShowing => _closed is not null;

    protected override void Awake()
    {
        // The countdown's texts are made once, so that counting allocates nothing.
        _seconds = new string[(int)MathF.Ceiling(rewardedSeconds) + 1];
        for (var i = 0; i < _seconds.Length; i++) _seconds[i] = i.ToString(CultureInfo.InvariantCulture);
        if (pin is not null) _pinHome = pin.AnchoredPosition;
        if (boulder is not null) _boulderHome = boulder.AnchoredPosition;
        card?.SetActive(false);
    }

    /// <inheritdoc />
    public void Show(AdFormat format, Action closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        _closed = closed;
        var rewarded = format == AdFormat.RewardedVideo;
        _remaining = rewarded ? rewardedSeconds : 0f;
        _loopTime = 0f;
        _shownSecond = -1;
        if (txtMessage is not null) txtMessage.Text = rewarded ? rewardedMessage : interstitialMessage;
        card?.SetActive(true);
        Count(0f);
        Animate(0f);
    }

    /// <summary>The close button: hides the card and tells the network, once.</summary>
    public void InteractClose()
    {
        if (_closed is not { } closed || _remaining > 0f) return;
        _closed = null;
        card?.SetActive(false);
        this.PlayAudioSound(SoundId.UIClick);
        closed();
    }

    // A card that goes while it shows an advert ends the advert, so the network never waits for a close that cannot come.
    protected override void OnDestroy()
    {
        if (_closed is not { } closed) return;
        _closed = null;
        closed();
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        var seconds = Runtime.Clock.RealDeltaTime;
        Count(seconds);
        Animate(seconds);
    }

    // The back key closes the advert once it may be closed. Late, so that the display, which leaves
    // its keys alone under an advert, has already let this press go by.
    protected override void LateUpdate()
    {
        if (IsShowing && Runtime.Keys.PressedThisFrame(Key.Escape)) InteractClose();
    }

    private void Count(float seconds)
    {
        _remaining = MathF.Max(0f, _remaining - seconds);
        var open = _remaining <= 0f;
        countdown?.SetActive(!open);
        buttonClose?.SetActive(open);
        var second = (int)MathF.Ceiling(_remaining);
        if (open || second == _shownSecond || txtCountdown is null) return;
        _shownSecond = second;
        txtCountdown.Text = _seconds[Math.Min(second, _seconds.Length - 1)];
    }

    private void Animate(float seconds)
    {
        _loopTime = (_loopTime + seconds) % Loop;
        var t = _loopTime;
        var pinOut = EaseIn(Phase(t, PinStart, PinEnd));
        var fall = EaseIn(Phase(t, PinEnd, FallEnd));
        var squash = Phase(t, FallEnd, SquashEnd);
        var pop = Phase(t, SquashEnd, StarEnd);
        if (pin is not null) pin.AnchoredPosition = _pinHome + new Vector2(pinTravel * pinOut, 0f);
        if (boulder is not null) boulder.AnchoredPosition = _boulderHome - new Vector2(0f, fallDistance * fall);
        if (zombie is not null) zombie.Transform.LocalScale = new Vector3(1f, 1f - (1f - SquashedHeight) * squash, 1f);
        if (star is not null) star.Transform.LocalScale = new Vector3(Overshoot(pop));
    }

    private static float Phase(float t, float start, float end) => Math.Clamp((t - start) / (end - start), 0f, 1f);

    private static float EaseIn(float x) => x * x;

    // Out-back easing: grows past full size and settles back, as the interface's captions pop.
    private static float Overshoot(float x)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        var u = x - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
