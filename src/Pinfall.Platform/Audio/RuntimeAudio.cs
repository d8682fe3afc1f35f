using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Audio;

/// <summary>Where the sound of a runtime goes.</summary>
public static class RuntimeAudio
{
    extension(GameRuntime runtime)
    {
        /// <summary>Where sound goes (see <see cref="AudioSystem"/>); null plays silently.</summary>
        public IAudioOutput? AudioOutput
        {
            get => OutputOf(runtime).Output;
            set => OutputOf(runtime).Output = value;
        }
    }

    internal static OutputSlot OutputOf(GameRuntime runtime) => runtime.Services.Get(static _ => new OutputSlot());

    internal sealed class OutputSlot
    {
        public IAudioOutput? Output;
    }
}
