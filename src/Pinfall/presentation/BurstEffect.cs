using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Presentation;

/// <summary>
/// A burst of sparks flung out from the object's centre behind a brief flash, replayed from the start
/// at every activation. The sparks are made once, at creation, so a pooled burst costs nothing to replay.
/// </summary>
public sealed class BurstEffect : Component
{
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>Number of sparks.</summary>
    public int sparkCount = 24;

    /// <summary>Seconds between activation and the burst.</summary>
    public float delay;

    /// <summary>Seconds a spark lives.</summary>
    public float lifetime = 1f;

    /// <summary>Launch speed of a spark, in units per second, and the fraction by which it varies.</summary>
    public float speed = 8f, speedSpread = 0.3f;

    /// <summary>Fraction of its speed a spark loses each second, and the fall (negative: rise) in units per second squared.</summary>
    public float drag = 2f, gravity = 4f;

    /// <summary>Length and width of a spark, in world units; a spark stretches along its flight.</summary>
    public Vector2 sparkSize = new(0.6f, 0.22f);

    /// <summary>Colours the sparks are dealt from, in turn.</summary>
    public Color[] colors = [Color.White];

    /// <summary>Radius of the flash at its widest, in world units; zero: no flash.</summary>
    public float flashRadius = 1.5f;

    /// <summary>Colour of the flash.</summary>
    public Color flashColor = Color.White;

    /// <summary>Seconds the flash lasts.</summary>
    public float flashTime = 0.2f;

    private Spark[] _sparks = [];
    private ShapeRenderer? _flash;
    private float _age;

    protected override void Awake()
    {
        if (colors.Length == 0) throw new InvalidOperationException($"BurstEffect on '{Object.Name}' needs at least one colour in colors.");
        _sparks = new Spark[Math.Max(0, sparkCount)];
        for (var i = 0; i < _sparks.Length; i++)
        {
            _sparks[i].Color = colors[i % colors.Length];
            _sparks[i].Renderer = MakeShape("Spark", ShapeKind.Capsule, _sparks[i].Color);
        }

        if (flashRadius > 0f) _flash = MakeShape("Flash", ShapeKind.Circle, flashColor);
    }

    protected override void OnEnable()
    {
        _age = -delay;
        var random = Runtime.Random;
        for (var i = 0; i < _sparks.Length; i++)
        {
            // Evenly spaced headings, each nudged, read as a burst rather than a spray.
            var angle = (i + random.Range(-0.35f, 0.35f)) * (2f * MathF.PI / _sparks.Length);
            var launch = speed * (1f + random.Range(-speedSpread, speedSpread));
            _sparks[i].Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * launch;
            _sparks[i].Life = lifetime * random.Range(0.75f, 1f);
        }

        Show(_age);
    }

    protected override void Update()
    {
        _age += Runtime.Clock.DeltaTime;
        Show(_age);
    }

    private void Show(float age)
    {
        for (var i = 0; i < _sparks.Length; i++) ShowSpark(ref _sparks[i], age);
        if (_flash is null) return;
        var flash = age / flashTime;
        _flash.Visible = flash is >= 0f and < 1f;
        if (!_flash.Visible) return;
        _flash.Radius = flashRadius * MathF.Sqrt(flash);
        _flash.Fill = flashColor.Fade(1f - flash);
    }

    private void ShowSpark(ref Spark spark, float age)
    {
        var life = age / spark.Life;
        var renderer = spark.Renderer;
        renderer.Visible = life is >= 0f and < 1f;
        if (!renderer.Visible) return;

        // Speed decays as e^(-drag t); the distance is its integral, the fall adds on top.
        var slowed = MathF.Exp(-drag * age);
        var travelled = drag > 0f ? (1f - slowed) / drag : age;
        var position = spark.Velocity * travelled - new Vector2(0f, 0.5f * gravity * age * age);
        var heading = spark.Velocity * slowed - new Vector2(0f, gravity * age);
        var fade = 1f - life;
        var t = renderer.Transform;
        t.LocalPosition = new Vector3(position, 0f);
        t.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(heading.Y, heading.X) * RadToDeg);
        t.LocalScale = new Vector3(0.4f + 0.6f * fade, fade, 1f);
        renderer.Fill = spark.Color.Fade(MathF.Min(1f, 2f * fade));
    }

    private ShapeRenderer MakeShape(string name, ShapeKind kind, Color color)
    {
        var obj = Runtime.CreateObject(name, Transform);
        obj.Layer = Object.Layer;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = sparkSize;
        shape.Fill = color;
        shape.OutlineWidth = 0f;
        shape.Shadow = false;
        shape.Visible = false;
        return shape;
    }

    private struct Spark
    {
        public ShapeRenderer Renderer;
        public Vector2 Velocity;
        public float Life;
        public Color Color;
    }
}
