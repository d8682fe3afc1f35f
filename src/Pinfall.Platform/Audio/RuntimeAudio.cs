using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Audio;

/// <summary>Where the sound of a runtime goes: the output its host gives (see <c>RuntimeServices.AudioOutput</c>), kept until the audio starts.</summary>
internal static class RuntimeAudio
{
    internal static OutputSlot OutputOf(GameRuntime runtime) => runtime.GetService(static _ => new OutputSlot());

    internal sealed class OutputSlot
    {
        public IAudioOutput? Output;
    }
}
