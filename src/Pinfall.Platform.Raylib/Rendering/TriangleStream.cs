using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Pinfall.Platform.Rendering.Color;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// Coloured triangles gathered in managed memory and handed to the GPU in one upload and one draw per
/// run of shapes, instead of two native calls per corner through rlgl's immediate mode: a frame's
/// shapes have tens of thousands of corners. Drawn with rlgl's default shader and its current
/// matrices, blending and viewport, so it mixes with rlgl's own drawing as long as
/// <see cref="Flush"/> runs before anything else is drawn.
/// </summary>
internal sealed unsafe class TriangleStream : IDisposable
{
    private const int VertexBytes = 12;

    private Vertex[] _vertices = new Vertex[1 << 16];
    private int _count;
    private int _drawn;
    private uint _vao;
    private uint _vbo;
    private int _capacity;

    /// <summary>Starts a frame: forgets every corner, drawn or not.</summary>
    public void BeginFrame()
    {
        _count = 0;
        _drawn = 0;
    }

    /// <summary>Appends one corner of a triangle: three in a row make one.</summary>
    public void Add(Vector2 position, Color color)
    {
        if (_count == _vertices.Length) Array.Resize(ref _vertices, _count * 2);
        _vertices[_count++] = new Vertex(position.X, position.Y, color.R, color.G, color.B, color.A);
    }

    /// <summary>Draws the triangles added since the last flush, after whatever rlgl still holds.</summary>
    public void Flush()
    {
        var pending = _count - _drawn;
        if (pending == 0) return;
        Rlgl.DrawRenderBatchActive();
        EnsureBuffer(_count);
        fixed (Vertex* first = &_vertices[_drawn]) Rlgl.UpdateVertexBuffer(_vbo, first, pending * VertexBytes, _drawn * VertexBytes);
        var locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        // The default shader multiplies by its texture: the one-pixel white texture leaves colours as they are.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(_drawn, pending);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _drawn = _count;
    }

    public void Dispose()
    {
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vao = _vbo = 0;
        _capacity = 0;
    }

    private void EnsureBuffer(int vertices)
    {
        if (vertices <= _capacity) return;
        Dispose();
        _capacity = Math.Max(vertices, _vertices.Length);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity * VertexBytes, true);
        var locations = Rlgl.GetShaderLocsDefault();
        var position = (uint)locations[(int)ShaderLocationIndex.VertexPosition];
        var color = (uint)locations[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(position, 2, Rlgl.FLOAT, false, VertexBytes, 0);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(color, 4, Rlgl.UNSIGNED_BYTE, true, VertexBytes, 8);
        Rlgl.EnableVertexAttribute(color);
        Rlgl.DisableVertexArray();
    }

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private readonly record struct Vertex(float X, float Y, byte R, byte G, byte B, byte A);
}
