/*
 * Builds the pose a figure is drawn in as plain numbers, holding no state of its own, so the same
 * inputs give the same pose. For picks one formula by pose kind, feeds it either the state's
 * normalised time or game seconds, and bends idle and walking poses further when the look is
 * hunched. Lerp blends two finished poses, which gives a smooth change from one kind to another.
 * FigureRenderer.Draw turns the result into rotations and joint positions, so signs and units here
 * must match how it applies them.
 */
namespace Pinfall.Platform.Rendering;

/// <summary>Expression of a figure's eyes.</summary>
internal enum EyeState
{
    /// <summary>
    /// Being the zero value, this is what a pose gets when its formula leaves Eyes unset, as Walk
    /// does.
    /// </summary>
    Open,
    Closed,
    Happy,
    Wide,
    Cross,
}

/// <summary>Expression of a figure's mouth.</summary>
internal enum MouthState
{
    Smile,
    Grin,
    Open,
    Frown,
    Flat,
}

/// <summary>
/// A figure's pose as joint angles in degrees (0 hangs straight down; flexion swings a limb forward,
/// spread lifts it out to the side) and offsets in figure heights. Side 0 is the figure's right.
/// </summary>
internal struct FigurePose
{
    /// <summary>
    /// Turns the whole body about the ground point between the feet, towards the figure's back; 88
    /// is nearly flat.
    /// </summary>
    public float Tilt;
    /// <summary>
    /// Bends everything above the hip towards where the figure faces. It is scaled by the yaw's
    /// sine when drawn, so it does not show head-on.
    /// </summary>
    public float Lean;
    /// <summary>
    /// Turns the head about the shoulder line on top of Lean, so the two add up.
    /// </summary>
    public float Nod;
    /// <summary>
    /// Added to the hip height that plants the lower foot, so it moves the whole body, feet
    /// included.
    /// </summary>
    public float Bob;
    public float ArmFlex0, ArmFlex1, ArmSpread0, ArmSpread1;
    /// <summary>
    /// A knee angle is subtracted from its leg's flexion to give the shin's, so positive values
    /// fold the shin backwards. LegSpread is shared and mirrored for the two legs.
    /// </summary>
    public float LegFlex0, LegFlex1, LegSpread, Knee0, Knee1;
    public EyeState Eyes;
    public MouthState Mouth;

    /// <summary>
    /// Mixes angles as plain numbers, without wrapping or clamping t, so t outside 0 to 1
    /// overshoots. Expressions cannot be mixed and switch to b's at t = 0.5. A field added to the
    /// struct must be added here too, or it drops to zero during a blend.
    /// </summary>
    public static FigurePose Lerp(in FigurePose a, in FigurePose b, float t) => new()
    {
        Tilt = Mix(a.Tilt, b.Tilt, t),
        Lean = Mix(a.Lean, b.Lean, t),
        Nod = Mix(a.Nod, b.Nod, t),
        Bob = Mix(a.Bob, b.Bob, t),
        ArmFlex0 = Mix(a.ArmFlex0, b.ArmFlex0, t),
        ArmFlex1 = Mix(a.ArmFlex1, b.ArmFlex1, t),
        ArmSpread0 = Mix(a.ArmSpread0, b.ArmSpread0, t),
        ArmSpread1 = Mix(a.ArmSpread1, b.ArmSpread1, t),
        LegFlex0 = Mix(a.LegFlex0, b.LegFlex0, t),
        LegFlex1 = Mix(a.LegFlex1, b.LegFlex1, t),
        LegSpread = Mix(a.LegSpread, b.LegSpread, t),
        Knee0 = Mix(a.Knee0, b.Knee0, t),
        Knee1 = Mix(a.Knee1, b.Knee1, t),
        Eyes = t < 0.5f ? a.Eyes : b.Eyes,
        Mouth = t < 0.5f ? a.Mouth : b.Mouth,
    };

