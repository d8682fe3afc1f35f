namespace Pinfall.Presentation;

/// <summary>A sound emitter that follows the sound switch.</summary>
public interface IAudio
{
    /// <summary>Silences (true) or restores (false) the emitter.</summary>
    void Mute(bool muted);

    /// <summary>The emitter's number, unique for the whole run.</summary>
    int GetId();
}
