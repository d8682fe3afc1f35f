using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Rendering;

/// <summary>A headless runtime with a window size, helpers to place cameras and shapes, and the frame they draw.</summary>
internal sealed class RenderRig
{
    public const float Frame = 1f / 60f;

    public RenderRig(float width = 540, float height = 960) =>
        Runtime = new GameRuntime(new RuntimeOptions { ScreenSize = new Vector2(width, height) });

    public GameRuntime Runtime { get; }

    public Camera Camera(string name, float depth = 0f, int mask = -1, Vector2 at = default)
    {
        var obj = Runtime.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = mask;
        return camera;
    }

    public ShapeRenderer Box(string name, Color fill, int layer = 0, int order = 0, Transform? parent = null)
    {
        var obj = Runtime.CreateObject(name, parent);
        obj.Layer = layer;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Fill = fill;
        shape.SortingOrder = order;
        return shape;
    }

    public RenderFrame Draw()
    {
        Runtime.RunFrame(Frame);
        return RenderRegistry.For(Runtime).BuildFrame();
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Runtime.RunFrame(Frame);
    }

    /// <summary>The fill colours of a pass's commands, in drawing order.</summary>
    public static Color[] Fills(RenderFrame frame, int pass)
    {
        var commands = frame.CommandsOf(frame.Passes[pass]);
        var fills = new Color[commands.Length];
        for (var i = 0; i < fills.Length; i++) fills[i] = commands[i].Style.Fill;
        return fills;
    }

    /// <summary>Where a command's own origin lands in the world.</summary>
    public static Vector2 Origin(in DrawCommand command) => Vector2.Transform(Vector2.Zero, command.Transform);
}
