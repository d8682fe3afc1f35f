using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Audio;

public sealed partial class Signal
{
    /// <summary>
    /// A one-pole low-pass at <paramref name="cutoffHz"/> (above 0; 300 muffles, 3000 softens), gliding
    /// exponentially to <paramref name="endCutoffHz"/> over the signal when that is given.
    /// </summary>
    public Signal LowPass(float cutoffHz, float? endCutoffHz = null)
    {
        Filter(cutoffHz, endCutoffHz, highPass: false);
        return this;
    }

    /// <summary>
    /// A one-pole high-pass at <paramref name="cutoffHz"/> (above 0; 100 takes out rumble, 2000 leaves
    /// a hiss), gliding exponentially to <paramref name="endCutoffHz"/> over the signal when that is given.
    /// </summary>
    public Signal HighPass(float cutoffHz, float? endCutoffHz = null)
    {
        Filter(cutoffHz, endCutoffHz, highPass: true);
        return this;
    }

    private void Filter(float cutoffHz, float? endCutoffHz, bool highPass)
    {
        Guard.Positive(cutoffHz, nameof(cutoffHz));
        var end = endCutoffHz ?? cutoffHz;
        Guard.Positive(end, nameof(endCutoffHz));
        var cutoff = (double)cutoffHz;
        var glide = Math.Pow(end / cutoff, 1.0 / Math.Max(1, _samples.Length - 1));
        var low = 0.0;
        for (var i = 0; i < _samples.Length; i++)
        {
            var x = _samples[i];
            low += (1.0 - Math.Exp(-2.0 * Math.PI * cutoff / SampleRate)) * (x - low);
            _samples[i] = (float)(highPass ? x - low : low);
            cutoff *= glide;
        }
    }
}
