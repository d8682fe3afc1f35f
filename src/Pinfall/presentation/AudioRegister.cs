using Pinfall.Platform.Runtime;

namespace Pinfall.Presentation;

/// <summary>Gives the audio manager a scene's clips while it is enabled.</summary>
public sealed class AudioRegister : Component
{
    /// <summary>Clips for sound ids, registered in this order.</summary>
    public SoundProperties[] soundItems = [];

    /// <summary>Clips for music ids, registered after the sounds.</summary>
    public MusicProperties[] musicItems = [];

    /// <summary>Withdraws the clips when the register is disabled.</summary>
    public bool IsAutomaticClear;

    protected override void OnEnable()
    {
        if (AudioManager.InstanceAwake() is not { } manager) return;
        foreach (var item in soundItems) manager.RegisterSound(item);
        foreach (var item in musicItems) manager.RegisterMusic(item);
    }

    protected override void OnDisable()
    {
        if (IsAutomaticClear) Clear();
    }

    /// <summary>Withdraws one occurrence of each of the register's clips.</summary>
    public void Clear()
    {
        if (AudioManager.InstanceAwake() is not { } manager) return;
        foreach (var item in soundItems) manager.RemoveSound(item);
        foreach (var item in musicItems) manager.RemoveMusic(item);
    }
}
