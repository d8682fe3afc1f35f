using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Rendering;

public sealed partial class FigureRenderer
{
    // Proportions in figure heights (the whole figure is 1 tall): a big head on a short body.
    private const float ThighLength = 0.17f, ShinLength = 0.16f, LegWidth = 0.095f, HipSpan = 0.065f;
    private const float TorsoHeight = 0.23f, TorsoFront = 0.29f, TorsoSide = 0.2f;
    private const float ArmLength = 0.25f, ArmWidth = 0.078f, ShoulderSpan = 0.125f, HandRadius = 0.05f;
    private const float NeckToHead = 0.19f, HeadRadius = 0.21f;
    private const float ShoeHeight = 0.032f;
    // Spiked hair and caps reach this far past the head's outline.
    private const float HairAllowance = 0.06f;
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>
    /// Corner buffer reused by the polygon methods to avoid allocating per draw. DrawList.Polygon
    /// copies the points, so it may be overwritten straight after the call.
    /// </summary>
    private readonly Vector2[] _scratch = new Vector2[16];

    /// <summary>Facing of one draw: the yaw's sine (−1 left … 1 right) and cosine (−1 towards the viewer … 1 away).</summary>
    private readonly record struct Facing(float Sin, float Cos)
    {
        /// <summary>
        /// 1 when facing straight towards or away from the viewer, 0 in profile; it widens the
        /// torso.
        /// </summary>
        public float Front => MathF.Abs(Cos);

        /// <summary>The side the figure falls towards when it topples backwards.</summary>
        public float Back => Sin >= 0f ? 1f : -1f;

        /// <summary>Screen x of a point <paramref name="x"/> to the figure's right and <paramref name="z"/> ahead of it.</summary>
        public float ScreenX(float x, float z) => x * Cos + z * Sin;

        /// <summary>Depth of that point: below 0 is nearer the viewer than the figure's middle.</summary>
        public float Depth(float x, float z) => -x * Sin + z * Cos;
    }

    /// <summary>The box the figure stands in, in world units: a head's width with its hair, and its height above its object's position (about 1.6 by 3.2 for a 3-unit figure).</summary>
    public (Vector2 Min, Vector2 Max) StandingBounds()
    {
        var position = Transform.Position;
        var scale = Transform.LossyScale;
        var halfWidth = (HeadRadius + HairAllowance) * _height * MathF.Abs(scale.X);
        var height = (1f + HairAllowance) * _height * MathF.Abs(scale.Y);
        return (new Vector2(position.X - halfWidth, position.Y), new Vector2(position.X + halfWidth, position.Y + height));
    }

