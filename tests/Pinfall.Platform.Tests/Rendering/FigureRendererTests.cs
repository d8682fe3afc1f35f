/*
 * Checks the drawn figure by picking its parts out of the frame's commands. Eyes, torso and hands
 * are recognised by draw kind, colour and outline, then measured in world units through their
 * transforms. Some tests set the yaw directly to check the face and body width; others put an
 * Animator beside or above the figure and run frames, so that the state picks the pose. The
 * helpers depend on the default look apart from the skin colour, so a change to that look can
 * break the filters without breaking the figure.
 */
using System.Numerics;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Tests.Animation;

namespace Pinfall.Platform.Tests.Rendering;

public class FigureRendererTests
{
    // Colours no other part of the figure uses, so the test can pick the parts out.
    private static readonly Color Skin = Color.Parse("#123456");

    /// <summary>
    /// The side is the sign of the eye's offset from the figure: yaw 90 looks right, 270 and -90
    /// are the same turn and look left, and 180 faces the viewer with both eyes showing.
    /// </summary>
    [Theory]
    [InlineData(90f, 1)]
    [InlineData(270f, -1)]
    [InlineData(-90f, -1)]
    [InlineData(180f, 0)]
    public void TheFaceLooksWhereTheYawPoints(float yaw, int side)
    {
        var (frame, figure) = DrawFigure(yaw);
        var eyes = Eyes(frame, figure);

        if (side == 0)
        {
            Assert.Equal(2, eyes.Length);
            // Seen from the front, the eyes sit at equal distances either side of the centre, so
            // their offsets cancel.
            Assert.Equal(0f, eyes.Sum(x => x), 4);
        }
        else
        {
            Assert.Single(eyes);
            Assert.Equal(side, MathF.Sign(eyes[0]));
        }
    }

    /// <summary>
    /// Yaw 0 turns the back to the viewer. The position passed to Eyes doesn't matter here, since
    /// it would only shift offsets and none are expected.
    /// </summary>
    [Fact]
    public void FacingAwayShowsNoFace() => Assert.Empty(Eyes(DrawFigure(0f).Frame, new Vector2(0f, 0f)));

    [Fact]
    public void TurningFromTheSideToTheFrontWidensTheBodyAndSlidesTheFaceAcross()
    {
        // Ordered from side view to front view, because the loop compares each yaw with the one
        // before it.
        float[] yaws = [90f, 120f, 150f, 180f];
        var widths = yaws.Select(y => TorsoWidth(DrawFigure(y).Frame)).ToArray();
        // The side view shows one eye and the front view two, so the average gives one comparable
        // face position. Average throws on an empty array, so a yaw that lost its eyes would fail
        // here.
        var faces = yaws.Select(y => { var (frame, at) = DrawFigure(y); return Eyes(frame, at).Average(); }).ToArray();

        for (var i = 1; i < yaws.Length; i++)
        {
            Assert.True(widths[i] > widths[i - 1], $"torso at yaw {yaws[i]} ({widths[i]}) should be wider than at {yaws[i - 1]} ({widths[i - 1]})");
            Assert.True(faces[i] < faces[i - 1], $"face at yaw {yaws[i]} ({faces[i]}) should sit left of where it was at {yaws[i - 1]} ({faces[i - 1]})");
        }

        // The strict decrease above could run past the middle; this pins the front view to the
        // centre.
        Assert.Equal(0f, faces[^1], 4);
    }

    /// <summary>
    /// The state name and the pose name can differ: Win is shown as Cheer. Fall and Cheer are the
    /// cases here that lift the hands.
    /// </summary>
    [Theory]
    [InlineData("Idle", "Idle", false)]
    [InlineData("Walk", "Walk", false)]
    [InlineData("Lose", "Lose", false)]
    [InlineData("Fall", "Fall", true)]
    [InlineData("Win", "Cheer", true)]
    public void TheAnimatorsStatePicksThePose(string state, string pose, bool handsUp)
    {
        var rig = new RenderRig();
        rig.Camera("Main");
        var obj = rig.Runtime.CreateObject("Player");
        obj.AddComponent<Animator>().UseGraph(new AnimatorGraph { states = [new AnimatorStateDefinition { name = state, length = 1f, loop = true }] });
        // The figure sits on a child while the Animator is on its parent, so the figure has to
        // look up the hierarchy to find the state.
        var child = rig.Runtime.CreateObject("Body", obj.Transform);
        var figure = child.AddComponent<FigureRenderer>();
        figure.Look = new FigureLook { Skin = Skin };
        obj.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // Twenty frames are a third of a second, which gives the pose time to settle before the
        // hands are measured.
        rig.Run(20);

        var frame = rig.Draw();

        Assert.Equal(pose, figure.PoseKind.ToString());
        // Shoulders sit at about six tenths of the figure's height.
        var shoulders = figure.Height * 0.62f;
        // The player stays at height 0, so a hand's world Y can be compared with the shoulder
        // height directly.
        Assert.All(Hands(frame), hand => Assert.Equal(handsUp, hand.Y > shoulders));
    }

