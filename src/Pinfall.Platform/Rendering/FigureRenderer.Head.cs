/*
 * Draws a cartoon figure's head from flat vector shapes that turn with the facing. Head paints
 * back to front: skull, eyes, nose, mouth, then hair, so later shapes cover earlier ones. OnHead
 * places each facial feature on a sphere, and the resulting depth decides whether it is drawn. The
 * pose picks the eye and mouth expression, while _look supplies colours and styles. Curves and
 * polygons are built in the shared _scratch buffer, so each helper must fill it and submit its
 * shape before another helper runs.
 */
using System.Collections.Immutable;
using System.Numerics;

namespace Pinfall.Platform.Rendering;

public sealed partial class FigureRenderer
{
    /// <summary>
    /// Degrees for OnHead: azimuth is mirrored for the two eyes, and a negative elevation lies
    /// below the middle of the head.
    /// </summary>
    private const float EyeAzimuth = 28f, EyeElevation = 4f, MouthElevation = -32f, NoseElevation = -12f;

    // Features sit a little inside the head's outline, so a profile still shows the whole eye.
    private const float FaceSpread = HeadRadius * 0.78f;

    // Fan triangles (0, i, i + 1): the first (n − 2) × 3 entries cover any convex polygon of n points.
    private static readonly ImmutableArray<int> Fan = [.. MakeFan(16)];

    private static readonly Color MouthDark = Color.Parse("#7A2630");

    /// <summary>A point on the head's sphere (degrees round from the nose and up) as seen: screen offset in head radii, and depth (below 0 faces the viewer).</summary>
    private static (Vector2 Offset, float Depth) OnHead(float azimuth, float elevation, Facing facing)
    {
        var a = azimuth * DegToRad;
        var e = elevation * DegToRad;
        // The cosine of the elevation narrows the circle a feature travels on as it nears the top
        // or bottom. The mouth at −32° sits at height −0.53 and swings through a radius of only
        // 0.85.
        var x = MathF.Sin(a) * MathF.Cos(e);
        var z = MathF.Cos(a) * MathF.Cos(e);
        return (new Vector2(facing.ScreenX(x, z), MathF.Sin(e)), facing.Depth(x, z));
    }

    private void Head(DrawList list, in Matrix3x2 head, Vector2 center, in FigurePose pose, Facing facing, float outline)
    {
        // The translation comes first in the product, so the centre is in the head's own space and
        // turns and scales with it.
        var at = Matrix3x2.CreateTranslation(center) * head;
        var style = CartoonStyle.Shaded(_look.Skin, 0.06f).WithoutShadow() with { OutlineWidth = outline };
        list.Ellipse(at, new Vector2(HeadRadius, HeadRadius * 0.96f), style);
        var (_, faceDepth) = OnHead(0f, 0f, facing);
        // Tests the point straight ahead on the face. Up to 0.35 the face is still attempted, and
        // the features drop out by their own stricter limits: nose 0.2, mouth 0.15, eyes 0.1.
        if (faceDepth > 0.35f)
        {
            // Seen from behind: the hair covers the head.
            if (_look.HairStyle != HairStyle.None) list.Ellipse(at, new Vector2(HeadRadius, HeadRadius * 0.96f), Outlined(_look.Hair, outline));
            return;
        }

        Eyes(list, at, pose, facing);
        Nose(list, at, facing);
        Mouth(list, at, pose, facing);
        Hair(list, at, facing, outline);
    }

