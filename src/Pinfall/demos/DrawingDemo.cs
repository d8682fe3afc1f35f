/*
 * Builds a fixed still-life out of scene objects: Build makes the two cameras, then calls one
 * helper for each kind of thing, and the helpers make their drawn parts through Shape and their
 * lamps through Light. Positions are world units written by hand, and no physics component is
 * added, so things that seem to rest on each other only touch because their numbers agree. After
 * Build returns, the nested Turner and Sway components move their figures in each Update, from the
 * runtime clock alone. Sorting orders tie the helpers together: figures 10, darkness 50, lights
 * and fireworks 60.
 */
using System.Numerics;
using Pinfall.Characters;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;

namespace Pinfall.Demos;

/// <summary>
/// A still-life of the drawing, built in code for looking at it in a real window (not a game level):
/// stone walls, golden pins, a boulder, figures walking and turning, a lamp in the dark and a caption.
/// </summary>
internal static class DrawingDemo
{
    /// <summary>The launch option that shows the demo.</summary>
    public const string Option = "--demo";

    /// <summary>Builds the demo into the active scene of <paramref name="runtime"/>.</summary>
    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        DemoCameras.Make(runtime, Palette.DuskTop, Palette.SkyTop);
        Walls(runtime);
        Pin(runtime, new Vector2(-6.2f, 3.3f), new Vector2(3.6f, 3.3f));
        Pin(runtime, new Vector2(2.6f, -4.3f), new Vector2(2.6f, 2.2f));
        // The boulder's lowest point is 5.2 - 1.8 = 3.4, and the first pin's bar reaches up to 3.3
        // + 0.31 = 3.61, so it looks held by the pin. Moving either one means moving the other by
        // hand.
        Boulder(runtime, new Vector2(-2.6f, 5.2f), 1.8f);
        Spikes(runtime, new Vector2(-1.6f, -13.2f), 5);
        Figure(runtime, "Zombie", FigureLooks.Zombie(), new Vector2(-3.6f, -4.2f), 90f, "Walk").AddComponent<Sway>();
        Figure(runtime, "Player", FigureLooks.Player(), new Vector2(-5.3f, -13.8f), 90f, "Walk");
        Figure(runtime, "Turner", FigureLooks.Player(), new Vector2(3.1f, -13.8f), 90f, "Idle").AddComponent<Turner>();
        Figure(runtime, "Rescuee", FigureLooks.Rescuee(), new Vector2(6.3f, 5.6f), 200f, "Cheer");
        Lamp(runtime, new Vector2(6.4f, -13.8f));
        Light(runtime, new Vector2(-4.5f, -11.5f), 6f, 1.5f);
        Light(runtime, new Vector2(-1.5f, 5f), 8f, 1.6f);
        Light(runtime, new Vector2(-3.6f, -2.5f), 5.5f, 1.5f);
        Light(runtime, new Vector2(6.3f, 7.5f), 5f, 1.4f);
        // Order 50 lies above the figures (10) and below the lights and fireworks (60); a new
        // object that must shine through the dark needs an order over 50.
        var darkness = runtime.CreateObject("Darkness").AddComponent<Darkness>();
        darkness.SortingOrder = 50;
        darkness.Opacity = 0.8f;
        // Fireworks shine over the darkness.
        ParticleDemo.Repeat(runtime, "Firework", ParticleEffects.Firework, new Vector2(-3.6f, 9.2f), new Vector2(0.6f, 0.4f), every: 1.1f)
            .SortingOrder = 60;
        Caption(runtime);
        Moon(runtime, new Vector2(7f, 15.2f));
    }

    private static void Walls(GameRuntime runtime)
    {
        // Thirteen pairs, y from -15.5 to about 10.9. The step of 2.2 against a height of 2.1
        // leaves a 0.1 gap, and the right column sits half a step (1.1) higher so that the two
        // sides do not mirror each other.
        for (var y = -15.5f; y < 11f; y += 2.2f)
        {
            Block(runtime, new Vector2(-8.4f, y), new Vector2(2.3f, 2.1f));
            Block(runtime, new Vector2(8.4f, y + 1.1f), new Vector2(2.3f, 2.1f));
        }

        // The three rows are the floor (six blocks), the left ledge (four) and the right ledge
        // (two, at x 4.7 and 7.2). Blocks 2.4 wide at a step of 2.5 keep the same 0.1 gap as the
        // columns.
        for (var x = -6.2f; x < 7.5f; x += 2.5f) Block(runtime, new Vector2(x, -15.6f), new Vector2(2.4f, 1.7f));
        for (var x = -6.3f; x < 1.5f; x += 2.5f) Block(runtime, new Vector2(x, -5.6f), new Vector2(2.4f, 1.4f));
        for (var x = 4.7f; x < 7.5f; x += 2.5f) Block(runtime, new Vector2(x, 3.8f), new Vector2(2.4f, 1.4f));
    }

    private static void Block(GameRuntime runtime, Vector2 at, Vector2 size)
    {
        var block = Shape(runtime, "Stone", at, ShapeKind.RoundedBox);
        block.Size = size;
        block.Fill = Palette.StoneLight;
        block.FillBottom = Palette.StoneDark;
        // The face is a child at the block's centre, so it follows the block; being 0.55 smaller
        // both ways, it leaves a rim of 0.275 on each side. A block must therefore be larger than
        // 0.55 in width and height.
        var face = Shape(runtime, "Face", Vector2.Zero, ShapeKind.RoundedBox, block.Transform);
        face.Size = size - new Vector2(0.55f, 0.55f);
        face.CornerRadius = 0.18f;
        face.Fill = Palette.Stone;
        face.OutlineWidth = 0f;
        face.Shadow = false;
    }

    /// <summary>
    /// Lays the pin out flat along its own x axis and lets the parent's rotation aim it. For (2.6,
    /// -4.3) to (2.6, 2.2) the length is 6.5, the angle 90 degrees and the centre (2.6, -1.05); the
    /// knob at local x 3.25 then lands on (2.6, 2.2).
    /// </summary>
    private static void Pin(GameRuntime runtime, Vector2 from, Vector2 knob)
    {
        var along = knob - from;
        var pin = runtime.CreateObject("Pin");
        pin.Transform.LocalPosition = new Vector3((from + knob) * 0.5f, 0f);
        pin.Transform.LocalRotation = EulerAngles.FromZ(MathF.Atan2(along.Y, along.X) * 180f / MathF.PI);
        var length = along.Length();
        var bar = Shape(runtime, "Bar", Vector2.Zero, ShapeKind.Capsule, pin.Transform);
        bar.Size = new Vector2(length, 0.62f);
        bar.Fill = Palette.GoldLight;
        bar.FillBottom = Palette.GoldDark;
        var shine = Shape(runtime, "Shine", new Vector2(-0.3f, 0.1f), ShapeKind.Capsule, pin.Transform);
        // The highlight is 1.6 shorter than the bar, so a pin has to be longer than 1.6 for it to
        // have a positive length.
        shine.Size = new Vector2(length - 1.6f, 0.13f);
        shine.Fill = Color.White.WithAlpha(0.7f);
        shine.OutlineWidth = 0f;
        shine.Shadow = false;
        var ring = Shape(runtime, "Knob", new Vector2(length * 0.5f, 0f), ShapeKind.Circle, pin.Transform);
        ring.Radius = 0.72f;
        ring.Fill = Palette.GoldLight;
        ring.FillBottom = Palette.GoldDark;
        var hole = Shape(runtime, "Hole", new Vector2(length * 0.5f, 0f), ShapeKind.Circle, pin.Transform);
        hole.Radius = 0.3f;
        hole.Fill = Palette.GoldDark;
        hole.FillBottom = Palette.GoldPin;
        hole.OutlineWidth = 0.07f;
        hole.Shadow = false;
    }

    private static void Boulder(GameRuntime runtime, Vector2 at, float radius)
    {
        var rock = Shape(runtime, "Boulder", at, ShapeKind.Circle);
        rock.Radius = radius;
        rock.Fill = Palette.RockGrey.Shade(0.2f);
        rock.FillBottom = Palette.RockGrey.Shade(-0.25f);
        // Crack and highlight use fixed offsets that do not scale with the radius. The farthest
        // crack point, (-0.9, 0.9), is about 1.27 from the centre, so a smaller boulder would have
        // it stick out.
        var crack = Shape(runtime, "Crack", Vector2.Zero, ShapeKind.Polyline, rock.Transform);
        crack.Points = [new(-0.9f, 0.9f), new(-0.35f, 0.35f), new(-0.5f, -0.2f), new(0.1f, -0.7f)];
        crack.Thickness = 0.1f;
        crack.Fill = CartoonStyle.OutlineColor.WithAlpha(0.75f);
        crack.OutlineWidth = 0f;
        crack.Shadow = false;
        var shine = Shape(runtime, "Shine", new Vector2(0.6f, 0.75f), ShapeKind.Ellipse, rock.Transform);
        shine.Size = new Vector2(0.7f, 0.4f);
        shine.Fill = Color.White.WithAlpha(0.35f);
        shine.OutlineWidth = 0f;
        shine.Shadow = false;
    }

    private static void Spikes(GameRuntime runtime, Vector2 at, int count)
    {
        // Even points lie on the base line and odd ones are tips 1.1 high, half a unit apart. A
        // count of 5 gives 11 points, from x 0 to x 5.
        var teeth = new Vector2[count * 2 + 1];
        for (var i = 0; i <= count * 2; i++) teeth[i] = new Vector2(i * 0.5f, i % 2 == 0 ? 0f : 1.1f);
        // Two lower corners close the shape, right one first: the zigzag ends at x = count, so
        // going back leftwards keeps the outline from crossing itself.
        Array.Resize(ref teeth, teeth.Length + 2);
        teeth[^2] = new Vector2(count, -0.3f);
        teeth[^1] = new Vector2(0f, -0.3f);
        var spikes = Shape(runtime, "Spikes", at, ShapeKind.Polygon);
        spikes.Points = teeth;
        spikes.Fill = Color.White;
        spikes.FillBottom = Palette.SpikeGrey.Shade(-0.2f);
    }

    /// <summary>
    /// Returns the object so that the caller can add a motion component to it; position and yaw are
    /// already set by then, and Sway relies on that position.
    /// </summary>
    private static SceneObject Figure(GameRuntime runtime, string name, FigureLook look, Vector2 at, float yaw, string state)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var animator = obj.AddComponent<Animator>();
        animator.UseGraph(AnimatorGraph.Looping(0.9f, state));
        var figure = obj.AddComponent<FigureRenderer>();
        figure.Look = look;
        figure.SortingOrder = 10;
        return obj;
    }

    /// <summary>
    /// Everything is measured up from the foot: the post spans 0 to 5.2 and the lantern 4.95 to
    /// 6.25, overlapping by 0.25 so no gap shows. The light shares the lantern's centre, so the two
    /// offsets of 5.6 must change together.
    /// </summary>
    private static void Lamp(GameRuntime runtime, Vector2 foot)
    {
        var pole = Shape(runtime, "Lamp Post", foot + new Vector2(0f, 2.6f), ShapeKind.RoundedBox);
        pole.Size = new Vector2(0.35f, 5.2f);
        pole.CornerRadius = 0.15f;
        pole.Fill = Color.Parse("#4A4E63");
        var lantern = Shape(runtime, "Lantern", foot + new Vector2(0f, 5.6f), ShapeKind.RoundedBox);
        lantern.Size = new Vector2(1.1f, 1.3f);
        lantern.CornerRadius = 0.3f;
        lantern.Fill = Palette.LampWarm.Shade(0.4f);
        lantern.FillBottom = Palette.FireOrange;
        Light(runtime, foot + new Vector2(0f, 5.6f), 9f, 1.8f, glow: 0.3f);
    }

    private static PointLight Light(GameRuntime runtime, Vector2 at, float range, float intensity, float glow = 0f)
    {
        var obj = runtime.CreateObject("Light");
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var light = obj.AddComponent<PointLight>();
        light.Range = range;
        light.Intensity = intensity;
        light.Glow = glow;
        // Above the darkness at 50.
        light.SortingOrder = 60;
        return light;
    }

    /// <summary>
    /// Both texts go on the interface layer, which the game camera's mask leaves out, so only the
    /// interface camera draws them.
    /// </summary>
    private static void Caption(GameRuntime runtime)
    {
        var title = runtime.CreateObject("Title");
        title.Layer = DemoCameras.InterfaceLayer;
        title.Transform.LocalPosition = new Vector3(0f, 13.4f, 0f);
        var text = title.AddComponent<TextRenderer>();
        text.Text = "Pinfall";
        text.Size = 3.6f;
        text.Color = Palette.GoldPin;
        text.OutlineWidth = 0.2f;
        var line = runtime.CreateObject("Line");
        line.Layer = DemoCameras.InterfaceLayer;
        line.Transform.LocalPosition = new Vector3(0f, 10.9f, 0f);
        var lineText = line.AddComponent<TextRenderer>();
        lineText.Text = "pull the pins, save the day";
        lineText.Size = 1.1f;
        lineText.Bold = false;
        lineText.OutlineWidth = 0.1f;
    }

    private static void Moon(GameRuntime runtime, Vector2 at)
    {
        const int Size = 64;
        var image = new CodeImage(Size, Size);
        var glow = Palette.Caption;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Distance from the pixel's middle to the image centre, as a share of the 32-pixel
                // radius: near 0 at the centre, 1 at the rim, about 1.4 in the corners.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) / (Size / 2f);
                var crater = Vector2.Distance(new Vector2(x, y), new Vector2(40f, 22f)) < 7f || Vector2.Distance(new Vector2(x, y), new Vector2(22f, 40f)) < 5f;
                // Fades the alpha over the outermost 1.5 pixels to smooth the rim: 1.5 pixels
                // inside it gives (1.5 / 32) * 64 / 3 = 1, the rim gives 0, and the clamp keeps
                // the corners at 0.
                var edge = Math.Clamp((1f - d) * Size / 3f, 0f, 1f);
                image.SetPixel(x, y, (crater ? glow.Shade(-0.12f) : glow).WithAlpha(edge));
            }
        }

        var moon = runtime.CreateObject("Moon");
        moon.Layer = DemoCameras.InterfaceLayer;
        moon.Transform.LocalPosition = new Vector3(at, 0f);
        var renderer = moon.AddComponent<ImageRenderer>();
        renderer.Image = image;
        renderer.Size = new Vector2(2.4f, 2.4f);
    }

    /// <summary>
    /// With a parent, the position is relative to it and turns with it. Whatever the caller does
    /// not set keeps the renderer's own value, which is why inner parts switch outline and shadow
    /// off themselves.
    /// </summary>
    private static ShapeRenderer Shape(GameRuntime runtime, string name, Vector2 at, ShapeKind kind, Transform? parent = null)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        return shape;
    }

    /// <summary>Turns its figure from facing right, through the front, to facing left and back, pausing at each end.</summary>
    private sealed class Turner : Component
    {
        protected override void Update()
        {
            var t = Runtime.Clock.Time * 0.5f;
            // One full turn and back takes 4 seconds of clock time: yaw 90 at 0 s, 180 at 1 s, 270
            // at 2 s, then back. The cosine is flat at both ends, which makes the pause without
            // any timer.
            var yaw = 180f - 90f * MathF.Cos(t * MathF.PI);
            Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        }
    }

    /// <summary>Shuffles its figure to and fro along the ledge.</summary>
    private sealed class Sway : Component
    {
        /// <summary>
        /// NaN marks a start not yet taken, since every real number, 0 included, is a valid x.
        /// </summary>
        private float _startX = float.NaN;

        protected override void Update()
        {
            if (float.IsNaN(_startX)) _startX = Transform.LocalPosition.X;
            var p = Transform.LocalPosition;
            // Works from the stored start and not from the last position, so no drift builds up; y
            // and z are kept. A figure starting at -3.6 moves between -4.4 and -2.8, about 10.5
            // seconds for a full cycle.
            Transform.LocalPosition = p with { X = _startX + MathF.Sin(Runtime.Clock.Time * 0.6f) * 0.8f };
        }
    }
}
