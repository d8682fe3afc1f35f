namespace Pinfall.Platform.Audio;

/// <summary>
/// Where a voice is in its clip and how it moves on: by the real time of every frame after the one
/// it started in. The model and the silent output share it, so that they agree to the frame.
/// </summary>
internal struct Playhead
{
    public double Position;
    public bool Paused;
    private readonly double _length;
    private readonly float _pitch;
    private readonly bool _loop;
    private readonly long _startFrame;

    public Playhead(double length, float pitch, bool loop, long startFrame)
    {
        _length = length;
        _pitch = pitch;
        _loop = loop;
        _startFrame = startFrame;
        Position = 0;
        Paused = false;
    }

    /// <summary>Moves on by <paramref name="seconds"/> of frame <paramref name="frame"/>; false once a voice that does not loop has run out.</summary>
    public bool Advance(float seconds, long frame)
    {
        if (Paused || frame == _startFrame) return true;
        Position += seconds * (double)_pitch;
        if (Position < _length) return true;
        if (!_loop) return false;
        Position %= _length;
        return true;
    }
}