    private void Eyes(DrawList list, in Matrix3x2 at, in FigurePose pose, Facing facing)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var (offset, depth) = OnHead(side * EyeAzimuth, EyeElevation, facing);
            // Each eye is tested alone, so in a turned head the far one can vanish while the near
            // one stays.
            if (depth > 0.1f) continue;
            // Foreshortened as it turns away towards the head's edge.
            var squash = Math.Clamp(MathF.Sqrt(MathF.Max(0f, 1f - offset.X * offset.X)), 0.3f, 1f);
            // The shift applies before the head's matrix, so Eye can draw around its own origin.
            var eye = Matrix3x2.CreateTranslation(offset * FaceSpread) * at;
            Eye(list, eye, squash, pose.Eyes, facing);
        }
    }

    private void Eye(DrawList list, in Matrix3x2 eye, float squash, EyeState state, Facing facing)
    {
        var r = HeadRadius;
        var ink = ShapeStyle.Flat(CartoonStyle.OutlineColor);
        var line = r * 0.07f;
        // These three expressions are plain strokes that replace the whole eye, so they return
        // before the look's eye style is consulted. A negative rise sags for closed lids, a
        // positive one arches for a happy eye.
        switch (state)
        {
            case EyeState.Closed:
                Arc(list, eye, r * 0.17f * squash, -r * 0.05f, line, ink);
                return;
            case EyeState.Happy:
                Arc(list, eye, r * 0.17f * squash, r * 0.09f, line, ink);
                return;
            case EyeState.Cross:
                Cross(list, eye, r * 0.13f, squash, line, ink);
                return;
        }

        var wide = state == EyeState.Wide ? 1.2f : 1f;
        // Pupils slide the way the figure faces and sit slightly low. The slide shrinks with
        // squash to suit the narrowed eye.
        var look = new Vector2(facing.Sin * r * 0.07f * squash, -r * 0.02f);
        switch (_look.Eyes)
        {
            case EyeStyle.Dot:
                list.Ellipse(eye, new Vector2(r * 0.09f * squash, r * 0.13f) * wide, ShapeStyle.Flat(_look.PupilColor));
                break;
            case EyeStyle.Staring:
                list.Ellipse(eye, new Vector2(r * 0.17f * squash, r * 0.19f) * wide, OutlinedThin(_look.EyeColor));
                list.Circle(Matrix3x2.CreateTranslation(look) * eye, r * 0.05f, ShapeStyle.Flat(_look.PupilColor));
                break;
            default:
                list.Ellipse(eye, new Vector2(r * 0.19f * squash, r * 0.25f) * wide, OutlinedThin(_look.EyeColor));
                // Dividing by wide shrinks the pupil while the white grows: at 1.2 its height
                // factor falls from 0.14 to about 0.117, which strengthens the startled look.
                list.Ellipse(Matrix3x2.CreateTranslation(look) * eye, new Vector2(r * 0.11f * squash, r * 0.14f) / wide, ShapeStyle.Flat(_look.PupilColor));
                list.Circle(Matrix3x2.CreateTranslation(look + new Vector2(r * 0.04f, r * 0.05f)) * eye, r * 0.035f, ShapeStyle.Flat(Color.White));
                break;
        }
    }

    private void Nose(DrawList list, in Matrix3x2 at, Facing facing)
    {
        var (offset, depth) = OnHead(0f, NoseElevation, facing);
        if (depth > 0.2f) return;
        // Spread a tenth further than the other features, so the nose sticks out in profile. At
        // offset 1 it reaches 0.858 + 0.09 = 0.948 head radii, still inside the outline.
        var nose = Matrix3x2.CreateTranslation(offset * (FaceSpread * 1.1f)) * at;
        list.Ellipse(nose, new Vector2(HeadRadius * 0.09f, HeadRadius * 0.08f), ShapeStyle.Flat(_look.Skin.Shade(-0.15f)));
    }

    private void Mouth(DrawList list, in Matrix3x2 at, in FigurePose pose, Facing facing)
    {
        var (offset, depth) = OnHead(0f, MouthElevation, facing);
        if (depth > 0.15f) return;
        var squash = Math.Clamp(MathF.Sqrt(MathF.Max(0f, 1f - offset.X * offset.X)), 0.35f, 1f);
        var mouth = Matrix3x2.CreateTranslation(offset * FaceSpread) * at;
        var r = HeadRadius;
        var ink = ShapeStyle.Flat(CartoonStyle.OutlineColor);
        var width = r * 0.24f * squash;
        switch (pose.Mouth)
        {
            case MouthState.Smile:
                Arc(list, mouth, width, -r * 0.08f, r * 0.065f, ink);
                break;
            case MouthState.Frown:
                Arc(list, mouth, width * 0.8f, r * 0.06f, r * 0.06f, ink);
                break;
            case MouthState.Open:
                list.Ellipse(mouth, new Vector2(r * 0.1f * squash, r * 0.12f), OutlinedThin(MouthDark));
                break;
            case MouthState.Grin:
                Grin(list, mouth, width * 1.15f, r * 0.16f);
                break;
            // Any state not named above gets the zigzag.
            default:
                Zigzag(list, mouth, width, r * 0.03f, r * 0.05f, ink);
                break;
        }
    }

    private void Hair(DrawList list, in Matrix3x2 at, Facing facing, float outline)
    {
        if (_look.HairStyle == HairStyle.None) return;
        var radius = HeadRadius * 1.04f;
        var style = Outlined(_look.Hair, outline);
        var s = facing.Sin;
        if (_look.HairStyle == HairStyle.Spiky)
        {
            // Spikes go down before the cap, which then hides their bases. Facing the viewer (s =
            // 0) they stand at 65°, 90° and 115°.
            for (var i = 0; i < 3; i++) Spike(list, at, 65f + 25f * i + 20f * s, radius, outline);
        }

        // A cap above the eyes, and in side views a piece over the back of the head that grows as the face turns away.
        HairPiece(list, at, 90f - 15f * s, 68f, radius, style);
        var back = MathF.Abs(s) * 78f;
        // Skips slivers: the piece appears once |s| passes about 0.1, on the side opposite the
        // face.
        if (back > 8f) HairPiece(list, at, s >= 0f ? 180f : 0f, back, radius, style);
    }

    /// <summary>A circular segment of the head: the arc of <paramref name="halfAngle"/> either side of <paramref name="centerAngle"/> closed by its chord.</summary>
    private void HairPiece(DrawList list, in Matrix3x2 at, float centerAngle, float halfAngle, float radius, in ShapeStyle style)
    {
        const int Points = 12;
        for (var i = 0; i < Points; i++)
        {
            // Dividing by Points − 1 puts points on both ends of the arc. The polygon's closing
            // edge forms the chord.
            var angle = (centerAngle - halfAngle + 2f * halfAngle * i / (Points - 1)) * DegToRad;
            _scratch[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.96f) * radius;
        }

        list.Polygon(at, _scratch.AsSpan(0, Points), Fan.AsSpan(0, (Points - 2) * 3), style);
    }

    private void Spike(DrawList list, in Matrix3x2 at, float angle, float radius, float outline)
    {
        var a = angle * DegToRad;
        var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var across = new Vector2(-direction.Y, direction.X) * (radius * 0.22f);
        // The base lies at 0.8 of the hair radius, inside the head, and the tip at 1.3, outside
        // it.
        _scratch[0] = direction * (radius * 0.8f) - across;
        _scratch[1] = direction * (radius * 1.3f);
        _scratch[2] = direction * (radius * 0.8f) + across;
        list.Polygon(at, _scratch.AsSpan(0, 3), Fan.AsSpan(0, 3), Outlined(_look.Hair, outline));
    }

    /// <summary>
    /// Head does not call this, so the caller's order decides what the long hair lies behind. It
    /// shifts against the facing and hangs below the head's centre.
    /// </summary>
    private void LongHair(DrawList list, in Matrix3x2 head, Vector2 center, Facing facing, float outline)
    {
        var width = HeadRadius * (1.6f + 0.35f * facing.Front);
        var length = HeadRadius * 1.9f;
        var at = new Vector2(center.X - facing.Sin * HeadRadius * 0.35f, center.Y - length * 0.35f);
        list.RoundedBox(Matrix3x2.CreateTranslation(at) * head, new Vector2(width, length), width * 0.45f, Outlined(_look.Hair.Shade(-0.08f), outline));
    }

    private void Grin(DrawList list, in Matrix3x2 mouth, float width, float depth)
    {
        const int Points = 9;
        for (var i = 0; i < Points; i++)
        {
            var a = MathF.PI * i / (Points - 1);
            // Traces the lower half of an ellipse, raised by 0.35 of the depth, so the flat top
            // sits above the mouth's origin and the bottom at −0.65 of the depth.
            _scratch[i] = new Vector2(MathF.Cos(a) * width, -MathF.Sin(a) * depth + depth * 0.35f);
        }

        list.Polygon(mouth, _scratch.AsSpan(0, Points), Fan.AsSpan(0, (Points - 2) * 3), OutlinedThin(MouthDark));
    }

    /// <summary>A curve through (−w, 0), (0, <paramref name="rise"/>) and (w, 0): a smile when the rise is below 0.</summary>
    private void Arc(DrawList list, in Matrix3x2 at, float halfWidth, float rise, float thickness, in ShapeStyle ink)
    {
        const int Points = 5;
        for (var i = 0; i < Points; i++)
        {
            // The float divisor avoids integer division. t takes −1, −0.5, 0, 0.5, 1, giving
            // heights of 0, 0.75, 1, 0.75 and 0 times the rise.
            var t = i / (Points - 1f) * 2f - 1f;
            _scratch[i] = new Vector2(t * halfWidth, rise * (1f - t * t));
        }

        list.Polyline(at, _scratch.AsSpan(0, Points), thickness, closed: false, ink);
    }

    private void Cross(DrawList list, in Matrix3x2 at, float size, float squash, float thickness, in ShapeStyle ink)
    {
        _scratch[0] = new Vector2(-size * squash, -size);
        _scratch[1] = new Vector2(size * squash, size);
        list.Polyline(at, _scratch.AsSpan(0, 2), thickness, closed: false, ink);
        // Reuses the same two slots for the second stroke, which relies on Polyline having
        // finished with the span when it returned.
        _scratch[0] = new Vector2(-size * squash, size);
        _scratch[1] = new Vector2(size * squash, -size);
        list.Polyline(at, _scratch.AsSpan(0, 2), thickness, closed: false, ink);
    }

    private void Zigzag(DrawList list, in Matrix3x2 at, float halfWidth, float height, float thickness, in ShapeStyle ink)
    {
        const int Points = 5;
        for (var i = 0; i < Points; i++) _scratch[i] = new Vector2((i / (Points - 1f) * 2f - 1f) * halfWidth, i % 2 == 0 ? 0f : height);
        list.Polyline(at, _scratch.AsSpan(0, Points), thickness, closed: false, ink);
    }

    /// <summary>
    /// Scales with the figure's height: at height 3 the line is 0.3 of the standard outline width.
    /// </summary>
    private ShapeStyle OutlinedThin(Color fill) => Outlined(fill, CartoonStyle.OutlineWidth * 0.1f * _height);

    private static int[] MakeFan(int points)
    {
        // A polygon of n points splits into n − 2 triangles around point 0; four points give 0, 1,
        // 2 and 0, 2, 3. Sixteen points bound what callers can slice, and the largest shape here
        // uses 12.
        var fan = new int[(points - 2) * 3];
        for (var i = 0; i < points - 2; i++)
        {
            fan[i * 3] = 0;
            fan[i * 3 + 1] = i + 1;
            fan[i * 3 + 2] = i + 2;
        }

        return fan;
    }
}