    /// <inheritdoc />
    internal override void Draw(DrawList list)
    {
        // Only yaw and roll are used: yaw selects the view of the figure, roll turns it on the
        // screen.
        var euler = EulerAngles.FromQuaternion(Transform.Rotation);
        var facing = new Facing(MathF.Sin(euler.Y * DegToRad), MathF.Cos(euler.Y * DegToRad));
        var position = Transform.Position;
        var scale = Transform.LossyScale;
        // Row vectors apply the factors left to right: scale, turn, then move. A negative x scale
        // does not mirror the figure, since left and right come from the yaw.
        var root = Matrix3x2.CreateScale(_height * MathF.Abs(scale.X), _height * scale.Y)
                   * Matrix3x2.CreateRotation(euler.Z * DegToRad)
                   * Matrix3x2.CreateTranslation(position.X, position.Y);
        // Outline width is multiplied by the figure's height here, unlike shape sizes, which are
        // left to the root frame.
        var outline = CartoonStyle.OutlineWidth * 0.2f * _height;
        var pose = _pose;

        // Uses root rather than body, so the shadow stays on the ground while the figure topples.
        GroundShadow(list, root);
        var body = Matrix3x2.CreateRotation(facing.Back * pose.Tilt * DegToRad) * root;
        // The hip is worked out from the legs, so the pose's knees and flexion decide how low the
        // figure sits.
        var hip = new Vector2(0f, PlantedHipHeight(pose, facing) + pose.Bob);
        // The sine's sign makes the lean go forward for both facings, and its size fades the lean
        // out as the figure turns to the viewer.
        var upper = Matrix3x2.CreateRotation(-facing.Sin * pose.Lean * DegToRad, hip) * body;
        var shoulderY = hip.Y + TorsoHeight;
        var head = Matrix3x2.CreateRotation(-facing.Sin * pose.Nod * DegToRad, new Vector2(0f, shoulderY)) * upper;
        var headCenter = new Vector2(facing.Sin * 0.02f, shoulderY + NeckToHead);

        // Long hair goes first so that the body covers it.
        if (_look.HairStyle == HairStyle.Long) LongHair(list, head, headCenter, facing, outline);
        var nearLeg = facing.Depth(HipSpan, 0f) <= 0f ? 0 : 1;
        Leg(list, body, hip, 1 - nearLeg, far: true, pose, facing, outline);
        Leg(list, body, hip, nearLeg, far: false, pose, facing, outline);
        // A far arm goes behind the torso and any other arm over the head in the last loop. Both
        // loops use the same test, so each arm is drawn exactly once.
        for (var side = 0; side < 2; side++)
        {
            if (IsFarArm(side, facing)) Arm(list, upper, shoulderY, side, pose, facing, outline);
        }

        Torso(list, upper, hip, facing, outline);
        Head(list, head, headCenter, pose, facing, outline);
        for (var side = 0; side < 2; side++)
        {
            if (!IsFarArm(side, facing)) Arm(list, upper, shoulderY, side, pose, facing, outline);
        }
    }

    private static float SideSign(int side) => side == 0 ? 1f : -1f;

    /// <summary>
    /// The margin of 0.02 means an arm counts as far only when the yaw's sine exceeds 0.16 in size,
    /// about 9 degrees off head-on. Closer than that, both arms are drawn in front.
    /// </summary>
    private static bool IsFarArm(int side, Facing facing) => facing.Depth(SideSign(side) * ShoulderSpan, 0f) > 0.02f;

    /// <summary>The screen direction of a limb hanging down, swung forward by <paramref name="flex"/> and out by <paramref name="spread"/> degrees.</summary>
    private static Vector2 LimbDirection(float flex, float spread, float sideSign, Facing facing)
    {
        var f = flex * DegToRad;
        var s = spread * DegToRad;
        var x = sideSign * MathF.Sin(s);
        var down = MathF.Cos(s);
        // The result is shorter than 1 when the limb points partly along the line of sight. Flex
        // 90 in right profile gives (1, 0), but facing the viewer it shrinks to almost nothing. A
        // spread of 150 gives y = 0.87, an arm held up.
        return new Vector2(facing.ScreenX(x, down * MathF.Sin(f)), -down * MathF.Cos(f));
    }

    /// <summary>Hip height that keeps the lower foot on the ground, whatever the knees do.</summary>
    private static float PlantedHipHeight(in FigurePose pose, Facing facing)
    {
        // Feet are measured from a hip at zero. Straight legs reach -0.33, giving a hip height of
        // 0.032 + 0.33 = 0.362.
        var lowest = 0f;
        for (var side = 0; side < 2; side++)
        {
            var (_, foot) = LegJoints(Vector2.Zero, side, pose, facing);
            lowest = MathF.Min(lowest, foot.Y);
        }

        return ShoeHeight - lowest;
    }

    /// <summary>
    /// Serves both the hip height and the drawing of the legs, so the foot that is planted is the
    /// foot that is drawn.
    /// </summary>
    private static (Vector2 Knee, Vector2 Foot) LegJoints(Vector2 hip, int side, in FigurePose pose, Facing facing)
    {
        var sign = SideSign(side);
        var flex = side == 0 ? pose.LegFlex0 : pose.LegFlex1;
        var knee = side == 0 ? pose.Knee0 : pose.Knee1;
        var top = hip + new Vector2(facing.ScreenX(sign * HipSpan, 0f), 0f);
        var kneeAt = top + LimbDirection(flex, pose.LegSpread, sign, facing) * ThighLength;
        // The shin's angle is the thigh's less the knee's bend, with the same sideways spread.
        return (kneeAt, kneeAt + LimbDirection(flex - knee, pose.LegSpread, sign, facing) * ShinLength);
    }

