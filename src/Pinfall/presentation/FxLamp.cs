using System.Collections;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tasks;
using Pinfall.Platform.Tweens;

namespace Pinfall.Presentation;

/// <summary>
/// A lamp that flickers now and then: every few seconds its light dips to darkness and back three
/// times in quick succession; switched off, it burns steady.
/// </summary>
public sealed class FxLamp : Component
{
    private const float DipSeconds = 0.07f;
    private const int Dips = 3;
    private const float LeastPause = 2f;

    /// <summary>The lamp flickers; when false its light stays steady.</summary>
    public bool isEnableFlashLight = true;

    /// <summary>The lamp's light.</summary>
    public PointLight? lightSetting;

    /// <summary>Least extra pause between flickers, in seconds.</summary>
    public float minDelayTime;

    /// <summary>Most extra pause between flickers, in seconds.</summary>
    public float maxDelayTime;

    /// <summary>The lamp is enabled; the flicker task ends when it finds this cleared.</summary>
    public bool isRunning;

    /// <summary>The light's full intensity, read at creation.</summary>
    public float intensity;

    /// <summary>The flicker, built by the task and replayed by it.</summary>
    public TweenSequence? sequence;

    protected override void Awake()
    {
        if (lightSetting is not null) intensity = lightSetting.Intensity;
    }

    protected override void OnEnable()
    {
        isRunning = true;
        if (isEnableFlashLight && lightSetting is not null) Runtime.Scheduler.Run(Flicker(lightSetting));
    }

    protected override void OnDisable() => isRunning = false;

    protected override void OnDestroy() => sequence?.Kill();

    private IEnumerator Flicker(PointLight light)
    {
        var tweens = Runtime.Tweens;
        sequence = tweens.Sequence()
            .Append(tweens.To(light, () => light.Intensity, v => light.Intensity = v, 0f, DipSeconds))
            .Append(tweens.To(light, () => light.Intensity, v => light.Intensity = v, intensity, DipSeconds))
            .SetLoops(Dips, LoopType.Restart)
            .SetAutoKill(false)
            .SetTimeline(TweenTimeline.Fixed)
            .SetPaused(true);
        var pause = new Wait(LeastPause);
        yield return Pause(pause);
        while (isRunning)
        {
            sequence.Restart();
            yield return Pause(pause);
        }

        sequence.Kill();
    }

    // The wait runs while the flicker plays, so flickers start this far apart. One wait serves every
    // pause, so a flicker allocates nothing.
    private Wait Pause(Wait pause)
    {
        pause.Length = LeastPause + Runtime.Random.Range(minDelayTime, maxDelayTime);
        return pause;
    }
}
