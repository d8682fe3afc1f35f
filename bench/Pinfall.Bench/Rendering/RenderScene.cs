/*
 * Builds a scene in a headless host with a fixed seed, placing everything by index so that equal
 * arguments give the same layout. Make only sets the objects up; the caller runs the frames, and
 * in these each figure's Walker moves and turns it. Layer 5 splits the picture between two
 * cameras: the caption is put on it for the interface camera, and the game camera's mask leaves it
 * out.
 */
using System.Numerics;
using Pinfall.Characters;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Hosting;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;

namespace Pinfall.Bench.Rendering;

/// <summary>A drawn scene: a game camera and an interface camera, shapes of every kind, walking figures, lights in darkness, live particles and a caption.</summary>
public static class RenderScene
{
    /// <summary>Makes a headless host with <paramref name="shapes"/> shapes, <paramref name="figures"/> walking figures, <paramref name="lights"/> lights and fire emitters keeping about <paramref name="particles"/> particles alive.</summary>
    public static HeadlessHost Make(int shapes = 300, int figures = 3, int lights = 2, int particles = 400)
    {
        var host = new HeadlessHost(seed: 7);
        var runtime = host.Runtime;
        // The two masks are exact complements, so no layer is in both cameras' view.
        runtime.CreateObject("Game Camera").AddComponent<Camera>().CullingMask = ~(1 << 5);
        var ui = runtime.CreateObject("Interface Camera").AddComponent<Camera>();
        ui.Depth = 10f;
        ui.CullingMask = 1 << 5;
        ShapeKind[] kinds = [ShapeKind.RoundedBox, ShapeKind.Circle, ShapeKind.Capsule, ShapeKind.Ellipse, ShapeKind.Polygon, ShapeKind.Polyline];
        for (var i = 0; i < shapes; i++)
        {
            var obj = runtime.CreateObject($"Shape{i}");
            // Rows of 20, one unit apart across and two up. The row comes from integer division:
            // shape 45 is column 5 of row 2, at x -4.5 and y -11.
            obj.Transform.LocalPosition = new Vector3(i % 20 - 9.5f, i / 20 * 2f - 15f, 0f);
            obj.Transform.LocalRotation = EulerAngles.FromZ(i * 7f);
            var shape = obj.AddComponent<ShapeRenderer>();
            shape.Shape = kinds[i % kinds.Length];
            // Set whatever the kind is; the fourth point makes a notch, so the outline is concave.
            shape.Points = [new(0, 0), new(1, 0), new(1, 1), new(0.5f, 0.4f), new(0, 1)];
            shape.Fill = Palette.Stone;
            shape.FillBottom = Palette.StoneDark;
            shape.SortingOrder = i % 4;
        }

        // One graph with a single looping state, shared by all the figures.
        var walk = new AnimatorGraph { states = [new AnimatorStateDefinition { name = "Walk", length = 0.8f, loop = true }] };
        FigureLook[] looks = [FigureLooks.Player(), FigureLooks.Zombie(), FigureLooks.Rescuee()];
        for (var i = 0; i < figures; i++)
        {
            var obj = runtime.CreateObject($"Figure{i}");
            obj.Transform.LocalPosition = new Vector3(i * 4f - 4f, -12f, 0f);
            obj.AddComponent<Animator>().graph = walk;
            obj.AddComponent<FigureRenderer>().Look = looks[i % looks.Length];
            obj.AddComponent<Walker>();
        }

        for (var i = 0; i < lights; i++)
        {
            var obj = runtime.CreateObject($"Light{i}");
            obj.Transform.LocalPosition = new Vector3(i * 6f - 3f, 0f, 0f);
            obj.AddComponent<PointLight>().SortingOrder = 60;
        }

        // Each emitter holds up to 100 particles, so the count rounds up: 400 makes four emitters
        // at x -6, -2, 2 and 6, while 250 makes three.
        for (var live = 0; live < particles; live += 100)
        {
            var obj = runtime.CreateObject($"Fire{live}");
            obj.Transform.LocalPosition = new Vector3(live / 25f - 6f, 8f, 0f);
            var fire = ParticleEffects.Fire(obj.AddComponent<ParticleEmitter>());
            fire.MaxParticles = 100;
            fire.Rate = 400f;
        }

        // Sorting orders run from 0 to 3 for shapes, then 50 for the darkness and 60 for the
        // lights.
        runtime.CreateObject("Darkness").AddComponent<Darkness>().SortingOrder = 50;
        var caption = runtime.CreateObject("Caption");
        caption.Layer = 5;
        caption.AddComponent<TextRenderer>().Text = "Pinfall";
        return host;
    }

    /// <summary>Walks its figure to and fro, turning at each end.</summary>
    public sealed class Walker : Component
    {
        private float _direction = 1f;

        protected internal override void Update()
        {
            var p = Transform.LocalPosition;
            // The direction is set towards the centre, not flipped. A figure still past 8 on the
            // next frame therefore keeps walking inwards, where a flip would send it out again.
            if (MathF.Abs(p.X) > 8f) _direction = -MathF.Sign(p.X);
            // Two units a second by the runtime's clock, so the pace does not depend on the frame
            // length.
            Transform.LocalPosition = p with { X = p.X + _direction * 2f * Runtime.Clock.DeltaTime };
            // Turns about the vertical axis to face the way it walks: 90 degrees towards positive
            // x, 270 towards negative.
            Transform.LocalEulerAngles = new Vector3(0f, _direction > 0f ? 90f : 270f, 0f);
        }
    }
}
