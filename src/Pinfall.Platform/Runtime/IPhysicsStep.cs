namespace Pinfall.Platform.Runtime;

/// <summary>The physics world as the frame loop drives it: one step per fixed step, then its contact callbacks.</summary>
internal interface IPhysicsStep
{
    /// <summary>Advances the world by <paramref name="seconds"/> (the fixed step).</summary>
    void Step(float seconds);

    /// <summary>Delivers the trigger callbacks of the step just run.</summary>
    void DispatchContacts();
}
