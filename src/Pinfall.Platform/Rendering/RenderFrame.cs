namespace Pinfall.Platform.Rendering;

/// <summary>One frame's picture as data: the camera passes in drawing order and the commands they draw. Rebuilt in place every frame.</summary>
internal sealed class RenderFrame
{
    private CameraPass[] _passes = new CameraPass[4];

    /// <summary>Number of camera passes; 0 when no camera is active.</summary>
    public int PassCount { get; private set; }

    /// <summary>The camera passes, lowest camera depth first.</summary>
    public ReadOnlySpan<CameraPass> Passes => _passes.AsSpan(0, PassCount);

    /// <summary>Every command of the frame with its points and light holes.</summary>
    public DrawList Commands { get; } = new();

    /// <summary>The commands of <paramref name="pass"/>, in drawing order.</summary>
    public ReadOnlySpan<DrawCommand> CommandsOf(in CameraPass pass) => Commands.Commands.Slice(pass.FirstCommand, pass.CommandCount);

    internal void Clear()
    {
        Array.Clear(_passes, 0, PassCount);
        PassCount = 0;
        Commands.Clear();
    }

    internal void AddPass(in CameraPass pass)
    {
        if (PassCount == _passes.Length) Array.Resize(ref _passes, PassCount * 2);
        _passes[PassCount++] = pass;
    }
}
