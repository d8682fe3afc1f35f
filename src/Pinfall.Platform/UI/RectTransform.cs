using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;

namespace Pinfall.Platform.UI;

/// <summary>
/// Places a widget inside its parent's rectangle, in canvas units with y up. The anchors pick a point
/// or a stretch of the parent's rectangle (0..1 on each axis); the anchored position moves the pivot
/// from the anchors' point; the size delta is added to the stretch of the anchors (with both anchors
/// on one point it is the size). The object's local scale and rotation about z act about the pivot,
/// on the widget and everything under it; its local position is not used.
/// </summary>
public sealed class RectTransform : UIBehaviour
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle, each axis 0 to 1 (0.5, 0.5: the centre).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = Guard.Fraction(value, nameof(AnchorMin));
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle, each axis 0 to 1 (0.5, 0.5: the centre).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = Guard.Fraction(value, nameof(AnchorMax));
    }

    /// <summary>The point of the widget that the anchored position places and that scaling keeps still, as a fraction of its size (0.5, 0.5: the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = Guard.Finite(value, nameof(Pivot));
    }

    /// <summary>Where the pivot sits relative to the anchors' point, in canvas units (0, 0).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = Guard.Finite(value, nameof(AnchoredPosition));
    }

    /// <summary>Size added to the stretch between the anchors, in canvas units: the size itself when they meet (100 × 100); negative insets a stretched widget.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = Guard.Finite(value, nameof(SizeDelta));
    }

    /// <summary>
    /// The widget's rectangle in canvas units (y up, from the canvas's lower-left corner), before
    /// scale and rotation, as of the canvas's last layout: in each frame's updates and before drawing,
    /// or at once through <see cref="UI.Canvas.UpdateLayout"/>.
    /// </summary>
    public Rect Rect { get; private set; }

    /// <summary>The canvas this widget was laid out in last, or null when it is in none.</summary>
    public Canvas? Canvas { get; internal set; }

    internal RectTransform? ParentNode { get; private set; }

    internal Transform? BuiltParent { get; private set; }

    internal CanvasGroup? Group { get; set; }

    /// <summary>The button on this widget's own object, whose press feedback scales and darkens it.</summary>
    internal UIButton? OwnButton { get; set; }

    /// <summary>The nearest button on this widget or above it, which a press on it goes to.</summary>
    internal UIButton? Button { get; set; }

    /// <summary>Widget space (its rectangle's frame) to canvas space, scale and rotation included.</summary>
    internal Matrix3x2 ToCanvas { get; private set; }

    internal float Alpha { get; private set; }

    /// <summary>How far towards black its colours are drawn: 0 as they are.</summary>
    internal float Darken { get; private set; }

    internal bool Interactable { get; private set; }

    internal bool BlocksRaycasts { get; private set; }

    /// <summary>The rectangle these anchors, pivot, position and size give inside <paramref name="parent"/>.</summary>
    public Rect PlaceIn(Rect parent)
    {
        var low = parent.Min + _anchorMin * parent.Size;
        var stretch = (parent.Min + _anchorMax * parent.Size) - low;
        var size = Vector2.Max(stretch + _sizeDelta, Vector2.Zero);
        var pivot = low + stretch * _pivot + _anchoredPosition;
        var min = pivot - _pivot * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>True when screen pixel <paramref name="screenPixels"/> (top-left origin, as the pointer reports) falls on the widget as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screenPixels) =>
        Canvas is { } canvas && canvas.TryScreenToCanvas(screenPixels, out var point) && Contains(point);

    internal void Join(Canvas canvas, RectTransform? parent, UIButton? buttonAbove)
    {
        Canvas = canvas;
        ParentNode = parent;
        BuiltParent = Transform.Parent;
        Group = null;
        OwnButton = null;
        Button = buttonAbove;
    }

    /// <summary>Lays the widget out in its parent node, which is laid out already, or in <paramref name="root"/>.</summary>
    internal void Layout(Rect root)
    {
        var parent = ParentNode;
        Rect = PlaceIn(parent?.Rect ?? root);
        var pivot = Rect.Min + _pivot * Rect.Size;
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y) * (OwnButton?.FeedbackScale ?? 1f);
        var turn = Matrix4x4.CreateFromQuaternion(Transform.LocalRotation);
        var local = new Matrix3x2(turn.M11 * scale.X, turn.M12 * scale.X, turn.M21 * scale.Y, turn.M22 * scale.Y, 0f, 0f);
        ToCanvas = Matrix3x2.CreateTranslation(-pivot) * local * Matrix3x2.CreateTranslation(pivot) * (parent?.ToCanvas ?? Matrix3x2.Identity);
        Alpha = (parent?.Alpha ?? 1f) * (Group?.Alpha ?? 1f);
        Darken = 1f - (1f - (parent?.Darken ?? 0f)) * (1f - (OwnButton?.FeedbackDarken ?? 0f));
        Interactable = (parent?.Interactable ?? true) && (Group?.Interactable ?? true);
        BlocksRaycasts = (parent?.BlocksRaycasts ?? true) && (Group?.BlocksRaycasts ?? true);
    }

    /// <summary>True when <paramref name="canvasPoint"/> falls on the widget as drawn, scale and rotation included.</summary>
    internal bool Contains(Vector2 canvasPoint) =>
        Matrix3x2.Invert(ToCanvas, out var toWidget) && Rect.Contains(Vector2.Transform(canvasPoint, toWidget));

    /// <summary>
    /// Moves the anchored position to <paramref name="position"/> (canvas units; a panel sliding in from
    /// off screen) over <paramref name="duration"/> seconds (typically 0.1 to 0.5), on the runtime's
    /// <see cref="TweenEngine"/> with this widget as target; a widget that must move while the game is
    /// paused goes on <see cref="TweenTimeline.Real"/>. A caption pops by scaling its transform instead, about its pivot.
    /// </summary>
    public ValueTween<Vector2> AnchoredPositionTo(Vector2 position, float duration) =>
        Runtime.Tweens.To(this, () => AnchoredPosition, v => AnchoredPosition = v, position, duration);
}