    /// <summary>The pose of <paramref name="kind"/> at <paramref name="cycle"/> (the state's normalised time) and <paramref name="seconds"/> of game time.</summary>
    public static FigurePose For(FigurePoseKind kind, float cycle, float seconds, float hunch)
    {
        // Walk, Dead and Crouch run on the state's cycle; the others run on seconds and so do not
        // depend on the state's length. An unlisted kind stands idle.
        var pose = kind switch
        {
            FigurePoseKind.Walk => Walk(cycle, hunch),
            FigurePoseKind.Fall => Fall(seconds),
            FigurePoseKind.Cheer => Cheer(seconds),
            FigurePoseKind.Dead => Dead(cycle),
            FigurePoseKind.Lose => Lose(seconds),
            FigurePoseKind.Crouch => Crouch(cycle),
            FigurePoseKind.Attack => Attack(seconds),
            _ => Idle(seconds),
        };
        // The pattern covers both kinds, so the hunch test applies to Walk as well as Idle. Other
        // poses set their own bend and ignore the hunch.
        if (hunch > 0f && kind is FigurePoseKind.Idle or FigurePoseKind.Walk) Stoop(ref pose, hunch);
        return pose;
    }

    private static FigurePose Idle(float seconds)
    {
        // One breath takes 2.4 seconds and moves the body and arms together.
        var breath = MathF.Sin(seconds * MathF.Tau / 2.4f);
        // A blink of a tenth of a second every few seconds keeps a standing figure alive.
        var blink = seconds % 3.7f > 3.58f;
        return new FigurePose
        {
            Bob = breath * 0.006f,
            ArmFlex0 = 3f + breath * 2f,
            ArmFlex1 = -3f - breath * 2f,
            ArmSpread0 = 7f + breath,
            ArmSpread1 = 7f + breath,
            Eyes = blink ? EyeState.Closed : EyeState.Open,
            Mouth = MouthState.Smile,
        };
    }

    private static FigurePose Walk(float cycle, float hunch)
    {
        var phase = cycle * MathF.Tau;
        var swing = MathF.Sin(phase);
        // A full hunch shortens the leg swing from 30 to 18 degrees, which makes the walk shamble.
        var stride = 30f * (1f - 0.4f * hunch);
        // Each arm swings against the leg on its own side. The body is highest as the legs pass
        // each other (0.012) and lowest at full stride (-0.01), so it rises twice per cycle.
        return new FigurePose
        {
            Bob = MathF.Abs(MathF.Cos(phase)) * 0.022f - 0.01f,
            Lean = 5f,
            ArmFlex0 = -26f * swing,
            ArmFlex1 = 26f * swing,
            ArmSpread0 = 6f,
            ArmSpread1 = 6f,
            LegFlex0 = stride * swing,
            LegFlex1 = -stride * swing,
            // The knee bends while the leg swings through, not while it carries the body.
            Knee0 = 40f * MathF.Max(0f, MathF.Cos(phase + 0.6f)),
            Knee1 = 40f * MathF.Max(0f, -MathF.Cos(phase + 0.6f)),
            Mouth = MouthState.Smile,
        };
    }

    private static FigurePose Fall(float seconds)
    {
        // Arms and legs swing at different rates, 15 and 11 radians per second, so the flailing
        // does not look like a walk. A spread of 150 is past horizontal and holds the arms up.
        var flail = MathF.Sin(seconds * 15f);
        return new FigurePose
        {
            ArmFlex0 = 20f * flail,
            ArmFlex1 = -20f * flail,
            ArmSpread0 = 150f + 15f * flail,
            ArmSpread1 = 150f - 15f * flail,
            LegFlex0 = 25f * MathF.Sin(seconds * 11f),
            LegFlex1 = -25f * MathF.Sin(seconds * 11f),
            LegSpread = 14f,
            Knee0 = 25f,
            Knee1 = 25f,
            Eyes = EyeState.Wide,
            Mouth = MouthState.Open,
        };
    }

    private static FigurePose Cheer(float seconds)
    {
        var wave = MathF.Sin(seconds * MathF.Tau * 3f);
        // The absolute value turns 1.4 sine waves per second into 2.8 hops. On landing (hop 0) the
        // knees bend by 20 degrees; at the top they are straight.
        var hop = MathF.Abs(MathF.Sin(seconds * MathF.Tau * 1.4f));
        return new FigurePose
        {
            Bob = hop * 0.07f,
            Lean = -4f,
            ArmFlex0 = 10f,
            ArmFlex1 = 10f,
            ArmSpread0 = 150f + 12f * wave,
            ArmSpread1 = 150f - 12f * wave,
            LegSpread = 6f * hop,
            Knee0 = 20f * (1f - hop),
            Knee1 = 20f * (1f - hop),
            Eyes = EyeState.Happy,
            Mouth = MouthState.Grin,
        };
    }