    private void GroundShadow(DrawList list, in Matrix3x2 root)
    {
        var style = new ShapeStyle { Shadow = CartoonStyle.ShadowColor, ShadowSoftness = 0.04f * _height };
        list.Ellipse(Matrix3x2.CreateTranslation(0f, 0.005f) * root, new Vector2(0.17f, 0.03f), style);
    }

    private void Leg(DrawList list, in Matrix3x2 body, Vector2 hip, int side, bool far, in FigurePose pose, Facing facing, float outline)
    {
        var (knee, foot) = LegJoints(hip, side, pose, facing);
        // Must equal the hip joint that LegJoints starts from, or the thigh would no longer meet
        // the pelvis at the right place.
        var top = hip + new Vector2(facing.ScreenX(SideSign(side) * HipSpan, 0f), 0f);
        var cloth = Shade(_look.Outfit == Outfit.Dress ? _look.Skin : _look.Trousers, far);
        Limb(list, body, top, knee, LegWidth, Outlined(cloth, outline));
        Limb(list, body, knee, foot, LegWidth * 0.92f, Outlined(cloth, outline));
        var toe = new Vector2(foot.X + facing.Sin * 0.03f, foot.Y);
        // The shoe lengthens from a radius of 0.05 head-on to 0.08 in profile, and its centre
        // shifts towards the toes.
        var shoe = new Vector2(0.05f + 0.03f * MathF.Abs(facing.Sin), ShoeHeight);
        list.Ellipse(Matrix3x2.CreateTranslation(toe) * body, shoe, Outlined(Shade(_look.Shoes, far), outline));
    }

    private void Arm(DrawList list, in Matrix3x2 upper, float shoulderY, int side, in FigurePose pose, Facing facing, float outline)
    {
        var sign = SideSign(side);
        var flex = side == 0 ? pose.ArmFlex0 : pose.ArmFlex1;
        var spread = side == 0 ? pose.ArmSpread0 : pose.ArmSpread1;
        var shoulder = new Vector2(facing.ScreenX(sign * ShoulderSpan, 0f), shoulderY - 0.035f);
        var direction = LimbDirection(flex, spread, sign, facing);
        // An arm pointing at the viewer would vanish; keep a stub so the hand stays in front of the body.
        var length = MathF.Max(direction.Length(), 0.3f);
        // The direction is normalised and its length applied separately, so the 0.3 minimum can
        // take effect: the shortest arm is 0.25 × 0.3 = 0.075.
        var hand = shoulder + Vector2.Normalize(direction) * (ArmLength * length);
        var far = IsFarArm(side, facing);
        Limb(list, upper, shoulder, hand, ArmWidth, Outlined(Shade(_look.Shirt, far), outline));
        list.Circle(Matrix3x2.CreateTranslation(hand) * upper, HandRadius, Outlined(Shade(_look.Skin, far), outline));
    }

