using Pinfall.Platform.Audio;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Audio;

public class AudioSourceWakeTests
{
    /// <summary>Plays the source on its object when it is enabled, like an emitter that starts its sound.</summary>
    private sealed class Starter : Component
    {
        protected internal override void OnEnable() => GetComponent<AudioSource>()!.Play();
    }

    [Fact]
    public void AComponentWokenBeforeTheSourceCanPlayIt()
    {
        var f = new AudioFixture();
        var obj = f.Runtime.CreateObject("Emitter");
        obj.SetActive(false);
        obj.AddComponent<Starter>();
        var source = obj.AddComponent<AudioSource>();
        source.Clip = f.Clip;
        source.PlayOnAwake = false;

        obj.SetActive(true);

        Assert.True(source.IsPlaying);
        Assert.Empty(f.LogLines.Lines);
    }
}