    [Fact]
    public void AChangeOfStateEasesBetweenPoses()
    {
        var rig = new RenderRig();
        rig.Camera("Main");
        var obj = rig.Runtime.CreateObject("Player");
        var animator = obj.AddComponent<Animator>();
        animator.UseGraph(GraphBuilder.Player());
        obj.AddComponent<FigureRenderer>().Look = new FigureLook { Skin = Skin };
        obj.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        rig.Run(10);
        // The higher hand is taken, so the test doesn't depend on which hand rises or which is
        // drawn first.
        var before = Hands(rig.Draw()).Max(h => h.Y);

        animator.SetTrigger("Win");
        // Four frames, about 0.07 seconds, land inside the blend; the 30 that follow, half a
        // second, let it finish.
        rig.Run(4);
        var during = Hands(rig.Draw()).Max(h => h.Y);
        rig.Run(30);
        var after = Hands(rig.Draw()).Max(h => h.Y);

        // The margins of 0.01 rule out both a pose that has not moved yet and one that jumped
        // straight to the end.
        Assert.InRange(during, before + 0.01f, after - 0.01f);
    }

    /// <summary>
    /// The last two numbers count the shapes expected in the eye colour and in the pupil colour.
    /// Dot paints no eye white, so it has pupils alone.
    /// </summary>
    [Theory]
    [InlineData(EyeStyle.Round, 2, 2)]
    [InlineData(EyeStyle.Staring, 2, 2)]
    [InlineData(EyeStyle.Dot, 0, 2)]
    public void EyesArePaintedInTheLooksOwnColours(EyeStyle style, int eyes, int pupils)
    {
        // Eye, pupil and skin get unusual, different colours, so counting fills counts the parts.
        var eye = Color.Parse("#ABCDEF");
        var pupil = Color.Parse("#FEDCBA");
        var rig = new RenderRig();
        rig.Camera("Main");
        var obj = rig.Runtime.CreateObject("Figure");
        obj.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        obj.AddComponent<FigureRenderer>().Look = new FigureLook { Skin = Skin, Eyes = style, EyeColor = eye, PupilColor = pupil };

        var fills = rig.Draw().Commands.Commands.ToArray().Select(c => c.Style.Fill).ToArray();

        Assert.Equal(eyes, fills.Count(f => f == eye));
        Assert.Equal(pupils, fills.Count(f => f == pupil));
    }

    /// <summary>
    /// Draws one figure away from the origin and returns its position with the frame, so that a
    /// caller has to subtract it and a part placed without the object's transform would show up.
    /// </summary>
    private static (RenderFrame Frame, Vector2 At) DrawFigure(float yaw)
    {
        var rig = new RenderRig();
        rig.Camera("Main");
        var obj = rig.Runtime.CreateObject("Player");
        obj.Transform.LocalPosition = new Vector3(2f, -3f, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        obj.AddComponent<FigureRenderer>().Look = new FigureLook { Skin = Skin };
        return (rig.Draw(), new Vector2(2f, -3f));
    }

    /// <summary>Screen x of each eye white, relative to the figure.</summary>
    private static float[] Eyes(RenderFrame frame, Vector2 figure)
    {
        var commands = frame.CommandsOf(frame.Passes[0]).ToArray();
        // The outline is part of the test because white ellipses without one are not counted as
        // eyes.
        var whites = commands.Where(c => c.Kind == DrawKind.Ellipse && c.Style.Fill == Color.White && c.Style.HasOutline);
        return whites.Select(c => RenderRig.Origin(c).X - figure.X).ToArray();
    }

    private static float TorsoWidth(RenderFrame frame)
    {
        var shirt = new FigureLook().Shirt;
        // The torso is taken as the first rounded box whose bottom colour differs from its fill,
        // so draw order matters if another shaded box is added.
        var torso = frame.CommandsOf(frame.Passes[0]).ToArray().First(c => c.Kind == DrawKind.RoundedBox && c.Style.FillBottom != c.Style.Fill);
        Assert.NotEqual(shirt, torso.Style.FillBottom);
        // TransformNormal leaves out the translation, so the length is the drawn width with scale
        // applied, wherever the figure stands.
        return Vector2.TransformNormal(new Vector2(torso.Size.X, 0f), torso.Transform).Length();
    }

    /// <summary>World positions of the hands: the skin-coloured circles.</summary>
    private static Vector2[] Hands(RenderFrame frame) =>
        frame.CommandsOf(frame.Passes[0]).ToArray()
            .Where(c => c.Kind == DrawKind.Ellipse && c.Size.X == c.Size.Y && (c.Style.Fill == Skin || c.Style.Fill == Skin.Shade(-0.18f)))
            .Select(c => RenderRig.Origin(c)).ToArray();
}
