/*
 * Covers clips that are named first and made later by a task: what they know before the task ends,
 * and where a wrong or failed result comes to light.
 */
using Pinfall.Platform.Audio;

namespace Pinfall.Platform.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void AClipNamedBeforeItIsMadeKnowsADeclaredLengthAtOnceAndItsSamplesWhenMade()
    {
        // Stays unfinished until SetResult, so both sides of the moment can be checked.
        var making = new TaskCompletionSource<AudioClip>();
        var clip = new AudioClip("loop", making.Task, sampleCount: 8000, sampleRate: 8000);

        Assert.False(clip.IsMade);
        Assert.Equal(1f, clip.Length);

        making.SetResult(new AudioClip("loop", new float[8000], sampleRate: 8000));
        Assert.True(clip.IsMade);
        Assert.Equal(8000, clip.Samples.Length);
    }

    [Fact]
    public void AClipMadeOtherThanDeclaredOrNotMadeAtAllFailsWhereItIsRead()
    {
        var wrongLength = new AudioClip("loop", Task.FromResult(new AudioClip("loop", new float[10], sampleRate: 8000)), sampleCount: 8000, sampleRate: 8000);
        // No length is declared, so reading Length needs the made clip and throws the recipe's own
        // exception, not an AggregateException around it.
        var failed = new AudioClip("broken", Task.FromException<AudioClip>(new InvalidOperationException("the recipe failed")));

        Assert.Contains("'loop'", Assert.Throws<InvalidOperationException>(() => wrongLength.Samples.Length).Message);
        Assert.Equal("the recipe failed", Assert.Throws<InvalidOperationException>(() => failed.Length).Message);
    }
}
