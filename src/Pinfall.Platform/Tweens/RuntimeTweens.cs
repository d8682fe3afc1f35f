using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tweens;

/// <summary>
/// The animations of a runtime, those of its transforms (made on the runtime's
/// <see cref="TweenEngine"/> with the transform as target), and the chainable settings of any tween,
/// e.g. <c>transform.MoveTo(p, 0.3f).SetEase(Ease.Linear).OnComplete(done)</c>, each returning the
/// tween itself, keeping its type. Positions are in world units, angles in degrees, durations in
/// seconds (typically 0.1 to 1).
/// </summary>
public static class RuntimeTweens
{
    extension(GameRuntime runtime)
    {
        /// <summary>The running animations; made on first use, and from then on advanced by the frame loop.</summary>
        public TweenEngine Tweens => runtime.GetService(Create);
    }

    /// <summary>Moves the world position to <paramref name="position"/>.</summary>
    public static ValueTween<Vector3> MoveTo(this Transform transform, Vector3 position, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Guard.Finite(position, nameof(position));
        return Vector(transform, () => transform.Position, v => transform.Position = v, position, duration);
    }

    /// <summary>Moves the position relative to the parent to <paramref name="localPosition"/>.</summary>
    public static ValueTween<Vector3> LocalMoveTo(this Transform transform, Vector3 localPosition, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Guard.Finite(localPosition, nameof(localPosition));
        return Vector(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, localPosition, duration);
    }

    /// <summary>Turns the world rotation to <paramref name="rotation"/>, always the shortest way.</summary>
    public static ValueTween<Quaternion> RotateTo(this Transform transform, Quaternion rotation, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        CheckRotation(rotation, nameof(rotation));
        return transform.Object.Runtime.Tweens.Create(
            transform, () => transform.Rotation, q => transform.Rotation = q, Quaternion.Normalize(rotation), duration, Interpolation.Lerp);
    }

    /// <summary>Turns the world rotation to Euler angles <paramref name="degrees"/> (see <see cref="EulerAngles"/>), the shortest way.</summary>
    public static ValueTween<Quaternion> RotateTo(this Transform transform, Vector3 degrees, float duration)
    {
        Guard.Finite(degrees, nameof(degrees));
        return transform.RotateTo(EulerAngles.ToQuaternion(degrees), duration);
    }

    /// <summary>Turns the rotation relative to the parent to <paramref name="localRotation"/>, the shortest way.</summary>
    public static ValueTween<Quaternion> LocalRotateTo(this Transform transform, Quaternion localRotation, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        CheckRotation(localRotation, nameof(localRotation));
        return transform.Object.Runtime.Tweens.Create(
            transform, () => transform.LocalRotation, q => transform.LocalRotation = q, Quaternion.Normalize(localRotation), duration, Interpolation.Lerp);
    }

    /// <summary>Turns the rotation relative to the parent to Euler angles <paramref name="degrees"/>, the shortest way.</summary>
    public static ValueTween<Quaternion> LocalRotateTo(this Transform transform, Vector3 degrees, float duration)
    {
        Guard.Finite(degrees, nameof(degrees));
        return transform.LocalRotateTo(EulerAngles.ToQuaternion(degrees), duration);
    }

    /// <summary>Scales the local scale to <paramref name="scale"/> (1 is natural size).</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform transform, Vector3 scale, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Guard.Finite(scale, nameof(scale));
        return Vector(transform, () => transform.LocalScale, v => transform.LocalScale = v, scale, duration);
    }

    /// <summary>Scales the local scale to <paramref name="scale"/> on every axis (1 is natural size).</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform transform, float scale, float duration) =>
        transform.ScaleTo(new Vector3(scale), duration);

    /// <summary>
    /// Shakes the local position in the xy plane by up to <paramref name="strength"/> world units (typically 0.1 to 0.5)
    /// and ends exactly where it started; see the Vector3 overload for the other settings.
    /// </summary>
    public static Tweener ShakePosition(this Transform transform, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> world units per axis (z 0: in the xy plane)
    /// through <paramref name="vibrato"/> swings (typically 10), each heading within <paramref name="randomness"/>
    /// degrees (0 to 180, typically 90) of the way back; <paramref name="snapping"/> cuts offsets to whole units;
    /// <paramref name="fadeOut"/> lets the swings die down to nothing at the end. It ends exactly where it started.
    /// </summary>
    public static Tweener ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Guard.NotNegative(duration, nameof(duration));
        Guard.NotNegative(strength.X, nameof(strength));
        Guard.NotNegative(strength.Y, nameof(strength));
        Guard.NotNegative(strength.Z, nameof(strength));
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "a shake needs at least 1 swing");
        if (!(randomness is >= 0f and <= 180f)) throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "randomness is 0 to 180 degrees");
        var tweens = transform.Object.Runtime.Tweens;
        return tweens.Register(new ShakeTween(tweens, transform, duration, strength, vibrato, randomness, snapping, fadeOut));
    }

    /// <summary>Sets the easing curve; <see cref="Easing.Default"/> when none is set.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "not a known ease");
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> (typically 0 to 2) before playing, again on each restart; set before it starts.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        Guard.NotNegative(seconds, nameof(seconds));
        tween.ApplyDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (1 by default, -1 forever) of <paramref name="type"/>; set before it starts.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (count is 0 or < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "loops are -1 (forever) or at least 1");
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "not a known loop type");
        tween.ApplyLoops(count, type);
        return tween;
    }

    /// <summary>With false the tween survives its end, to be replayed with <see cref="Tween.Restart"/>; true (killed at its end) by default.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Chooses the time it advances on: <see cref="TweenTimeline.Frame"/> by default.</summary>
    public static T SetTimeline<T>(this T tween, TweenTimeline timeline) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!Enum.IsDefined(timeline)) throw new ArgumentOutOfRangeException(nameof(timeline), timeline, "not a known timeline");
        tween.Timeline = timeline;
        return tween;
    }

    /// <summary>Pauses (true) or plays (false) the tween; a tween built paused waits for Play or Restart.</summary>
    public static T SetPaused<T>(this T tween, bool paused) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (paused) tween.Pause();
        else tween.Play();
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> each time the tween reaches its end; replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(action);
        tween.CompleteAction = action;
        return tween;
    }

    private static ValueTween<Vector3> Vector(Transform transform, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        transform.Object.Runtime.Tweens.Create(transform, getter, setter, end, duration, Interpolation.Lerp);

    private static void CheckRotation(Quaternion rotation, string name)
    {
        var lengthSquared = rotation.LengthSquared();
        if (!float.IsFinite(lengthSquared) || lengthSquared < 1e-12f)
            throw new ArgumentOutOfRangeException(name, rotation, "must be a finite rotation of non-zero length");
    }

    private static TweenEngine Create(GameRuntime runtime)
    {
        var engine = new TweenEngine(runtime.Random, runtime.Log);
        runtime.AnimationStep = engine;
        return engine;
    }
}
