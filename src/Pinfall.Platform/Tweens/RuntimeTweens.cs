using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tweens;

/// <summary>The animations of a runtime.</summary>
public static class RuntimeTweens
{
    extension(GameRuntime runtime)
    {
        /// <summary>The running animations; made on first use, and from then on advanced by the frame loop.</summary>
        public TweenEngine Tweens => runtime.Services.Get(Create);
    }

    private static TweenEngine Create(GameRuntime runtime)
    {
        var engine = new TweenEngine(runtime.Random, runtime.Log);
        runtime.AnimationStep = engine;
        return engine;
    }
}