    private void Torso(DrawList list, in Matrix3x2 upper, Vector2 hip, Facing facing, float outline)
    {
        // Blends from 0.2 in profile to 0.29 head-on; at a yaw of 45 degrees it is about 0.264.
        var width = TorsoSide + (TorsoFront - TorsoSide) * facing.Front;
        var shirt = CartoonStyle.Shaded(_look.Shirt, 0.08f).WithoutShadow() with { OutlineWidth = outline };
        if (_look.Outfit == Outfit.Dress)
        {
            var hem = hip.Y - 0.13f;
            // Half the hem's width: 0.225 head-on, 0.15 in profile.
            var flare = width * 0.5f + 0.05f + 0.03f * facing.Front;
            _scratch[0] = new Vector2(-width * 0.5f, hip.Y + TorsoHeight);
            _scratch[1] = new Vector2(-flare, hem);
            _scratch[2] = new Vector2(flare, hem);
            _scratch[3] = new Vector2(width * 0.5f, hip.Y + TorsoHeight);
            // Four corners, filled by two triangles. The return that follows leaves out waistband
            // and rags, so Torn does not alter a dress.
            list.Polygon(upper, _scratch.AsSpan(0, 4), Fan.AsSpan(0, 6), shirt);
            return;
        }

        var middle = new Vector2(0f, hip.Y + TorsoHeight * 0.5f);
        // The box is 0.05 taller than the torso, so it overlaps the waistband, which is drawn over
        // its lower edge.
        list.RoundedBox(Matrix3x2.CreateTranslation(middle) * upper, new Vector2(width, TorsoHeight + 0.05f), 0.07f, shirt);
        var waist = new Vector2(0f, hip.Y - 0.005f);
        list.RoundedBox(Matrix3x2.CreateTranslation(waist) * upper, new Vector2(width, 0.07f), 0.03f, Outlined(_look.Trousers, outline));
        if (_look.Torn) Rags(list, upper, hip, width, facing, shirt);
    }

    // Tatters hanging over the waistband and a rip that shows the skin.
    private void Rags(DrawList list, in Matrix3x2 upper, Vector2 hip, float width, Facing facing, in ShapeStyle shirt)
    {
        const int tatters = 4;
        var step = width / tatters;
        var top = hip.Y + 0.02f;
        for (var i = 0; i < tatters; i++)
        {
            var left = -width * 0.5f + i * step;
            _scratch[0] = new Vector2(left, top);
            // The tip's place and drop depend only on the index, so the tatters keep their shape
            // from frame to frame. Drops run 0.045, 0.065, 0.085, 0.045.
            _scratch[1] = new Vector2(left + step * (0.35f + 0.3f * (i & 1)), top - 0.045f - 0.02f * (i % 3));
            _scratch[2] = new Vector2(left + step, top);
            list.Polygon(upper, _scratch.AsSpan(0, 3), Fan.AsSpan(0, 3), shirt);
        }

        // Projected like a body point, so the rip moves across the shirt as the figure turns.
        var rip = new Vector2(facing.ScreenX(-0.05f, 0f) + facing.Sin * 0.03f, hip.Y + TorsoHeight * 0.62f);
        list.Ellipse(Matrix3x2.CreateRotation(0.5f) * Matrix3x2.CreateTranslation(rip) * upper, new Vector2(0.045f, 0.026f), shirt with { Fill = _look.Skin.Shade(-0.1f), FillBottom = _look.Skin.Shade(-0.25f) });
    }

    /// <summary>A capsule from <paramref name="a"/> to <paramref name="b"/>, round ends over both joints.</summary>
    private static void Limb(DrawList list, in Matrix3x2 frame, Vector2 a, Vector2 b, float width, in ShapeStyle style)
    {
        var along = b - a;
        var length = along.Length();
        // Turns a capsule that hangs straight down onto the limb's direction. A limb of almost no
        // length has no direction and stays upright.
        var angle = length > 1e-5f ? MathF.Atan2(along.X, -along.Y) : 0f;
        var transform = Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation((a + b) * 0.5f) * frame;
        // Adding the width to the length centres the round ends on the joints, so thigh and shin
        // meet without a gap at a bent knee.
        list.Capsule(transform, new Vector2(width, length + width), style);
    }

    /// <summary>
    /// Parts carry no shadow of their own; the ellipse on the ground stands for the whole body.
    /// </summary>
    private static ShapeStyle Outlined(Color fill, float outline) => CartoonStyle.Of(fill).WithoutShadow() with { OutlineWidth = outline };

    /// <summary>Limbs on the far side are a little darker, so the near ones read in front.</summary>
    private static Color Shade(Color color, bool far) => far ? color.Shade(-0.18f) : color;
}