    private static FigurePose Dead(float cycle)
    {
        // Topples in the first half of the state and lies still after it.
        var fall = MathF.Min(cycle * 2f, 1f);
        // Smoothstep starts and ends the fall gently: cycle 0.25 gives fall 0.5, eased 0.5 and a
        // tilt of 44 degrees.
        var eased = fall * fall * (3f - 2f * fall);
        return new FigurePose
        {
            Tilt = 88f * eased,
            ArmFlex0 = 60f * eased,
            ArmFlex1 = 40f * eased,
            ArmSpread0 = 30f,
            ArmSpread1 = 30f,
            LegFlex0 = 15f * eased,
            Knee0 = 10f,
            Eyes = EyeState.Cross,
            Mouth = MouthState.Open,
        };
    }

    private static FigurePose Lose(float seconds)
    {
        // A slow sigh every 3 seconds is the only movement in this pose.
        var sigh = MathF.Sin(seconds * MathF.Tau / 3f);
        return new FigurePose
        {
            Bob = -0.045f + sigh * 0.004f,
            Lean = 24f,
            Nod = 26f,
            ArmFlex0 = 14f,
            ArmFlex1 = 10f,
            ArmSpread0 = 2f,
            ArmSpread1 = 2f,
            LegFlex0 = 22f,
            LegFlex1 = 18f,
            Knee0 = 40f,
            Knee1 = 36f,
            Eyes = EyeState.Closed,
            Mouth = MouthState.Frown,
        };
    }

    private static FigurePose Crouch(float cycle)
    {
        var phase = cycle * MathF.Tau;
        var swing = MathF.Sin(phase);
        // Thighs at 72 with knees at 105 put the shins at -33 degrees. The drawing code lowers the
        // hip to suit, so Bob carries only the small shuffle.
        return new FigurePose
        {
            Bob = MathF.Abs(MathF.Cos(phase)) * 0.012f,
            Lean = 40f,
            // The head comes up again so the face still looks ahead.
            Nod = -22f,
            ArmFlex0 = 70f - 12f * swing,
            ArmFlex1 = 70f + 12f * swing,
            ArmSpread0 = 8f,
            ArmSpread1 = 8f,
            LegFlex0 = 72f + 14f * swing,
            LegFlex1 = 72f - 14f * swing,
            Knee0 = 105f + 10f * MathF.Max(0f, MathF.Cos(phase)),
            Knee1 = 105f + 10f * MathF.Max(0f, -MathF.Cos(phase)),
            Eyes = EyeState.Open,
            Mouth = MouthState.Flat,
        };
    }

    private static FigurePose Attack(float seconds)
    {
        // Two and a half strikes per second. The arms move in opposition between 75 and 135
        // degrees, while the legs hold a fixed lunge.
        var claw = MathF.Sin(seconds * MathF.Tau * 2.5f);
        return new FigurePose
        {
            Bob = -0.015f,
            Lean = 18f + 6f * claw,
            Nod = -6f,
            ArmFlex0 = 105f + 30f * claw,
            ArmFlex1 = 105f - 30f * claw,
            ArmSpread0 = 10f,
            ArmSpread1 = 10f,
            LegFlex0 = 32f,
            LegFlex1 = -18f,
            Knee0 = 30f,
            Knee1 = 8f,
            Eyes = EyeState.Wide,
            Mouth = MouthState.Open,
        };
    }

    /// <summary>
    /// Changes a finished pose in place. At full hunch the arms reach forward but keep 30% of their
    /// swing: a walking arm at 26 degrees ends at 82 + 7.8 = 89.8. The mouth goes flat at whatever
    /// hunch is given.
    /// </summary>
    private static void Stoop(ref FigurePose pose, float hunch)
    {
        pose.Lean += 16f * hunch;
        pose.Nod += 10f * hunch;
        pose.Bob -= 0.02f * hunch;
        pose.ArmFlex0 = Mix(pose.ArmFlex0, 82f + pose.ArmFlex0 * 0.3f, hunch);
        pose.ArmFlex1 = Mix(pose.ArmFlex1, 78f + pose.ArmFlex1 * 0.3f, hunch);
        pose.ArmSpread0 = Mix(pose.ArmSpread0, 4f, hunch);
        pose.ArmSpread1 = Mix(pose.ArmSpread1, 4f, hunch);
        pose.Knee0 += 12f * hunch;
        pose.Knee1 += 12f * hunch;
        pose.Mouth = MouthState.Flat;
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;
}
