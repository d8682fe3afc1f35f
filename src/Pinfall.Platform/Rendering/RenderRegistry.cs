using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Rendering;

/// <summary>
/// The cameras, renderers and lights of one runtime that are active and enabled, kept up to date by
/// their enable and disable callbacks so that building a frame never searches the scene.
/// <see cref="BuildFrame"/> turns them into the frame's camera passes.
/// </summary>
internal sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _renderers = new(256);
    private readonly List<PointLight> _lights = new();
    private readonly RenderFrame _frame = new();
    private Camera[] _cameraOrder = new Camera[4];
    private Renderer[] _drawOrder = new Renderer[256];
    private long[] _drawKeys = new long[256];
    private int _nextRegistration;
    private int _nextCamera;

    private RenderRegistry() => _frame.Commands.Lights = _lights;

    /// <summary>Called for each camera after its renderers, to draw over its world (the screen-space interface).</summary>
    internal Action<DrawList>? DrawOverWorld { get; set; }

    /// <summary>The active and enabled renderers, in order of registration.</summary>
    internal IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Commands of the frame built last.</summary>
    internal int LastCommandCount => _frame.Commands.Count;

    /// <summary>The registry of <paramref name="runtime"/>, made on first use.</summary>
    public static RenderRegistry For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static _ => new RenderRegistry());
    }

    /// <summary>
    /// Builds this frame's camera passes: cameras by depth (ties by creation order), each with the
    /// commands of the visible renderers on its layers by sorting order (ties by registration order).
    /// The frame returned is reused by the next call.
    /// </summary>
    public RenderFrame BuildFrame()
    {
        _frame.Clear();
        var cameras = SortCameras();
        var renderers = SortRenderers();
        var list = _frame.Commands;
        for (var c = 0; c < cameras; c++)
        {
            var camera = _cameraOrder[c];
            var first = list.Count;
            list.Camera = camera;
            list.View = camera.View;
            for (var r = 0; r < renderers; r++)
            {
                var renderer = _drawOrder[r];
                if (renderer.Visible && camera.Sees(renderer.Object.Layer)) renderer.Draw(list);
            }

            DrawOverWorld?.Invoke(list);

            _frame.AddPass(new CameraPass(camera, list.View, camera.PixelViewport, first, list.Count - first));
        }

        list.Camera = null!;
        Array.Clear(_cameraOrder, 0, cameras);
        Array.Clear(_drawOrder, 0, renderers);
        return _frame;
    }

    internal void Add(Renderer renderer)
    {
        renderer.RegistrationOrder = _nextRegistration++;
        _renderers.Add(renderer);
        if (renderer is PointLight light) _lights.Add(light);
    }

    internal void Remove(Renderer renderer)
    {
        _renderers.Remove(renderer);
        if (renderer is PointLight light) _lights.Remove(light);
    }

    internal void Add(Camera camera)
    {
        if (camera.CreationOrder < 0) camera.CreationOrder = _nextCamera++;
        _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    private int SortCameras()
    {
        var count = _cameras.Count;
        if (_cameraOrder.Length < count) _cameraOrder = new Camera[Math.Max(count, _cameraOrder.Length * 2)];
        // A handful of cameras: insertion sort keeps it simple and stable.
        for (var i = 0; i < count; i++)
        {
            var camera = _cameras[i];
            var j = i;
            while (j > 0 && DrawsAfter(_cameraOrder[j - 1], camera))
            {
                _cameraOrder[j] = _cameraOrder[j - 1];
                j--;
            }

            _cameraOrder[j] = camera;
        }

        return count;
    }

    private static bool DrawsAfter(Camera a, Camera b) => a.Depth > b.Depth || (a.Depth == b.Depth && a.CreationOrder > b.CreationOrder);

    private int SortRenderers()
    {
        var count = _renderers.Count;
        if (_drawOrder.Length < count)
        {
            _drawOrder = new Renderer[Math.Max(count, _drawOrder.Length * 2)];
            _drawKeys = new long[_drawOrder.Length];
        }

        for (var i = 0; i < count; i++)
        {
            var renderer = _renderers[i];
            _drawOrder[i] = renderer;
            // Sorting order in the high half, registration order in the low half: one key, one sort, ties settled.
            _drawKeys[i] = ((long)renderer.SortingOrder << 32) | (uint)renderer.RegistrationOrder;
        }

        Array.Sort(_drawKeys, _drawOrder, 0, count);
        return count;
    }
}
